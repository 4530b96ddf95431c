using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>
/// The dragon's spheres: every tenth of his max Health the hero loses (a hit counts for at most four tenths)
/// makes a sphere of a random element near him, living 15 s.
/// </summary>
public class DragonSphereSkill : SkillMate
{
    public const int Kinds = 4;
    public const float AttackCooldown = 1f;
    public const float SphereHeight = 1.5f;
    public const int Candidates = 10;

    // A share counted out in tenths must not lose its last tenth to rounding.
    private const float Tolerance = 1e-5f;

    public readonly List<DragonSphere> spheres = new();
    public float accumulatedDamage;
    public float HPTreshold;
    public float sphereLifetime;

    private readonly Action<Damage> onHeroHit;
    private Unit? listened;

    public DragonSphereSkill(float threshold, float sphereLifetime, MateBalance.MateSkillData skillData, PetData petData)
        : base(UseTypeSkill.PassivePet, skillData, petData, true)
    {
        HPTreshold = threshold;
        this.sphereLifetime = sphereLifetime;
        onHeroHit = OnHeroHit;
    }

    /// <summary>Whether it listens to the hero now (the dragon is out with the skill learned).</summary>
    public bool IsApplied => listened != null;

    public override void InitOwnerSkill(Mate ownerUnit) => mate = ownerUnit;

    public override void Apply(Unit? buffable)
    {
        Stop();
        var hero = mate?.owner;
        if (hero == null) return;
        hero.modifiers.events[Modifiers.TriggerType.Defense].Raised += onHeroHit;
        listened = hero;
    }

    public override void Process(float deltaTime)
    {
        // A sphere may leave the list while it is stepped.
        for (var i = 0; i < spheres.Count; i++)
        {
            var sphere = spheres[i];
            sphere.Process(deltaTime);
            if (i < spheres.Count && spheres[i] != sphere) i--;
        }
    }

    public override void Remove(Unit? buffable)
    {
        Stop();
        for (var i = spheres.Count - 1; i >= 0; i--) Destroy(spheres[i]);
        spheres.Clear();
    }

    public override void Release() => Remove(mate);

    public void RemoveSphere(DragonSphere sphere)
    {
        spheres.Remove(sphere);
        Destroy(sphere);
    }

    /// <summary>A sphere of <paramref name="kind"/> at a free point near the hero.</summary>
    public DragonSphere? CreateSphere(int kind)
    {
        var pet = mate;
        var template = MateController.Catalogue()?.dragonSphere;
        if (pet == null || template == null) return null;
        var hero = pet.owner;
        var sphere = template.Instantiate(PlacePoint(hero.transform.Position), Quaternion.Identity);
        pet.SceneObject.Scene?.Add(sphere.SceneObject);
        sphere.Init(pet, this, kind, AttackCooldown, sphereLifetime, hero.statContainer.GetValue(StatType.Health) * 0.1f);
        spheres.Add(sphere);
        return sphere;
    }

    public DragonSphere? CreateRandomSphere() => CreateSphere(GameRandom.Range(0, Kinds));

    /// <summary>Up to ten half-metre grid points around the hero; the tenth is taken even when crowded.</summary>
    public Vector3 PlacePoint(Vector3 hero)
    {
        var point = Vector3.Zero;
        for (var c = 0; c < Candidates; c++)
        {
            point = new Vector3(MathF.Floor(hero.X) + 0.5f * GameRandom.Range(-3, 4), SphereHeight, MathF.Floor(hero.Z) + 0.5f * GameRandom.Range(-3, 4));
            if (!Crowded(point)) break;
        }
        return point;
    }

    private bool Crowded(Vector3 point)
    {
        for (var i = 0; i < spheres.Count; i++)
        {
            var o = spheres[i].origin;
            if (MathF.Abs(o.X - point.X) <= 0.5f && MathF.Abs(o.Z - point.Z) <= 0.5f) return true;
        }
        return false;
    }

    private void OnHeroHit(Damage damage)
    {
        var hero = mate?.owner;
        if (hero == null) return;
        var health = hero.statContainer.GetValue(StatType.Health);
        if (health <= 0f) return;
        accumulatedDamage += MathF.Min(damage.value / health, 4f * HPTreshold);
        while (accumulatedDamage >= HPTreshold - Tolerance)
        {
            accumulatedDamage = MathF.Max(0f, accumulatedDamage - HPTreshold);
            CreateRandomSphere();
        }
    }

    private void Stop()
    {
        if (listened == null) return;
        listened.modifiers.events[Modifiers.TriggerType.Defense].Raised -= onHeroHit;
        listened = null;
    }

    private static void Destroy(DragonSphere sphere)
    {
        if (sphere.IsAlive) SceneObject.Destroy(sphere.SceneObject);
    }
}
