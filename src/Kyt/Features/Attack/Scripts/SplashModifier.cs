using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Player.Systems;
using Kyt.Platform.Engine;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// On a share of its hits the attacker also strikes up to four enemies in front of it for a part of its attack,
/// and knocks them and the target back.
/// </summary>
public class SplashModifier : AModifier
{
    public const float KnockStrength = 6.5f;

    /// <summary>Reused on every splash.</summary>
    public readonly List<Unit> enemiesKnock;

    public SplashModifier(Unit owner) : base(owner) => enemiesKnock = new List<Unit>();

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
        var stats = owner.statContainer;
        var splash = stats.GetValue(StatType.Splash);
        if (splash == 0f) return;
        if (!Unit.TestTrigger_Advanced(stats.GetValue(StatType.SplashChance), damage.source, damage.target)) return;
        enemiesKnock.Clear();
        var body = owner.transform;
        var yaw = Rotations.ToEuler(body.Rotation).Y;
        CombatFx.Play(FxNames.SPLASH, body.Position + Vector3.UnitY,
            Rotations.Euler(90f, -90f, 0f) * Rotations.AngleAxis(yaw, new Vector3(0f, 0f, -1f)));

        var value = stats.GetValue(StatType.Attack);
        if (owner.isCrit) value = value * stats.GetValue(StatType.CritMult) / 100f;
        value = value * splash / 100f;

        if (owner.enemiesFilter != null && owner.enemiesBag != null)
        {
            var current = CurrentTargetUnit();
            // The cached distances are the hero's: a team unit's victims are measured around the unit itself.
            var nearby = owner is Player.Scripts.Player
                ? UnitUtils.GetEnemiesNearby(owner.enemiesFilter, owner.enemiesBag, owner)
                : UnitUtils.GetEnemiesAround(owner.enemiesFilter, owner.enemiesBag, owner);
            // By index: a victim's intake may run queries of its own.
            for (var i = 0; i < nearby.Count; i++)
            {
                var victim = nearby[i].attackTargetComponent.unit;
                if (victim == null || ReferenceEquals(victim, current)) continue;
                victim.ApplyDamage(new Damage(owner, null, DamageType.Normal, value));
                if (victim.entity.Has<EnemyComponent>()) enemiesKnock.Add(victim);
            }
        }
        enemiesKnock.Add(target);
        var origin = body.Position;
        for (var i = 0; i < enemiesKnock.Count; i++)
        {
            var unit = enemiesKnock[i];
            unit.Knock(unit.transform.Position - origin, KnockStrength);
        }
        owner.modifiers.Trigger(Modifiers.TriggerType.Splash, target, ref damage);
    }

    private Unit? CurrentTargetUnit()
    {
        var t = owner.target;
        return t.IsAlive && t.Has<Components.AttackTargetComponent>() ? t.Get<Components.AttackTargetComponent>().unit : null;
    }
}
