using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic power 11: every pet beside the wearer gets one shared attack bonus.</summary>
public class PetBuff : ARelicPower
{
    public readonly StatModifier statModifier;

    private readonly Action<Mate.Scripts.Mate> onEquip;
    private bool started;

    public PetBuff(Unit owner, Relic relic) : base(owner, relic)
    {
        statModifier = new StatModifier("PetBuff", StatType.Attack, Value, StatModType.Flat, 0, "", this);
        onEquip = Give;
    }

    public float GetValue(int level) => V(level, 800f) + 400f;

    /// <summary>The modifier's level function: the relic's current value, whatever it is asked.</summary>
    public float Value(int level, StatType type) => GetValue(Level);

    /// <summary>The start at equip; the returned-damage shot firing the same trigger later adds nothing.</summary>
    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        if (started) return;
        started = true;
        owner.mates.onEquip += onEquip;
        var mates = owner.mates.mates;
        for (var i = 0; i < mates.Count; i++) Give(mates[i]);
    }

    private void Give(Mate.Scripts.Mate mate)
    {
        statModifier.UpdateValue(Level);
        mate.statContainer.AddModifier(statModifier);
    }

    public override void Remove(Unit buffable)
    {
        if (!started) return;
        started = false;
        owner.mates.onEquip -= onEquip;
        var mates = owner.mates.mates;
        for (var i = 0; i < mates.Count; i++) mates[i].statContainer.RemoveModifier(statModifier);
    }

    public override string ToString() =>
        "Increases pets attack by " + F(GetValue(Level)) + NextInParentheses(GetValue);
}
