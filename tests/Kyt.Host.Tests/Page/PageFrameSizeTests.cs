using System.Buffers;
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
        GameRandom.Seed(5);
        var host = new GameHost();
        // Past the first start's choice of look, as a player who walks the meadow is.
        Kyt.Platform.Storage.Preferences.Set(Kyt.Host.Tests.Browser.TestGame.GenderKey, "{\"value\":true}");
        GameScenes.Launch();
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
        var startHealth = float.NaN;

        // North up the path past the first slimes, stopping now and then for the hero to fight them.
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            var walking = frame % 240 < 60;
            if (walking) Joystick.Set(0f, 1f);
            else Joystick.Release();
            host.Step(1f / 60f);
            if (frame % 2 != 0) continue;
            objects.Clear();
            world.Collect(objects);
            ui.WriteRecords(records);
            if (frame % 120 == 0)
            {
                // The records the UI marks as it writes are those a reader finds in its text.
                buffer.Clear();
                json.Reset(buffer);
                ui.WriteCanvases(json);
                json.Flush();
                var read = new UiRecords();
                read.Read(buffer.WrittenSpan);
                AssertSame(read, records);
            }
            if (page.Write(GameTime.FrameCount, world.Camera, objects, records)) sizes.Add(page.Written.Length);
            if (float.IsNaN(startHealth)) startHealth = hero.CurrentHealth;
        }
        Joystick.Release();

        // The first frame is the whole screen; after it only changes go out.
        var later = sizes.Skip(1).ToList();
        var mean = later.Average();
        var kills = Service<Kyt.Features.UI.Scripts.GameData>.Get()!.killedEnemies.Value;
        output.WriteLine($"{later.Count} frames after the first ({sizes[0]} B): mean {mean:F0} B, max {later.Max()} B; {kills} kills, health {startHealth} -> {hero.CurrentHealth}, at {hero.transform.Position}");
        Assert.True(kills > 0, "the hero fought nothing");
        Assert.True(mean <= 2560, $"mean {mean:F0} B over {later.Count} frames (first {sizes[0]} B, max {later.Max()} B)");
        Assert.True(later.Max() <= 10 * 1024, $"max {later.Max()} B");
        // The first frame carries everything the screen shows and the world canvases near the camera.
        Assert.True(sizes[0] <= 40 * 1024, $"first {sizes[0]} B");
    }
}
