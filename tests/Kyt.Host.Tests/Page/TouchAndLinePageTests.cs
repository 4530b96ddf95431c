/*
 * Follows finger input from the page's JSON through the parser and hub into Touches, and a
 * polyline from its UI component out to the page's JSON. The parser tests work on bytes alone,
 * while the others step a GameHost by hand, so input arrives and the canvas is written at known
 * moments. The engine state is static, which is why the constructor resets it for each case.
 */
using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Kyt.Host.Page;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Input;
using Kyt.Platform.UI;

namespace Kyt.Host.Tests.Page;

/// <summary>The page's fingers into the game's touches, and the game's polylines out to the page.</summary>
[Collection("Static")]
public sealed class TouchAndLinePageTests
{
    public TouchAndLinePageTests() => GameReset.All();

    private static PageInput? Parse(string json) => PageInputParser.Parse(Encoding.UTF8.GetBytes(json));

    [Fact]
    public void Fingers_are_read_as_pairs_of_canvas_points()
    {
        // Fractions and negative coordinates are valid. An empty list parses to an input with no
        // points, not to null, since it is how the page says that all fingers are lifted.
        var input = Parse("""{"t":"touch","pts":[10,20.5,300,-4]}""")!;
        Assert.Equal(PageInputKind.Touch, input.Kind);
        Assert.Equal([new Vector2(10f, 20.5f), new Vector2(300f, -4f)], input.Points!);
        Assert.Empty(Parse("""{"t":"touch","pts":[]}""")!.Points!);
    }

    /// <summary>
    /// In order: no list, an odd count, a string among the numbers, a number too large for a float,
    /// six pairs, and an object in place of the list. One bad entry drops the whole message.
    /// </summary>
    [Theory]
    [InlineData("""{"t":"touch"}""")]
    [InlineData("""{"t":"touch","pts":[1,2,3]}""")]
    [InlineData("""{"t":"touch","pts":[1,"2"]}""")]
    [InlineData("""{"t":"touch","pts":[1,1e300]}""")]
    [InlineData("""{"t":"touch","pts":[1,2,1,2,1,2,1,2,1,2,1,2]}""")]
    [InlineData("""{"t":"touch","pts":{"x":1}}""")]
    public void Fingers_that_are_not_a_short_list_of_sane_pairs_are_dropped(string json) => Assert.Null(Parse(json));

    [Fact]
    public void The_latest_fingers_reach_the_game_at_the_frames_start_without_spending_the_tap_budget()
    {
        var hub = new PageHub(new EngineWorld());
        var host = new GameHost();
        // The hub and host are not connected by themselves; this subscription makes each step
        // apply the waiting input.
        host.InputPhase += hub.ApplyInput;
        hub.Enqueue(PageInput.Touch([new Vector2(1f, 1f)]));
        // The second set replaces the first, so one step yields two touches and not three.
        // QueuedInputs stays at 0 because touches are held outside the counted queue.
        hub.Enqueue(PageInput.Touch([new Vector2(100f, 200f), new Vector2(300f, 200f)]));
        Assert.Equal(0, hub.QueuedInputs);
        host.Step(1f / 60f);
        Assert.Equal(2, Touches.Count);
        Assert.Equal(new Vector2(300f, 200f), Touches.GetTouch(1).Position);
        // Without this empty set the two fingers would stay down, as a set describes the fingers
        // now touching and not a change.
        hub.Enqueue(PageInput.Touch([]));
        host.Step(1f / 60f);
        Assert.Equal(0, Touches.Count);
    }

    [Fact]
    public void A_polyline_goes_out_with_its_thickness_colour_and_points_and_blocks_no_taps()
    {
        var canvas = Ui.Canvas("Lines");
        var rect = Ui.Element("Line", canvas).SetSize(200f, 200f);
        var line = rect.SceneObject.AddComponent(new UiPolyline { Thickness = 6f, Color = new Kyt.Platform.Core.Color(1f, 0f, 0f) });
        line.SetPoints([new Vector2(0f, 0f), new Vector2(60.5f, -2f)]);
        SceneManager.CreateScene("Test").Add(canvas.SceneObject);
        new GameHost().Step(1f / 60f);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer)) new EngineUi().WriteCanvases(writer);
        var root = JsonDocument.Parse(buffer.WrittenMemory).RootElement;
        // The path goes from the first canvas to its first root element and then to that element's
        // first child, so it relies on this canvas being written first.
        var element = root[0].GetProperty("root")[0].GetProperty("children")[0];
        Assert.Equal("Line", element.GetProperty("name").GetString());
        var drawn = element.GetProperty("line");
        Assert.Equal(6f, drawn.GetProperty("w").GetSingle());
        Assert.Equal("#ff0000ff", drawn.GetProperty("color").GetString());
        // Points go out as one flat list, x then y, so two points make four numbers.
        Assert.Equal([0f, 0f, 60.5f, -2f], drawn.GetProperty("pts").EnumerateArray().Select(e => e.GetSingle()));
        // The property must be absent altogether; a "block" of false would fail here too.
        Assert.False(element.TryGetProperty("block", out _));
    }
}
