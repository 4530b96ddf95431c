using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Attack.Scripts;

/// <summary>A timed effect with one timer per stack; it lives while a stack lives.</summary>
public abstract class StackableModifierEffect : AModifierEffect
{
    /// <summary>Remaining seconds of each stack, oldest first.</summary>
    public readonly List<float> stacks = new();
    public int maxStacks;

    protected StackableModifierEffect(Unit owner) : base(owner)
    {
    }

    protected StackableModifierEffect(Unit owner, float duration, int maxStacks) : base(owner, duration) =>
        this.maxStacks = maxStacks;

    public override void Apply(Unit target)
    {
        base.Apply(target);
        AddStack();
    }

    /// <summary>
    /// One more stack of the full duration. At the maximum the oldest stack makes room without its removal step,
    /// so the effect is refreshed rather than strengthened.
    /// </summary>
    public void AddStack()
    {
        // An effect made without a limit still holds one stack rather than failing on the first.
        if (stacks.Count > 0 && stacks.Count >= maxStacks) stacks.RemoveAt(0);
        else OnAddStack();
        stacks.Add(duration);
    }

    public override void Process(float deltaTime)
    {
        for (var i = stacks.Count - 1; i >= 0; i--)
        {
            stacks[i] -= deltaTime;
            if (stacks[i] > 0f) continue;
            stacks.RemoveAt(i);
            OnRemoveStack();
        }
        if (stacks.Count == 0)
        {
            Remove(target);
            return;
        }
        buffView?.SetStacksData(stacks.Count, stacks[^1] / duration);
    }

    public abstract void OnAddStack();

    public abstract void OnRemoveStack();
}
