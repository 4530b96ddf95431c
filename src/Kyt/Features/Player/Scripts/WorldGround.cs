using System.Numerics;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.Player.Scripts;

/// <summary>
/// Where a hero can stand, seen from above: the zones, the base, the barracks' field and the dungeons' rooms.
/// A saved place outside all of them (a damaged save, a world that has since shrunk) is not taken back, nor one in a
/// room while no dungeon runs. Without any area every place counts.
/// </summary>
public class WorldGround : Behaviour
{
    public readonly List<(Vector2 min, Vector2 max)> areas = new();

    /// <summary>The dungeons' rooms, ground only while their dungeon runs.</summary>
    public readonly List<(Vector2 min, Vector2 max)> rooms = new();

    public override void Awake() => Service<WorldGround>.Set(this);

    /// <summary>Adds the rectangle of half extents <paramref name="halfSize"/> (x and z) around <paramref name="center"/>.</summary>
    public void Add(Vector3 center, Vector2 halfSize) => areas.Add(Rectangle(center, halfSize));

    /// <summary>Adds a dungeon's room, as <see cref="Add"/> does an area.</summary>
    public void AddRoom(Vector3 center, Vector2 halfSize) => rooms.Add(Rectangle(center, halfSize));

    /// <summary>Whether the point is on ground; with <paramref name="roomsToo"/> false a room does not count.</summary>
    public bool Holds(Vector3 point, bool roomsToo = true)
    {
        if (areas.Count == 0 && rooms.Count == 0) return true;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Z)) return false;
        return Inside(areas, point) || (roomsToo && Inside(rooms, point));
    }

    private static (Vector2, Vector2) Rectangle(Vector3 center, Vector2 halfSize)
    {
        var h = Vector2.Abs(halfSize);
        return (new Vector2(center.X - h.X, center.Z - h.Y), new Vector2(center.X + h.X, center.Z + h.Y));
    }

    private static bool Inside(List<(Vector2 min, Vector2 max)> rectangles, Vector3 point)
    {
        foreach (var (min, max) in rectangles)
            if (point.X >= min.X && point.X <= max.X && point.Z >= min.Y && point.Z <= max.Y) return true;
        return false;
    }
}
