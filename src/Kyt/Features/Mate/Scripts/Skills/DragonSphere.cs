/*
 * Drives one sphere from Init until its lifetime runs out. The skill calls Process each frame,
 * which picks the step for the mode, and shots go through FireAt to the pet's projectile pool.
 * Damage, healing and the cold slow all build on BaseDamage, which reads the skill's arguments and
 * the pet's attack at the time of use. When the lifetime ends the sphere asks its skill to remove
 * it, and OnDestroy clears the healing line.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>
/// One of the dragon's spheres, hovering where it was made for its lifetime: fire shoots hard, cold shoots and
/// slows, nature shoots and heals the hero near it, void shoots three monsters at once.
/// </summary>
public class DragonSphere : Behaviour
{
    public const int Fire = 0, Cold = 1, Nature = 2, Void = 3;
    public const float Reach = 5f;
    public const float HealReach = 5f;
    public const float ColdSlowSeconds = 3f;
    /// <summary>
    /// Indexed by mode, so the order must match the constants above.
    /// </summary>
    public static readonly string[] ProjectileNames = ["DRAGON", "Dragon sphere ice", "Dragon sphere nature", "Dragon sphere void"];

    public Transform? posForSpawnArrow;
    public Mate? mate;
    public DragonSphereSkill? skill;
    public int mode;
    public float attackCooldown;
    public float attackTimer;
    public float slowDuration;
    public float lifeTime;
    public Vector3 origin;
    public bool isRayCreated;
    public LineRenderer? lineRenderer;
    public float sphereValue;
    public SceneObject? FireSphere;
    public SceneObject? ColdSphere;
    public SceneObject? HealSphere;
    public SceneObject? MultishotSphere;
    public string projectileName = "";

    public void Init(Mate pet, DragonSphereSkill owner, int kind, float cooldown, float lifetime, float value)
    {
        mate = pet;
        skill = owner;
        mode = kind;
        attackCooldown = cooldown;
        lifeTime = lifetime;
        sphereValue = value;
        FireSphere?.SetActive(kind == Fire);
        ColdSphere?.SetActive(kind == Cold);
        HealSphere?.SetActive(kind == Nature);
        MultishotSphere?.SetActive(kind == Void);
        projectileName = ProjectileNames[kind];
        // The first shot comes after a full cooldown, not at once.
        attackTimer = attackCooldown;
        // Taken once, so the sphere must already be in place when Init is called; the healing
        // reach and the line both start here.
        origin = Transform.Position;
    }

    public float BaseDamage()
    {
        if (skill == null || mate == null) return 0f;
        // With arguments 10, 5 and 0.5, a sphereValue of 2 and an attack of 40, this gives 20 + 5
        // + 20 = 45.
        return skill.Arg(0) * sphereValue + skill.Arg(1) + skill.Arg(2) * mate.statContainer.GetValue(StatType.Attack);
    }

    /// <summary>One frame of the sphere, stepped by its skill.</summary>
    public void Process(float deltaTime)
    {
        if (skill == null || mate == null) return;
        switch (mode)
        {
            case Fire:
                AttackStep(deltaTime, false);
                break;
            case Cold:
                // Set before the attack step, because ColdSlow reads it.
                slowDuration = ColdSlowSeconds;
                AttackStep(deltaTime, true);
                break;
            case Nature:
                HealStep(deltaTime);
                AttackStep(deltaTime, false);
                break;
            default:
                attackTimer -= deltaTime;
                if (attackTimer <= 0f)
                {
                    Multishot();
                    // Restarts even when nobody was in reach, so a void sphere waits a full
                    // cooldown again, unlike the modes that use AttackStep.
                    attackTimer = attackCooldown;
                }
                break;
        }
        lifeTime -= deltaTime;
        // Comes last, so the sphere still acts in the frame in which its time runs out.
        if (lifeTime <= 0f) skill.RemoveSphere(this);
    }

    public override void OnDestroy() => DropTether();

    // An expired timer with nobody in reach waits, and fires on the first frame someone comes.
    private void AttackStep(float deltaTime, bool slows)
    {
        attackTimer -= deltaTime;
        if (attackTimer > 0f) return;
        var found = Enemies();
        if (found.Count == 0) return;
        FireAt(found[GameRandom.Range(0, found.Count)].attackTargetComponent, slows ? ColdSlow() : null);
        attackTimer = attackCooldown;
    }

    private List<QueryData> Enemies()
    {
        var filter = mate!.owner.enemiesFilter;
        if (filter == null)
        {
            // Emptied before it is returned, so monsters from an earlier search are not shot at.
            mate.enemiesBuffer.Clear();
            return mate.enemiesBuffer;
        }
        return mate.GetEnemiesInRadius(Reach, filter, Transform.Position);
    }

    private SkillMate ColdSlow()
    {
        // The slow carries its own copy of the numbers, so it does not need the sphere once the
        // shot is in flight.
        var slow = new DragonSlow(skill!.skillData, skill.petData, skill.Arg(3), slowDuration, BaseDamage());
        // Gives the slow its mate, without which DragonSlow.Apply does nothing.
        slow.InitOwnerSkill(mate!);
        return slow;
    }

    private void FireAt(AttackTargetComponent target, SkillMate? carried)
    {
        var pet = mate!;
        if (pet.poolContainer == null) return;
        var value = BaseDamage();
        // The fire sphere hits harder, by its damage amplify.
        if (mode == Fire) value *= skill!.Arg(5);
        var from = posForSpawnArrow != null ? posForSpawnArrow.Position : Transform.Position;
        var shot = pet.poolContainer.Create(projectileName, from, Quaternion.Identity);
        shot.StartFly(pet, target.position, target.unit, pet.BaseMateDamage(value), pet.speedFly, carried, mode == Fire ? 6f : 2f);
    }

    private void Multishot()
    {
        var found = Enemies();
        for (var k = 0; k < 3 && found.Count > 0; k++)
        {
            var i = GameRandom.Range(0, found.Count);
            FireAt(found[i].attackTargetComponent, null);
            // Taking out the one just picked keeps the shots on different entries: five in reach
            // give three shots, two give two.
            found.RemoveAt(i);
        }
    }

    private void HealStep(float deltaTime)
    {
        var hero = mate!.owner;
        // Compared with the squared reach, 25, which avoids a square root.
        if (hero.transform.Position.FastDistance(origin) > HealReach * HealReach)
        {
            DropTether();
            return;
        }
        // Made once and reused until DropTether; leaving the reach and coming back makes a new
        // one. If there is no template, the healing goes on without a line.
        if (lineRenderer == null && Service<FXConfig>.Get()?.dragonSphereHealTether is { } template)
        {
            lineRenderer = template.Instantiate(origin, Quaternion.Identity, Transform);
            isRayCreated = true;
        }
        if (lineRenderer != null) SkillLines.Draw(lineRenderer, origin, SkillLines.BodyCentre(hero));
        // Scaled by the frame time, so the amount is per second: an argument of 0.1 and a base
        // damage of 45 heal 4.5 a second.
        hero.AddHitPoints(skill!.Arg(4) * BaseDamage() * deltaTime);
    }

    private void DropTether()
    {
        // The line is a child of the sphere and may already be gone when OnDestroy calls this,
        // hence the IsAlive check.
        if (lineRenderer != null && lineRenderer.IsAlive) SceneObject.Destroy(lineRenderer.SceneObject);
        lineRenderer = null;
        isRayCreated = false;
    }
}
