/*
 * Heals one unit each time healCooldown has passed. Process gathers the time and calls Heal, which
 * builds the monster filter on first use and scans it for the lowest share of health. The owner is
 * weighed first through the same IsLiving and Share helpers, so it can win without being in the
 * filter. The winner gets hit points and a MOBAHealEffect.
 */
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Every so often heals the most wounded living monster near the owner, the owner included.</summary>
public class MobaHeal : AModifier
{
    /// <summary>Hit points per heal.</summary>
    public float healAmount;

    public float healCooldown;
    /// <summary>
    /// Counts up from 0, so the first heal comes after one full cooldown.
    /// </summary>
    public float currentHealCooldown;

    private Filter? monsters;

    public MobaHeal(float cooldown, float healAmount, Unit owner) : base(owner)
    {
        healCooldown = cooldown;
        this.healAmount = healAmount;
    }

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
    }

    public override void Process(float deltaTime)
    {
        currentHealCooldown += deltaTime;
        if (currentHealCooldown < healCooldown) return;
        currentHealCooldown = 0f;
        Heal();
    }

    public void Heal()
    {
        monsters ??= World.Default.Filter().With<AttackTargetComponent>().With<EnemyComponent>().Build();
        Heal(monsters);
    }

    /// <summary>
    /// Heals the unit with the lowest share of health within the owner's AggressionAttackRadius; the owner keeps
    /// the place on ties. Dead, pooled and disabled units are not healed.
    /// </summary>
    public void Heal(Filter filter)
    {
        Unit? best = null;
        // Any finite share beats infinity, so when the owner is not living the first valid monster
        // in range takes the lead.
        var bestShare = float.PositiveInfinity;
        if (IsLiving(owner))
        {
            best = owner;
            bestShare = Share(owner);
        }
        var radius = owner.statContainer.GetValue(StatType.AggressionAttackRadius);
        // FastDistance is compared with the squared radius, so a radius of 5 is checked as 25.
        var r2 = radius * radius;
        var origin = owner.transform.Position;
        foreach (var e in filter)
        {
            if (e.Has<DisabledTargetMarker>() || e.Has<InPoolMarker>()) continue;
            var u = e.Get<AttackTargetComponent>().unit;
            if (u == null || !IsLiving(u)) continue;
            if (origin.FastDistance(u.transform.Position) > r2) continue;
            var share = Share(u);
            // The strict comparison keeps the earlier candidate on ties. If all are at full health
            // the owner stays best with a share of 1.
            if (share < bestShare)
            {
                best = u;
                bestShare = share;
            }
        }
        // Reached with null when the owner is not living and no monster qualified.
        if (best == null) return;
        best.AddHitPoints(healAmount);
        best.ApplyBuff(new MOBAHealEffect(owner, 1f));
    }

    /// <summary>
    /// The markers are read only while the entity is alive; a unit without a live entity is judged
    /// by its health alone.
    /// </summary>
    private static bool IsLiving(Unit u) =>
        u.CurrentHealth > 0f && !(u.entity.IsAlive && (u.entity.Has<DisabledTargetMarker>() || u.entity.Has<InPoolMarker>()));

    /// <summary>
    /// Ranks by share, not by points: 30 of 100 (0.3) is chosen before 20 of 40 (0.5).
    /// </summary>
    private static float Share(Unit u) => u.CurrentHealth / u.statContainer.GetValue(StatType.Health);
}
