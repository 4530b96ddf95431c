using Kyt.Platform.Engine;

namespace Kyt.Platform.UI;

/// <summary>One recycled cell of a <see cref="ScrollGridView{TData, TContext}"/>: rebound to whatever item scrolls under it.</summary>
public abstract class ScrollGridCell<TData, TContext> : Behaviour where TContext : class, new()
{
    public TContext Context { get; internal set; } = null!;

    /// <summary>The index of the item shown, or -1.</summary>
    public int Index { get; internal set; } = -1;

    public RectTransform Rect => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{Name} has no rect.");

    /// <summary>Shows the item.</summary>
    public abstract void UpdateContent(TData item);

    /// <summary>Shows no item any more (scrolled off, or the list changed under it): a cell that follows its item lets go.</summary>
    public virtual void ClearContent()
    {
    }
}
