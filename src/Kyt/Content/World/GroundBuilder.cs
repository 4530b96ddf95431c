using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Content.World;

/// <summary>
/// What the world stands on as the page draws it: each zone's ground in its own colour, a dark strip where one
/// zone gives way to the next, and the path that leads through them, each zone's part switched on only while the camera
/// looks near it. Nothing here is a target or blocks walking.
/// </summary>
public static class GroundBuilder
{
    public const int GroundOrder = -100;
    public const int BorderOrder = -96;
    public const int PathOrder = -92;

    /// <summary>How deep the border strip between two zones is.</summary>
    public const float BorderDepth = 0.7f;

    public static SceneObject Build(WorldZones data)
    {
        var root = new SceneObject("Ground");
        var bands = root.AddComponent(new SceneryBands());
        var border = MonsterTemplates.Hex(data.borderColor);
        var zoneRoots = new List<(float fromZ, float toZ, SceneObject root)>();
        foreach (var zone in data.zones)
        {
            if (zone.ground is not { } g) continue;
            var depth = g.toZ - g.fromZ;
            if (depth <= 0f || g.halfWidth <= 0f)
                throw new InvalidDataException($"Zone {zone.zoneId} has an empty ground ({g.fromZ} to {g.toZ}, half width {g.halfWidth}).");
            var band = new SceneObject($"Zone {zone.name}");
            band.Transform.SetParent(root.Transform);
            bands.Add(g.fromZ, g.toZ, band);
            zoneRoots.Add((g.fromZ, g.toZ, band));
            Piece(band, $"Ground {zone.name}", new Vector3(0f, 0f, g.fromZ + depth * 0.5f), new Vector2(g.halfWidth * 2f, depth), 0f,
                MonsterTemplates.Hex(g.color), GroundOrder);
            // The far edge: the next zone begins here.
            Piece(band, $"Border {zone.name}", new Vector3(0f, 0f, g.toZ), new Vector2(g.halfWidth * 2f, BorderDepth), 0f, border, BorderOrder);
        }
        var points = data.path.points;
        var color = MonsterTemplates.Hex(data.path.color);
        for (var i = 1; i < points.Count; i++)
        {
            var a = new Vector3(points[i - 1].x, 0f, points[i - 1].z);
            var b = new Vector3(points[i].x, 0f, points[i].z);
            var along = b - a;
            var length = along.Length();
            if (length <= 0f) continue;
            // Each piece a little longer than its stretch, so the bends leave no gap.
            var yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
            var middle = (a + b) * 0.5f;
            Piece(BandAt(zoneRoots, middle.Z) ?? root, "Path", middle, new Vector2(data.path.width, length + data.path.width * 0.5f), yaw, color, PathOrder);
        }
        return root;
    }

    // The zone band a depth lies in; none before the first zone or past the last.
    private static SceneObject? BandAt(List<(float fromZ, float toZ, SceneObject root)> bands, float z)
    {
        foreach (var (fromZ, toZ, band) in bands)
            if (z >= fromZ && z < toZ) return band;
        return null;
    }

    private static void Piece(SceneObject root, string name, Vector3 position, Vector2 size, float yaw, Platform.Core.Color color, int order)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        if (yaw != 0f) obj.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        obj.AddComponent(new Visual { Shape = VisualShape.Square, Color = color, Size = size, SortingOrder = order });
        obj.Transform.SetParent(root.Transform);
    }
}
