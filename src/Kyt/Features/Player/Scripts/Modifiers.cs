using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;

namespace Kyt.Features.Player.Scripts;

/// <summary>
/// A unit's modifiers by trigger. Firing a trigger walks its list from the last registered to the first, each
/// modifier changing the record in place, then tells the trigger's listeners the final record.
/// Every registration also gets a per-frame step.
/// </summary>
public class Modifiers
{
    public enum TriggerType
    {
        Update = 0,
        Attack = 1,
        Defense = 2,
        Crit = 3,
        LifeSteal = 4,
        Evasion = 5,
        Splash = 6,
        Death = 7,
        Hit = 8,
        Heal = 9,
        Empty = 10,
    }

    /// <summary>One entry per registration, in registration order.</summary>
    public readonly List<AModifier> modifiersList = new(3);

    public readonly Dictionary<TriggerType, List<AModifier>> modifiers = new();

    /// <summary>Listeners of each trigger; each gets a copy of the final record of every firing.</summary>
    public readonly Dictionary<TriggerType, TriggerEvent> events = new();

    public Modifiers()
    {
        foreach (var type in Enum.GetValues<TriggerType>())
        {
            modifiers[type] = new List<AModifier>();
            events[type] = new TriggerEvent();
        }
    }

    public void Add(TriggerType triggerType, AModifier modifier)
    {
        modifiers[triggerType].Add(modifier);
        modifiersList.Add(modifier);
    }

    /// <summary>Unregisters one registration and lets the modifier undo what it did.</summary>
    public void Remove(TriggerType triggerType, AModifier modifier)
    {
        modifiers[triggerType].Remove(modifier);
        modifiersList.Remove(modifier);
        modifier.Remove(modifier.owner);
    }

    public void Trigger(TriggerType triggerType, Unit target, ref Damage damage)
    {
        var list = modifiers[triggerType];
        // From the end, so that a modifier that unregisters itself leaves the ones before it in place.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            list[i].Apply(target, triggerType, ref damage);
        }
        events[triggerType].Raise(damage);
    }

    public void Process(float deltaTime)
    {
        // From the end, like the triggers: a modifier that takes itself off must not make the walk skip the next one.
        for (var i = modifiersList.Count - 1; i >= 0; i--)
        {
            if (i >= modifiersList.Count) continue;
            modifiersList[i].Process(deltaTime);
        }
    }
}
