using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Features.FX.Scripts;

/// <summary>
/// Draws the line of its object from above: one thin strip per segment between the line's points, laid out late
/// in the frame after the line was moved. Strips are made once and reused.
/// </summary>
public class LineVisual : Behaviour
{
    public Color color = Color.white;
    public int sortingOrder = 14;

    private readonly List<SceneObject> strips = new();
    private LineRenderer? line;

    public override void Awake() => line = GetComponent<LineRenderer>();

    public override void LateUpdate()
    {
        if (line == null) return;
        var segments = Math.Max(line.PositionCount - 1, 0);
        while (strips.Count < segments) strips.Add(NewStrip());
        for (var i = 0; i < strips.Count; i++)
        {
            var strip = strips[i];
            if (i >= segments)
            {
                if (strip.ActiveSelf) strip.SetActive(false);
                continue;
            }
            var a = line.GetPosition(i);
            var b = line.GetPosition(i + 1);
            var flat = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
            var length = flat.Length();
            if (!strip.ActiveSelf) strip.SetActive(true);
            var t = strip.Transform;
            t.Position = (a + b) * 0.5f;
            if (length > 1e-4f) t.Rotation = Rotations.LookRotation(flat / length);
            t.LocalScale = new Vector3(MathF.Max(line.StartWidth, 0.05f), 1f, length);
        }
    }

    private SceneObject NewStrip()
    {
        var obj = new SceneObject("Strip");
        obj.AddComponent(new Visual { Shape = VisualShape.Square, Color = color, Size = Vector2.One, SortingOrder = sortingOrder });
        obj.Transform.SetParent(Transform, false);
        return obj;
    }
}
