using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Heroes;

/// <summary>Records every firing it sees (trigger, value as it arrived, target) and may scale the value.</summary>
public sealed class Probe(Unit owner, float factor = 1f) : AModifier(owner)
{
    public readonly List<(TriggerType trigger, float value, Unit target)> seen = new();

    public override void Apply(Unit buffable, TriggerType trigger, ref Damage damage)
    {
        seen.Add((trigger, damage.value, buffable));
        damage.value *= factor;
    }

    /// <summary>Registers a probe under each trigger; one probe records them all.</summary>
    public static Probe On(Unit unit, params TriggerType[] triggers)
    {
        var probe = new Probe(unit);
        foreach (var t in triggers) unit.modifiers.Add(t, probe);
        return probe;
    }

    public List<TriggerType> Triggers() => seen.ConvertAll(s => s.trigger);
}
