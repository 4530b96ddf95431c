/*
 * Plays two twenty-second stretches of the game without a browser and measures the bytes a page
 * would be sent. Each step moves the game by a sixtieth of a second; on every second step the
 * world's objects and the UI's records are collected and given to one FrameWriter, which is kept
 * for the whole run because later frames carry only changes. The sizes of the frames it writes are
 * held to limits on mean and maximum. The first run also compares the UI's records with those read
 * back from its JSON, and both require kills, so that an idle scene cannot pass.
 */
using System.Buffers;
using System.Numerics;
using System.Text.Json;
using Kyt.Content.Scenes;
using Kyt.Features.Utils;
using Kyt.Host.Page;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Input;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Page;

/// <summary>What one page is sent while the hero walks and fights in the first meadow, frame by frame.</summary>
[Collection("Static")]
public sealed class PageFrameSizeTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Expected holds the records read back from the JSON text, actual those the UI marked while
    /// writing. Hashes are compared as well as texts, so the two ways of building a record must
    /// also agree on its hash.
    /// </summary>
    private static void AssertSame(UiRecords expected, UiRecords actual)
    {
        Assert.Equal(expected.Order, actual.Order);
        Assert.Equal(expected.OrderHash, actual.OrderHash);
        Assert.Equal(expected.Elements.Count, actual.Elements.Count);
        for (var i = 0; i < expected.Canvases.Count; i++)
            Assert.Equal(Text(expected, expected.Canvases[i], true), Text(actual, actual.Canvases[i], true));
        for (var i = 0; i < expected.Elements.Count; i++)
        {
            Assert.Equal(Text(expected, expected.Elements[i], false), Text(actual, actual.Elements[i], false));
            Assert.Equal(expected.Elements[i].Hash, actual.Elements[i].Hash);
        }
    }

    private static string Text(UiRecords records, UiRecords.Record r, bool canvas) =>
        System.Text.Encoding.UTF8.GetString(records.Text(r, canvas));

    [Fact]
    public void Twenty_seconds_of_walking_and_fighting_in_the_first_meadow_send_small_frames()
    {
        GameReset.All();
        // A fixed seed keeps the random draws the same from run to run, so the sizes can be held
        // to firm limits.
        GameRandom.Seed(5);
        var host = new GameHost();
        // Past the first start's choice of look, as a player who walks the meadow is.
        Kyt.Platform.Storage.Preferences.Set(Kyt.Host.Tests.Browser.TestGame.GenderKey, "{\"value\":true}");
        GameScenes.Launch();
        // Loading takes several steps. The loop gives it at most 600, ten seconds of game time,
        // and the assert after it reports a load that never reached two scenes.
        for (var i = 0; i < 600 && SceneManager.SceneCount != 2; i++) host.Step(1f / 60f);
        Assert.Equal(2, SceneManager.SceneCount);
        var hero = Service<Hero>.Get()!;

        var world = new EngineWorld();
        var ui = new EngineUi();
        ui.Resize(414, 736);
        var records = new UiRecords();
        var buffer = new ArrayBufferWriter<byte>();
        using var json = new Utf8JsonWriter(buffer);
        var objects = new List<ObjectState>();
        var page = new FrameWriter();
        var sizes = new List<int>();
        // NaN marks the starting health as not yet taken; it is read once, after the first
        // collected frame, and only for the printed report.
        var startHealth = float.NaN;

        // North up the path past the first slimes, stopping now and then for the hero to fight them.
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            // Of each 240 steps he walks 60 and stands 180: one second on the path, then three to
            // fight.
            var walking = frame % 240 < 60;
            if (walking) Joystick.Set(0f, 1f);
            else Joystick.Release();
            host.Step(1f / 60f);
            // Odd steps move the game but send nothing, so 1200 steps give at most 600 frames, 30
            // a second.
            if (frame % 2 != 0) continue;
            objects.Clear();
            world.Collect(objects);
            ui.WriteRecords(records);
            if (frame % 120 == 0)
            {
                // The records the UI marks as it writes are those a reader finds in its text.
                buffer.Clear();
                // The JSON writer is reused, so it must be reset once the buffer is cleared, and
                // flushed before WrittenSpan is read, or the tail of the text would be missing.
                json.Reset(buffer);
                ui.WriteCanvases(json);
                json.Flush();
                var read = new UiRecords();
                read.Read(buffer.WrittenSpan);
                AssertSame(read, records);
            }
            // Write returns false when it has no frame to send, and such steps do not count, so
            // the mean is over frames written and not over all steps.
            if (page.Write(GameTime.FrameCount, world.Camera, objects, records)) sizes.Add(page.Written.Length);
            if (float.IsNaN(startHealth)) startHealth = hero.CurrentHealth;
        }
        Joystick.Release();

        // The first frame is the whole screen; after it only changes go out.
        var later = sizes.Skip(1).ToList();
        // Average throws on an empty list, so a run that wrote fewer than two frames fails here.
        var mean = later.Average();
        var kills = Service<Kyt.Features.UI.Scripts.GameData>.Get()!.killedEnemies.Value;
        output.WriteLine($"{later.Count} frames after the first ({sizes[0]} B): mean {mean:F0} B, max {later.Max()} B; {kills} kills, health {startHealth} -> {hero.CurrentHealth}, at {hero.transform.Position}");
        Assert.True(kills > 0, "the hero fought nothing");
        Assert.True(mean <= 2560, $"mean {mean:F0} B over {later.Count} frames (first {sizes[0]} B, max {later.Max()} B)");
        Assert.True(later.Max() <= 10 * 1024, $"max {later.Max()} B");
        // The first frame carries everything the screen shows and the world canvases near the camera.
        Assert.True(sizes[0] <= 40 * 1024, $"first {sizes[0]} B");
    }

    [Fact]
    public void Twenty_seconds_of_fighting_in_zone_20_of_the_whole_world_send_small_frames()
    {
        GameReset.All();
        GameRandom.Seed(5);
        // The wall clock is pinned before the game launches and later moved by hand, so timers
        // that read it do not depend on the real time of the run.
        GameClock.Set(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        var host = new GameHost();
        GameScenes.Launch();
        for (var i = 0; i < 600 && SceneManager.SceneCount != 2; i++) host.Step(1f / 60f);
        Assert.Equal(2, SceneManager.SceneCount);
        var hero = Service<Hero>.Get()!;
        for (var bridge = 1; bridge <= 20; bridge++) Kyt.Features.Buildings.Systems.BuildingSystem.buildingsData["Bridge" + bridge].Upgrade();
        // Tough enough to stand.
        hero.statContainer.AddModifier(new StatModifier("", Kyt.Features.Attack.Scripts.StatType.Health, 1e8f, StatModType.Flat));
        hero.statContainer.AddModifier(new StatModifier("", Kyt.Features.Attack.Scripts.StatType.Regen, 1e7f, StatModType.Flat));
        hero.CurrentHealth = 1e8f;
        // The index starts at zero, so 19 is the twentieth line. The hero is put 8 units past it,
        // and the range check at the end makes sure he stayed within 40 units of it.
        var line = BaseBuildings.BridgeLines[19];
        // Beside the zone's first pack, off the road.
        hero.navMeshAgent!.Warp(new Vector3(-5f, 0f, line + 8f));

        var world = new EngineWorld();
        var ui = new EngineUi();
        ui.Resize(414, 736);
        var records = new UiRecords();
        var objects = new List<ObjectState>();
        var page = new FrameWriter();
        var sizes = new List<int>();
        // Holds the count before the run; it is subtracted afterwards, so only kills made during
        // these 1200 steps count.
        var kills = Service<Kyt.Features.UI.Scripts.GameData>.Get()!.killedEnemies.Value;
        // He fights what comes, and now and then takes a step on up the zone; the wall clock runs with the frames.
        var clock = new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            if (frame % 240 < 20) Joystick.Set(0f, 1f);
            else Joystick.Release();
            // Wall clock and game time advance together: at frame 90 the clock stands 1.5 seconds
            // after its start.
            GameClock.Set(clock.AddSeconds(frame / 60.0));
            // Twice a second the hero's blow fells the nearest monster of the zone, which comes back on its timer.
            if (frame % 30 == 29) Fell(hero);
            host.Step(1f / 60f);
            if (frame % 2 != 0) continue;
            objects.Clear();
            world.Collect(objects);
            ui.WriteRecords(records);
            if (page.Write(GameTime.FrameCount, world.Camera, objects, records)) sizes.Add(page.Written.Length);
        }
        Joystick.Release();
        var later = sizes.Skip(1).ToList();
        var mean = later.Average();
        kills = Service<Kyt.Features.UI.Scripts.GameData>.Get()!.killedEnemies.Value - kills;
        output.WriteLine($"{later.Count} frames after the first ({sizes[0]} B): mean {mean:F0} B, max {later.Max()} B; {kills} kills, at {hero.transform.Position}, {objects.Count} objects sent");
        Assert.True(kills > 0, "the hero fought nothing");
        Assert.InRange(hero.transform.Position.Z, line, line + 40f);
        Assert.True(mean <= 4096, $"mean {mean:F0} B over {later.Count} frames (first {sizes[0]} B, max {later.Max()} B)");
        Assert.True(later.Max() <= 20 * 1024, $"max {later.Max()} B");
    }

    /// <summary>
    /// Scans the enemy entities for the nearest one that is active and alive, and deals it 1e9
    /// damage in the hero's name. Squared distance is enough to rank them. With none left, nothing
    /// happens.
    /// </summary>
    private static void Fell(Hero hero)
    {
        Kyt.Features.Enemies.Scripts.Enemy? nearest = null;
        var best = float.MaxValue;
        foreach (var e in Kyt.Platform.Ecs.World.Default.Filter().With<Kyt.Features.Enemies.Components.EnemyComponent>().Build())
        {
            // Entities whose component holds no Enemy are passed over.
            if (e.Get<Kyt.Features.Enemies.Components.EnemyComponent>().enemy is not Kyt.Features.Enemies.Scripts.Enemy monster) continue;
            if (!monster.SceneObject.ActiveInHierarchy || monster.CurrentHealth <= 0f) continue;
            var d = Vector3.DistanceSquared(monster.Transform.Position, hero.transform.Position);
            if (d < best) (best, nearest) = (d, monster);
        }
        nearest?.ApplyDamage(new Kyt.Features.Enemies.Components.Damage(hero, nearest, Kyt.Features.Equipment.Scripts.DamageType.Normal, 1e9f));
    }
}
