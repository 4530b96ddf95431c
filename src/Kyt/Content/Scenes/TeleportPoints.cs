using System.Numerics;
using Kyt.Content.World;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Content.Scenes;

/// <summary>The teleport points of the world: one at the home base and one on each island.</summary>
public static class TeleportPoints
{
    /// <summary>Walking into this square around a point's centre uses it.</summary>
    public static readonly Vector3 ZoneSize = new(2.5f, 2f, 2.5f);

    /// <summary>Where a hero sent to a point arrives, from its centre: outside the zone, so that arriving does not send it on.</summary>
    public static readonly Vector3 ExitOffset = new(0f, 0f, -3f);

    /// <summary>
    /// The base's point stands at the base's south edge and lets the hero out to the north, so that no way from
    /// where he arrives to a building or up the path crosses the point again.
    /// </summary>
    public static readonly Vector3 BaseExitOffset = new(0f, 0f, 3.5f);

    public const string BaseName = "Base";

    /// <summary>The islands, by name and place.</summary>
    public static readonly (string name, Vector3 position)[] Islands =
    [
        ("Forest Island", new Vector3(60f, 0f, 40f)),
        ("Stone Island", new Vector3(-70f, 0f, 55f)),
        ("Frozen Island", new Vector3(15f, 0f, 125f)),
    ];

    public static readonly Vector3 BasePosition = new(0f, 0f, -14f);

    /// <summary>Where a hero sent home arrives.</summary>
    public static Vector3 BaseArrival => BasePosition + BaseExitOffset;

    public static void AddTo(Scene scene, WorldZones zones)
    {
        scene.Add(Point(BaseName, BasePosition, TeleportType.basePoint, BaseExitOffset).SceneObject);
        foreach (var (name, position) in Islands) scene.Add(Point(name, position, TeleportType.islandPoint).SceneObject);
        // The far zones each have a point of their own near where the road enters them.
        foreach (var zone in zones.zones)
            if (zone.island != null) scene.Add(Point(zone.name, zone.island.position, TeleportType.islandPoint).SceneObject);
    }

    public static Teleport Point(string name, Vector3 position, TeleportType type) => Point(name, position, type, ExitOffset);

    public static Teleport Point(string name, Vector3 position, TeleportType type, Vector3 exitOffset)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent(new BoxCollider { IsTrigger = true, Size = ZoneSize });
        var exit = new SceneObject("Exit");
        exit.Transform.SetParent(obj.Transform, worldPositionStays: false);
        exit.Transform.LocalPosition = exitOffset;
        var vfx = new SceneObject("Vfx");
        vfx.Transform.SetParent(obj.Transform, worldPositionStays: false);
        vfx.AddComponent(new Visual { Sprite = "Portal", Shape = VisualShape.Diamond, Size = new Vector2(2f, 2f), Color = new Color(0.5f, 0.8f, 1f) });
        // Standing on the base point opens the list of islands.
        if (type == TeleportType.basePoint) obj.AddComponent(new OpenWindowZone { windowType = Windows.TELEPORT });
        return obj.AddComponent(new Teleport { teleportType = type, posOut = exit.Transform, vfx = vfx });
    }
}
