using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// A named stat buff its maker puts on itself: the owner carries the modifiers once per live stack. A stack added
/// at the maximum replaces the oldest, which refreshes the buff without strengthening it.
/// </summary>
public class StatsBuffEffect : StackableModifierEffect
{
    public List<StatModifier> modifiers;
    public Action onFinish = static () => { };
    public string name;

    public StatsBuffEffect(string name, Unit owner, float duration, List<StatModifier> modifiers)
        : this(name, owner, duration, 1, modifiers)
    {
    }

    public StatsBuffEffect(string name, Unit owner, float duration, int maxStacks, List<StatModifier> modifiers)
        : base(owner, duration, maxStacks)
    {
        this.name = name;
        this.modifiers = modifiers;
    }

    public override void Apply(Unit u)
    {
        base.Apply(u);
        SetBuffVisual(name);
    }

    public override void OnAddStack()
    {
        for (var i = 0; i < modifiers.Count; i++) owner.statContainer.AddModifier(modifiers[i]);
    }

    public override void OnRemoveStack()
    {
        for (var i = 0; i < modifiers.Count; i++) owner.statContainer.RemoveModifier(modifiers[i]);
    }

    public override void Remove(Unit buffable)
    {
        // Cleared before its stacks ran out (a death clearing the unit's effects): their bonus must go with them.
        while (stacks.Count > 0)
        {
            stacks.RemoveAt(stacks.Count - 1);
            OnRemoveStack();
        }
        onFinish();
        base.Remove(buffable);
    }
}
