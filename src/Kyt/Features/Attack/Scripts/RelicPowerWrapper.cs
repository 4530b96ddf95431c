using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// A relic power on one trigger, made once with the relic and reused at every equip. Powers on triggers that never
/// fire (Update, Empty) are started by one direct call at equip.
/// </summary>
public abstract class RelicPowerWrapper : RelicModifierWrapper
{
    public readonly AModifier power;
    public readonly TriggerType trigger;
    public readonly bool startOnEquip;
    public Relic relic;

    protected RelicPowerWrapper(Relic relic, AModifier power, TriggerType trigger, bool startOnEquip)
    {
        this.relic = relic;
        this.power = power;
        this.trigger = trigger;
        this.startOnEquip = startOnEquip;
    }

    public override void Equip(Unit unit, Relic relic)
    {
        unit.modifiers.Add(trigger, power);
        if (!startOnEquip) return;
        var empty = Damage.Empty();
        power.Apply(unit, trigger, ref empty);
    }

    public override void Unequip(Unit unit) => unit.modifiers.Remove(trigger, power);

    public override string GetDescription() => power.ToString() ?? "";
}
