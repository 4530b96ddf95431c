using System.Numerics;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.Player.Scripts;

/// <summary>
/// Where a hero can stand, seen from above: the zones, the base, the barracks' field and the dungeons' rooms.
/// A saved place outside all of them (a damaged save, a world that has since shrunk) is not taken back.
/// Without any area every place counts.
/// </summary>
public class WorldGround : Behaviour
{
    public readonly List<(Vector2 min, Vector2 max)> areas = new();

    public override void Awake() => Service<WorldGround>.Set(this);

    /// <summary>Adds the rectangle of half extents <paramref name="halfSize"/> (x and z) around <paramref name="center"/>.</summary>
    public void Add(Vector3 center, Vector2 halfSize)
    {
        var h = Vector2.Abs(halfSize);
        areas.Add((new Vector2(center.X - h.X, center.Z - h.Y), new Vector2(center.X + h.X, center.Z + h.Y)));
    }

    public bool Holds(Vector3 point)
    {
        if (areas.Count == 0) return true;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Z)) return false;
        foreach (var (min, max) in areas)
            if (point.X >= min.X && point.X <= max.X && point.Z >= min.Y && point.Z <= max.Y) return true;
        return false;
    }
}
