using Kyt.Features.Utils;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.Graph;

/// <summary>The window that holds the graph screen; the screen builds itself when the window starts, so bought bonuses act from the start.</summary>
public class GraphWindow : AWindow
{
    public const string WindowName = "Graph";

    private static readonly string[] PanelResources = [ResourceNames.GOLD];

    public GraphView graphView = null!;

    public override void Awake() => Service<GraphWindow>.Set(this);

    public override void Start()
    {
        graphView.Build();
        base.Start();
    }

    public override void Open()
    {
        base.Open();
        graphView.RefreshStats();
        Service<ResourcePanel>.Get()?.ShowResource(PanelResources);
    }

    public override void Close()
    {
        base.Close();
        Service<ResourcePanel>.Get()?.Close();
    }
}
