namespace Kyt.Features.UI.Scripts;

/// <summary>What the merge grid's cells share: the window's choose and unchoose.</summary>
public class MergeContext
{
    public Action<MergeItem> select = static _ => { };
    public Action<MergeItem> deselect = static _ => { };
}
