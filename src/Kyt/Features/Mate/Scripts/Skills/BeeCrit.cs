/*
 * Keeps a swarm of mini bees round the pet. Apply subscribes to the hero's Crit event, and both
 * that event and the clock in Process call MakeBee, which adds the new bee to the swarm list.
 * Process then steers the listed bees to their places on the ring. Remove ends the subscription
 * and disposes the bees, and Release does the same.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>
/// The bee's swarm: a mini bee every 8 s and, one time in five, on each critical hit of the hero; the bees circle
/// the bee 2 m out, turning one radian a second.
/// </summary>
public class BeeCrit : SkillMate
{
    public const float SpawnSeconds = 8f;
    public const float CritChance = 20f;
    public const float RingRadius = 2f;

    public readonly List<BeeMini> swarm = new();
    public float totalTime;

    private readonly Action<Damage> onCrit;
    private readonly Action<BeeMini> onBeeGone;
    /// <summary>
    /// The hero whose Crit event holds onCrit, kept so that Stop unsubscribes from that same unit.
    /// </summary>
    private Unit? listened;

    public BeeCrit(MateBalance.MateSkillData skillData, PetData petData)
        : base(UseTypeSkill.PassivePet, skillData, petData, true)
    {
        onCrit = OnOwnerCrit;
        onBeeGone = bee => swarm.Remove(bee);
    }

    public override void Apply(Unit? buffable)
    {
        // Drops any earlier subscription first, so a second Apply does not make one critical hit
        // roll twice.
        Stop();
        var hero = mate?.owner;
        if (hero == null) return;
        hero.modifiers.events[Modifiers.TriggerType.Crit].Raised += onCrit;
        listened = hero;
    }

    public override void Process(float deltaTime)
    {
        // A bee is due when the clock crosses a multiple of SpawnSeconds: from 7.9 s, a step of
        // 0.2 s takes the floor from 0 to 1. A step that crosses several multiples still makes one
        // bee.
        var before = MathF.Floor(totalTime / SpawnSeconds);
        totalTime += deltaTime;
        if (MathF.Floor(totalTime / SpawnSeconds) > before) MakeBee();
        var pet = mate;
        if (pet == null) return;
        var centre = pet.transform.Position;
        var n = swarm.Count;
        for (var i = n - 1; i >= 0; i--)
        {
            if (i >= swarm.Count) continue;
            // Even spacing by list index: with four bees, bee 1 sits a quarter turn ahead of bee
            // 0, and totalTime turns the whole ring.
            var theta = MathF.Tau * i / n + totalTime;
            swarm[i].Steer(centre + new Vector3(RingRadius * MathF.Cos(theta), 0f, RingRadius * MathF.Sin(theta)));
        }
    }

    public override void Remove(Unit? buffable)
    {
        Stop();
        // Each bee leaves the list as it goes.
        for (var i = swarm.Count - 1; i >= 0; i--)
        {
            if (i >= swarm.Count) continue;
            swarm[i].Dispose();
        }
        swarm.Clear();
    }

    public override void Release() => Remove(mate);

    /// <summary>A new mini bee beside the pet.</summary>
    public BeeMini? MakeBee()
    {
        var pet = mate;
        var template = MateController.Catalogue()?.simpleBee;
        if (pet == null || template == null) return null;
        var bee = template.Instantiate(pet.transform.Position, Quaternion.Identity);
        pet.SceneObject.Scene?.Add(bee.SceneObject);
        bee.Transform.LocalScale *= 0.7f;
        bee.Init(pet, this);
        bee.cooldown = 1f;
        bee.onDestroy += onBeeGone;
        swarm.Add(bee);
        return bee;
    }

    private void OnOwnerCrit(Damage damage)
    {
        if (GameRandom.Range(0f, 100f) < CritChance) MakeBee();
    }

    private void Stop()
    {
        if (listened == null) return;
        listened.modifiers.events[Modifiers.TriggerType.Crit].Raised -= onCrit;
        listened = null;
    }
}
