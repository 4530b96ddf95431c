/*
 * Supplies the effect for SkillModifier's cycle: the base class counts the cooldown, starts the
 * cast and later calls OnSkill, which takes a rock from the projectile pool and launches it with
 * damage and stun attached.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using System.Numerics;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Lobs a rock at the hero that deals the monster's Attack and stuns him for 2 s.</summary>
public class ThrowRock : SkillModifier
{
    public const float RockSpeed = 5f;
    public const float RockGravity = 6f;
    public const float StunSeconds = 2f;

    public ThrowRock(float cooldown, Unit owner) : base(cooldown, owner)
    {
    }

    public override void OnSkill()
    {
        var hero = Service<Player.Scripts.Player>.Get();
        var pools = Service<ProjectilesPoolContainer>.Get();
        // If anything is missing the throw is dropped, and the next one waits for a full cooldown,
        // since the base class has already reset its timer.
        if (enemy == null || hero == null || pools == null) return;
        var origin = (enemy.shootingPoint ?? enemy.Transform).Position;
        var rock = pools.Create(ProjectileNames.STUNNING_ROCK, origin, Quaternion.Identity);
        // Attack is read at the throw, so a change during the cast still counts.
        var damage = new Damage(null, null, DamageType.Normal, enemy.Stat(StatType.Attack));
        var stun = new BashEffect(enemy, StunSeconds, FxNames.BASH);
        rock.Init(enemy, damage, RockSpeed, hero, stun, false, RockGravity);
    }
}
