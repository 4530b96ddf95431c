namespace Kyt.Platform.Layout;

/// <summary>What draws a layout: told to clear, then each edge and each node with their live places.</summary>
public interface ILayoutRenderer
{
    void Clear();

    void DrawEdge(LayoutEdge edge, LayoutPoint source, LayoutPoint target);

    void DrawNode(LayoutNode node, LayoutPoint point);
}
