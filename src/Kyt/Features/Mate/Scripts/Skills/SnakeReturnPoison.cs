/*
 * Fires the snake's poison projectile from two triggers that meet in Shoot: Apply, run by the
 * owner's modifier list, picks a random monster near the snake, while Process counts down and uses
 * the snake's current target. The projectile carries empty damage; its effect comes from a poison
 * skill built anew for each shot.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Player.Systems;
using Kyt.Platform.Core;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>
/// On the hero: every dodge of his sends a poison shot of the snake at a monster near it, and every 15 s the snake
/// poisons its own target.
/// </summary>
public class SnakeReturnPoison : AModifier
{
    public const string Projectile = "Snake poison";
    public const float DodgeReach = 6f;
    public const float PoisonSeconds = 2f;

    public Mate mate;
    public float remainingTime;
    public float cooldown;

    private readonly SkillMate skill;

    public SnakeReturnPoison(Unit owner, Mate mate, SkillMate skill, float cooldown) : base(owner)
    {
        this.mate = mate;
        this.skill = skill;
        this.cooldown = cooldown;
        remainingTime = cooldown;
    }

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
        // The search is centred on the snake, not on the hero who dodged, and the incoming damage
        // is left as it is.
        var found = mate.GetEnemiesInRadius(DodgeReach, mate.allEnemiesFilter, mate.transform.Position);
        if (found.Count == 0) return;
        Shoot(found[GameRandom.Range(0, found.Count)].attackTargetComponent);
    }

    public override void Process(float deltaTime)
    {
        remainingTime -= deltaTime;
        if (remainingTime > 0f) return;
        // Held at zero while the snake has no valid target, so the shot goes off on the first step
        // that finds one; only then does the cooldown restart.
        remainingTime = 0f;
        if (!UnitUtils.IsActualTarget(mate) || !mate.target.Has<AttackTargetComponent>()) return;
        Shoot(mate.target.Get<AttackTargetComponent>());
        remainingTime = cooldown;
    }

    private void Shoot(AttackTargetComponent target)
    {
        if (mate.poolContainer == null) return;
        // Half of the skill's value: with arguments 10 and 0.5 and an Attack of 20, (10 + 20 ×
        // 0.5) × 0.5 gives 10.
        var dps = (skill.Arg(0) + mate.statContainer.GetValue(Attack.Scripts.StatType.Attack) * skill.Arg(1)) * 0.5f;
        var poison = new AttackWithPoison(UseTypeSkill.AttackSkill, PoisonSeconds, dps, skill.skillData, skill.petData);
        // The new skill has to be given its pet before it flies off with the shot.
        poison.InitOwnerSkill(mate);
        var shot = mate.poolContainer.Create(Projectile, SkillLines.Muzzle(mate), Quaternion.Identity);
        shot.StartFly(mate, target.position, target.unit, Damage.Empty(), mate.speedFly * 0.5f, poison, 1f);
    }
}
