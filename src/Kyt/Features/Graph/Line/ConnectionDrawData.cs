using Kyt.Platform.Layout;
using Kyt.Platform.UI;

namespace Kyt.Features.Graph.Line;

/// <summary>A live line: its id, the two layout places it joins and the polyline drawing it.</summary>
public class ConnectionDrawData
{
    public string id = "";
    public LayoutPoint source = null!;
    public LayoutPoint target = null!;
    public UiPolyline lineRenderer = null!;
}
