using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Scripts.KytLayout;

/// <summary>A layout of one kind of cell whose tapped entry goes to the context's action.</summary>
public abstract class TapLayout<TData, TCell, TContext> : KytLayout<TData, TContext>
    where TCell : KytLayoutCell<TData, TContext>
    where TContext : TapLayoutContext<TData>, new()
{
    public Template<TCell> cell = null!;

    // The layout makes a fresh context when it builds, so the action is kept here too.
    private Action<TData> onClick = static _ => { };

    protected override void SetupTemplate()
    {
        context.onClick = onClick;
        Setup(cell);
    }

    public void SetContext(Action<TData> onClick)
    {
        this.onClick = onClick;
        context.onClick = onClick;
    }
}
