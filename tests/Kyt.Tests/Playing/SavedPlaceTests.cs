/*
 * Writes a "lastPosition" into the preferences, loads the game's scenes on a stepped host and
 * looks at where the hero stands. Places() supplies the cases from the authored zones, buildings
 * and dungeons, each with a flag telling whether the place must be kept. The order matters: reset
 * first, then the saved place and the log sink, then the scenes, because the hero is placed while
 * they load. A second test asks the loaded WorldGround about the dungeon points themselves.
 */
using System.Numerics;
using Kyt.Content;
using Kyt.Content.Dungeons;
using Kyt.Content.Scenes;
using Kyt.Content.World;
using Kyt.Features.Dungeon.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Playing;

/// <summary>A hero starts where he was saved anywhere on the world's ground, and at the base's arrival point when the save puts him off it or in a dungeon's room with no dungeon running.</summary>
[Collection("Static")]
public class SavedPlaceTests
{
    public static TheoryData<string, float, float, bool> Places()
    {
        var data = new TheoryData<string, float, float, bool>();
        foreach (var zone in DataAssets.Load<WorldZones>(WorldZones.AssetName).zones)
        {
            if (zone.ground is not { } g) continue;
            data.Add($"zone {zone.zoneId} ({zone.name})", 3f, (g.fromZ + g.toZ) * 0.5f, true);
        }
        // The far edge is probed from both sides: half a unit before toZ must be kept, two units
        // past it must not.
        var last = DataAssets.Load<WorldZones>(WorldZones.AssetName).zones[^1].ground!;
        data.Add("the last zone's far edge", -20f, last.toZ - 0.5f, true);
        data.Add("the medals at the base's south", BaseBuildings.MedalsPosition.X, BaseBuildings.MedalsPosition.Z, true);
        data.Add("the barracks' field", 5f, (BarracksField.GroundFromZ + BarracksField.GroundToZ) * 0.5f, true);
        // No dungeon runs: its rooms are dark until one is entered.
        data.Add("the ladder's room", DungeonScene.ArenaCenter.X + 3f, DungeonScene.ArenaCenter.Z, false);
        var crypt = DataAssets.Load<ZoneDungeons>(ZoneDungeons.AssetName).dungeons[0];
        data.Add("a zone dungeon's room", crypt.center.X, crypt.center.Z + 4f, false);
        data.Add("z 5000, past the last zone", 0f, 5000f, false);
        data.Add("x 400, beside the world", 400f, 10f, false);
        data.Add("just past the last zone", 0f, last.toZ + 2f, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_saved_place_is_taken_back_on_the_ground_and_off_it_the_hero_arrives_at_the_base(string place, float x, float z, bool kept)
    {
        GameReset.All();
        // The numbers are written with a point whatever the culture of the machine; a comma, as in
        // 87,5, would break the JSON.
        Preferences.Set("lastPosition", $"{{\"value\":{{\"x\":{x.ToString(System.Globalization.CultureInfo.InvariantCulture)},\"y\":0,\"z\":{z.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}}}");
        var lines = new List<string>();
        Log.Sink = (level, message) => { if (level >= LogLevel.Warning) lines.Add(message); };
        var host = new GameHost();
        SteppedGame.LoadScenes(host, 1);
        var hero = Service<Hero>.Get()!;
        var expected = kept ? new Vector3(x, 0f, z) : TeleportPoints.BaseArrival;
        var at = hero.Transform.Position;
        // The hero's height is left out of the comparison, and he must stand less than one unit
        // away.
        Assert.True(Vector3.Distance(new Vector3(at.X, 0f, at.Z), expected) < 1f, $"{place}: the hero starts at {at}, not {expected}");
        // A kept place must be silent, and a refused one must be reported in exactly one line, of
        // warning level or above, that names the key in quotes.
        var told = lines.Where(l => l.Contains("\"lastPosition\"", StringComparison.Ordinal)).ToList();
        if (kept) Assert.Empty(told);
        else Assert.Single(told);
    }

    [Fact]
    public void Every_named_point_of_every_scene_stands_on_the_worlds_ground()
    {
        GameReset.All();
        var host = new GameHost();
        SteppedGame.LoadScenes(host, 1);
        var ground = Service<Kyt.Features.Player.Scripts.WorldGround>.Get()!;
        var points = SteppedGame.All<DungeonPoint>();
        // Assert.All passes on an empty list, so one known point is required first.
        Assert.Contains(points, p => p.pointName == PointNames.ARENA_SPAWN_ALLIES);
        Assert.All(points, p => Assert.True(ground.Holds(p.Transform.Position), $"{p.pointName} at {p.Transform.Position} is off the ground"));
    }
}
