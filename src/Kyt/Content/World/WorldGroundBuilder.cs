/*
 * Collects the walkable areas into one WorldGround component, each given as a centre and half
 * extents. Zone bands go first because the base strip is measured from their southernmost edge;
 * dungeon rooms follow through AddRoom.
 */
using System.Numerics;
using Kyt.Content.Dungeons;
using Kyt.Content.Scenes;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Content.World;

/// <summary>Where the hero can stand: every zone's ground, the base south of the first zone, the barracks' field and the dungeons' rooms.</summary>
public static class WorldGroundBuilder
{
    public static SceneObject Build(WorldZones zones, ZoneDungeons dungeons)
    {
        var root = new SceneObject("WorldGround");
        var ground = root.AddComponent(new WorldGround());
        var southEdge = float.PositiveInfinity;
        foreach (var zone in zones.zones)
        {
            if (zone.ground is not { } g) continue;
            // A band from z 10 to 50 becomes centre 30 and half depth 20.
            ground.Add(new Vector3(0f, 0f, (g.fromZ + g.toZ) * 0.5f), new Vector2(g.halfWidth, (g.toZ - g.fromZ) * 0.5f));
            southEdge = MathF.Min(southEdge, g.fromZ);
        }
        // Still infinite when no zone has ground; the strip is then left out, as it is when no gap
        // remains before the barracks' field.
        if (float.IsFinite(southEdge) && southEdge > BarracksField.GroundFromZ)
            ground.Add(new Vector3(0f, 0f, (southEdge + BarracksField.GroundFromZ) * 0.5f),
                new Vector2(BaseBuildings.GroundHalfWidth, (southEdge - BarracksField.GroundFromZ) * 0.5f));
        // GroundFromZ is the field's northern edge, so the subtraction runs opposite to a zone's.
        ground.Add(new Vector3(0f, 0f, (BarracksField.GroundFromZ + BarracksField.GroundToZ) * 0.5f),
            new Vector2(BarracksField.GroundHalfWidth, (BarracksField.GroundFromZ - BarracksField.GroundToZ) * 0.5f));
        ground.AddRoom(DungeonScene.ArenaCenter, new Vector2(DungeonScene.ArenaSize.X, DungeonScene.ArenaSize.Z) * 0.5f);
        foreach (var dungeon in dungeons.dungeons) ground.AddRoom(dungeon.center, dungeon.size * 0.5f);
        return root;
    }
}
