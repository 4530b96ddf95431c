namespace Kyt.Platform.Layout;

/// <summary>A node of a layout graph: its id (its number in creation order) and the data it was made for.</summary>
public sealed class LayoutNode
{
    internal LayoutNode(string id, LayoutNodeData data)
    {
        Id = id;
        Data = data;
    }

    public string Id { get; }

    public LayoutNodeData Data { get; }
}
