using Kyt.Content.Templates;
using Kyt.Features.Graph;
using Kyt.Features.Graph.Line;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Json;
using Kyt.Platform.UI;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Kyt.Content;

/// <summary>
/// Lays the authored upgrade tree out headless: the layout tool in a scene of its own on the stepped clock, run
/// until it settles (or for at most <c>frames</c> frames), then baked into the asset's positions.
/// </summary>
public static class GraphLayoutAuthoring
{
    public const float Frame = 1f / 60f;

    /// <summary>The layout is taken as settled once its energy stays below this.</summary>
    public const float SettledEnergy = 0.01f;

    /// <summary>Runs the tool over the asset and bakes it; the caller resets the game first. Returns the frames run.</summary>
    public static int Run(GraphNodesData asset, int frames, Action<int, float>? progress = null)
    {
        var host = new GameHost();
        var scene = SceneManager.CreateScene("GraphLayout");
        var canvas = Ui.Canvas("GraphLayout");
        var container = Ui.Element("Container", canvas).SetSize(GraphTemplates.ContainerSize);
        var lines = Ui.Element("Lines", container).Stretch();
        var nodes = Ui.Element("Nodes", container).Stretch();
        var drawer = container.SceneObject.AddComponent(new BezierCurveDrawer { lineContainer = lines });
        var baker = canvas.SceneObject.AddComponent(new GraphBaker
        {
            nodesData = asset,
            nodesRoot = nodes,
            curveDrawer = drawer,
            graphNodeView = GraphTemplates.NodeView,
            layouting = true,
        });
        scene.Add(canvas.SceneObject);
        var ran = 0;
        while (ran < frames)
        {
            host.Step(Frame);
            ran++;
            var energy = baker.Layout?.TotalEnergy() ?? float.MaxValue;
            if (ran % 600 == 0) progress?.Invoke(ran, energy);
            if (ran > 60 && energy < SettledEnergy) break;
        }
        baker.Bake();
        // Whole units read better in the asset and change nothing on screen.
        Round(asset.graphNode);
        return ran;
    }

    /// <summary>The asset's text as it is kept in the repository: indented, enums by name.</summary>
    public static string ToJson(GraphNodesData asset)
    {
        var settings = GraphNodesData.CreateSettings();
        settings.Formatting = Formatting.Indented;
        settings.NullValueHandling = NullValueHandling.Ignore;
        settings.Converters.Add(new StringEnumConverter());
        return FullJson.Serialize(asset, settings);
    }

    private static void Round(GraphNode node)
    {
        node.nodeData.position = new System.Numerics.Vector2(MathF.Round(node.nodeData.position.X), MathF.Round(node.nodeData.position.Y));
        foreach (var child in node.nextNodes) Round(child);
    }
}
