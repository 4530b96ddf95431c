namespace Kyt.Features.UI.Scripts.KytLayout;

/// <summary>What the cells of a <see cref="TapLayout{TData,TCell,TContext}"/> share: the action a tapped entry runs.</summary>
public class TapLayoutContext<TData> : KytLayoutContext
{
    public Action<TData> onClick = static _ => { };
}
