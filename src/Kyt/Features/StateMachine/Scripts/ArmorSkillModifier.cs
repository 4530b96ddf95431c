/*
 * Casts a timed shield. OnSkill searches the units with an EnemyComponent for the closest to the
 * caster and adds a DamageDecreaseModifier to it under the Defense trigger. Apply is empty because
 * the work is done by that added modifier, not by this one.
 */
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Shields the monster nearest to the caster (the caster itself included) against a share of every hit.</summary>
public class ArmorSkillModifier : SkillModifier
{
    public float duration;
    public float damageDecrease;

    private Filter? monsters;

    public ArmorSkillModifier(float cooldown, float duration, float damageDecrease, Unit owner) : base(cooldown, owner)
    {
        this.duration = duration;
        this.damageDecrease = damageDecrease;
    }

    public override void Apply(Unit buffable, Modifiers.TriggerType trigger, ref Damage damage)
    {
    }

    public override void OnSkill()
    {
        if (enemy == null) return;
        // Built on the first cast and kept for later ones.
        monsters ??= World.Default.Filter().With<EnemyComponent>().Build();
        var origin = enemy.Transform.Position;
        Unit chosen = enemy;
        var best = 0f;
        var found = false;
        foreach (var e in monsters)
        {
            var unit = e.Get<EnemyComponent>().enemy;
            var d = origin.FastDistance(unit.transform.Position);
            // The found flag lets the first unit in whatever its distance, as best starts at 0.
            // Ties keep the earlier unit: 9, 4, 4 picks the second.
            if (found && d >= best) continue;
            chosen = unit;
            best = d;
            found = true;
        }
        chosen.modifiers.Add(Modifiers.TriggerType.Defense, new DamageDecreaseModifier(duration, damageDecrease, chosen));
    }
}
