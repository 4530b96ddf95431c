using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Layout;
using Kyt.Platform.UI;

namespace Kyt.Features.Graph.Line;

/// <summary>
/// Draws the graph's connections as UI polylines under <see cref="lineContainer"/>: fixed lines between two points
/// (the screen), whose points are set one frame after they are made, and live lines between two layout places
/// (the layout tool), redrawn by <see cref="UpdateDraw"/>.
/// </summary>
public class BezierCurveDrawer : Behaviour
{
    public static readonly Color DefaultConnectionColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public RectTransform lineContainer = null!;
    public float vertexCount = 60f;
    public float lineThickness = 4f;
    public Color connectionColor = DefaultConnectionColor;

    public Dictionary<string, ConnectionDrawData> connections = new();
    public Dictionary<string, UiPolyline> lineConnections = new();
    public bool hasRequest;

    /// <summary>A spare line made at <see cref="Init"/>.</summary>
    public UiPolyline? RequestLine { get; private set; }

    // Fixed lines waiting for their points, with the frame they were made in.
    private readonly List<(UiPolyline line, Vector2 from, Vector2 to, int frame)> pending = new();
    private Vector2[] buffer = [];

    public void Init()
    {
        foreach (var line in lineConnections.Values) DestroyLine(line);
        foreach (var connection in connections.Values) DestroyLine(connection.lineRenderer);
        lineConnections.Clear();
        connections.Clear();
        pending.Clear();
        if (RequestLine != null) DestroyLine(RequestLine);
        RequestLine = CreateLine(connectionColor);
        RequestLine.SceneObject.SetActive(false);
    }

    /// <summary>A fixed line under a new id; its points follow one frame later.</summary>
    public void Add(string id, Vector2 from, Vector2 to)
    {
        if (lineConnections.ContainsKey(id)) throw new ArgumentException($"A line with the id \"{id}\" is already drawn.", nameof(id));
        var line = CreateLine(connectionColor);
        lineConnections.Add(id, line);
        pending.Add((line, from, to, GameTime.FrameCount));
    }

    /// <summary>A live line between two layout places; an id already drawn keeps its line.</summary>
    public void Add(string id, LayoutPoint from, LayoutPoint to)
    {
        if (connections.ContainsKey(id)) return;
        connections.Add(id, new ConnectionDrawData { id = id, source = from, target = to, lineRenderer = CreateLine(connectionColor) });
    }

    public void UpdateDraw()
    {
        foreach (var connection in connections.Values)
            SetPoints(connection.lineRenderer, connection.source.Position, connection.target.Position);
    }

    public void Remove(string id)
    {
        if (!connections.Remove(id, out var connection)) return;
        DestroyLine(connection.lineRenderer);
    }

    public void SetLineColor(string id, Color color)
    {
        if (lineConnections.TryGetValue(id, out var line)) line.Color = color;
    }

    public void SetConnectionColor(string id, Color color)
    {
        if (connections.TryGetValue(id, out var connection)) connection.lineRenderer.Color = color;
    }

    public override void Update()
    {
        if (pending.Count == 0) return;
        var frame = GameTime.FrameCount;
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var (line, from, to, made) = pending[i];
            if (made >= frame) continue;
            if (line.IsAlive) SetPoints(line, from, to);
            pending.RemoveAt(i);
        }
    }

    public UiPolyline CreateLine(Color color)
    {
        var rect = Ui.Element("BezierLine", lineContainer);
        rect.LocalScale = Vector3.One;
        rect.Stretch();
        var line = rect.SceneObject.AddComponent(new UiPolyline { Thickness = lineThickness, Color = color, RaycastTarget = false });
        return line;
    }

    /// <summary>vertexCount points from <paramref name="from"/> toward <paramref name="to"/>, the last at (n - 1) / n of the way.</summary>
    public void SetPoints(UiPolyline line, Vector2 from, Vector2 to)
    {
        var n = Math.Max(0, (int)MathF.Ceiling(vertexCount));
        if (buffer.Length < n) buffer = new Vector2[n];
        for (var k = 0; k < n; k++) buffer[k] = from + (to - from) * Math.Clamp(k / vertexCount, 0f, 1f);
        line.SetPoints(buffer.AsSpan(0, n));
    }

    private static void DestroyLine(UiPolyline line)
    {
        if (line.IsAlive) SceneObject.Destroy(line.SceneObject);
    }
}
