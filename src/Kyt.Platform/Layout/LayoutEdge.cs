namespace Kyt.Platform.Layout;

/// <summary>A spring between two nodes of a layout graph, of a rest length, with its id and label.</summary>
public sealed class LayoutEdge
{
    internal LayoutEdge(string id, LayoutNode source, LayoutNode target, float length, string label)
    {
        Id = id;
        Source = source;
        Target = target;
        Length = length;
        Label = label;
    }

    public string Id { get; }

    public LayoutNode Source { get; }

    public LayoutNode Target { get; }

    public float Length { get; }

    public string Label { get; }
}
