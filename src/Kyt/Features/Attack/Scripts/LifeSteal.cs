/*
 * Rolls for a heal on each Apply, using four stats of the owner. A successful roll heals first,
 * then shows the number and effect, and last raises the LifeSteal trigger, which is what
 * HiddenDanger counts.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.UI.Components;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Heals the attacker on a share of its hits; a lucky steal heals several times as much.</summary>
public class LifeSteal : AModifier
{
    private static readonly Color CritColor = new(0f, 1f, 0f, 1f);
    private static readonly Color PlainColor = new(0.4f, 0.9f, 0.4f, 0.9f);

    public LifeSteal(Unit owner) : base(owner)
    {
    }

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
        var stats = owner.statContainer;
        var steal = stats.GetValue(StatType.LifeSteal);
        if (steal <= 0f) return;
        // With >= a chance of 0 can never succeed, as the roll is at least 0.
        if (GameRandom.Range(0f, 100f) >= stats.GetValue(StatType.LifeSteelChance)) return;
        var critSteal = Unit.TestTrigger_Simple(stats.GetValue(StatType.CritChanceLifeSteal));
        // The heal comes from the stat, not from the damage dealt: a LifeSteal of 4 heals 4, or 12
        // on a crit with a multiplier of 3.
        var amount = critSteal ? steal * stats.GetValue(StatType.CritMultLifeSteal) : steal;
        owner.AddHitPoints(amount);
        var position = owner.transform.Position;
        var text = TextBuilder.Rent().Append(FloatExtension.Format(amount, false));
        if (critSteal) SpawnFloatingNumber.New(text, position + Vector3.UnitY, CritColor, 6.5f, 0.7f, 0f);
        else SpawnFloatingNumber.New(text, position + Vector3.UnitY, PlainColor, 2.2f, 0.7f, 0f);
        CombatFx.Play(FxNames.LIFE_STEAL, position, Rotations.Euler(-90f, 0f, 0f));
        // Passes the same damage by ref, so handlers see the hit that caused the steal.
        owner.modifiers.Trigger(Modifiers.TriggerType.LifeSteal, target, ref damage);
    }
}
