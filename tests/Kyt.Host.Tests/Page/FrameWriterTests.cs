/*
 * Feeds a FrameWriter successive states of objects, camera and UI and inspects the JSON it
 * produces. The Write helper parses the UI text into new UiRecords, calls the writer and returns
 * the parsed frame, or null when the writer reports nothing to send. What was sent before lives
 * only in the FrameWriter, so a test that reuses one sees differences, and a new one stands for a
 * page that has just joined. The calls within a test therefore depend on their order.
 */
using System.Text;
using System.Text.Json;
using Kyt.Host.Page;

namespace Kyt.Host.Tests.Page;

public sealed class FrameWriterTests
{
    private static readonly CameraState Camera = new(1f, 2f, 8f);

    /// <summary>
    /// Two calls with equal arguments describe the same object, so a test changes only the argument
    /// whose effect it wants to see in the frame.
    /// </summary>
    private static ObjectState Obj(int id, float x = 0f, string? sprite = "Gold") =>
        new(id, x, 0f, 0f, 0f, 1f, 1f, sprite, "circle", 0xff8000ffu, 0xffffffffu, 0);

    /// <summary>
    /// Null means the writer returned false, which the tests use to prove that an unchanged state
    /// costs no frame. Omitting the camera passes the shared one, so it counts as unchanged from
    /// the second call on.
    /// </summary>
    private static JsonElement? Write(FrameWriter writer, List<ObjectState> objects, string ui = "", CameraState? camera = null)
    {
        var records = new UiRecords();
        records.Read(Encoding.UTF8.GetBytes(ui));
        if (!writer.Write(7, camera ?? Camera, objects, records)) return null;
        // Clone detaches the element from its JsonDocument, so a test can keep reading a frame
        // after later writes.
        return JsonDocument.Parse(writer.Written).RootElement.Clone();
    }

    /// <summary>
    /// Accepts both shapes found in a frame: plain numbers, as in "gone" and "order", and records
    /// with an "id", as in "obj". A missing property gives an empty array, so absence itself has to
    /// be tested with TryGetProperty.
    /// </summary>
    private static int[] Ids(JsonElement frame, string name) =>
        frame.TryGetProperty(name, out var list) ? list.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Number ? e.GetInt32() : e.GetProperty("id").GetInt32()).ToArray() : [];

    [Fact]
    public void The_first_frame_is_full_and_later_ones_carry_only_what_changed()
    {
        var writer = new FrameWriter();
        var first = Write(writer, [Obj(1), Obj(2)], "[]")!.Value;
        Assert.True(first.GetProperty("full").GetBoolean());
        Assert.Equal([1, 2], Ids(first, "obj"));
        Assert.Equal(8, first.GetProperty("cam").GetProperty("size").GetDouble());
        // The packed colour 0xff8000ff appears as a hash followed by its eight hex digits in the
        // same order.
        Assert.Equal("#ff8000ff", first.GetProperty("obj")[0].GetProperty("color").GetString());

        Assert.Null(Write(writer, [Obj(1), Obj(2)], "[]"));

        // Only object 2 differs, in x, so the frame carries that object alone and leaves out the
        // camera and UI instead of repeating them.
        var moved = Write(writer, [Obj(1), Obj(2, x: 3f)], "[]")!.Value;
        Assert.False(moved.GetProperty("full").GetBoolean());
        Assert.Equal([2], Ids(moved, "obj"));
        Assert.False(moved.TryGetProperty("cam", out _));
        Assert.False(moved.TryGetProperty("ui", out _));
    }

    [Fact]
    public void A_standing_figure_is_marked_upright_and_the_mark_goes_out_when_it_changes()
    {
        var writer = new FrameWriter();
        var first = Write(writer, [Obj(1) with { Upright = true }, Obj(2)])!.Value;
        Assert.True(first.GetProperty("obj")[0].GetProperty("up").GetBoolean());
        Assert.False(first.GetProperty("obj")[1].TryGetProperty("up", out _));
        // Object 1 loses the mark and nothing else, yet it is sent again, now without "up"; a
        // reader must take the missing property as not upright.
        var lying = Write(writer, [Obj(1), Obj(2)])!.Value;
        Assert.Equal([1], Ids(lying, "obj"));
        Assert.False(lying.GetProperty("obj")[0].TryGetProperty("up", out _));
    }

    [Fact]
    public void Removed_objects_are_named_once_and_a_returning_one_is_sent_whole()
    {
        var writer = new FrameWriter();
        Write(writer, [Obj(1), Obj(2)]);
        var gone = Write(writer, [Obj(2)])!.Value;
        Assert.Equal([1], Ids(gone, "gone"));
        // The removal was reported in the frame before, so the same list again yields no frame at
        // all.
        Assert.Null(Write(writer, [Obj(2)]));
        // Object 1 is identical to what was first sent. It goes out all the same, because its
        // removal must also have cleared it from what the writer takes as known.
        var back = Write(writer, [Obj(1), Obj(2)])!.Value;
        Assert.Equal([1], Ids(back, "obj"));
    }

    [Fact]
    public void The_camera_and_the_ui_go_out_when_they_change()
    {
        var writer = new FrameWriter();
        Write(writer, [], """[{"id":1}]""");
        var panned = Write(writer, [], """[{"id":1}]""", new CameraState(5f, 2f, 8f))!.Value;
        Assert.Equal(5, panned.GetProperty("cam").GetProperty("x").GetDouble());
        // The camera repeats the panned position, so the UI is what changes here. Canvas 2
        // replaces canvas 1: "order" lists what is there now, "canvases" what is new and "closed"
        // what went away.
        var ui = Write(writer, [], """[{"id":2}]""", new CameraState(5f, 2f, 8f))!.Value;
        Assert.Equal([2], Ids(ui.GetProperty("ui"), "order"));
        Assert.Equal([2], Ids(ui.GetProperty("ui"), "canvases"));
        Assert.Equal([1], Ids(ui.GetProperty("ui"), "closed"));
    }

    // A canvas (id 1) with a root (10) holding a label (11) and a bar (12) with its fill (13).
    private static string Hud(string label = "Gold 5", float fill = 0.5f, bool bar = true) =>
        "[{\"id\":1,\"name\":\"HUD\",\"order\":0,\"root\":[{\"id\":10,\"name\":\"HUD\",\"children\":["
        + "{\"id\":11,\"name\":\"Label\",\"txt\":{\"runs\":[{\"t\":\"" + label + "\"}]}}"
        + (bar ? ",{\"id\":12,\"name\":\"Bar\",\"children\":[{\"id\":13,\"name\":\"Fill\",\"img\":{\"fill\":" + fill.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}]}" : "")
        + "]}]}]";

    [Fact]
    public void The_ui_goes_out_per_element_a_hidden_element_is_removed_and_a_new_page_gets_it_whole()
    {
        var writer = new FrameWriter();
        var first = Write(writer, [], Hud())!.Value.GetProperty("ui");
        Assert.Equal([1], Ids(first, "order"));
        // Children come before their parent: label 11, fill 13, bar 12, then root 10. Every id in
        // a "kids" list has thus been listed earlier in the same frame.
        Assert.Equal([11, 13, 12, 10], Ids(first, "elements"));
        var root = first.GetProperty("elements").EnumerateArray().Single(e => e.GetProperty("id").GetInt32() == 10);
        Assert.Equal([11, 12], root.GetProperty("kids").EnumerateArray().Select(k => k.GetInt32()));
        // An element goes out flat, with the ids of its children in "kids" in place of the nested
        // records. That is what lets one element change without sending its parents again.
        Assert.False(root.TryGetProperty("children", out _));
        Assert.Equal(10, first.GetProperty("canvases")[0].GetProperty("root").GetInt32());

        Assert.Null(Write(writer, [], Hud()));

        // One text changes: only its element goes out.
        var text = Write(writer, [], Hud(label: "Gold 6"))!.Value.GetProperty("ui");
        Assert.Equal([11], Ids(text, "elements"));
        Assert.Equal("Gold 6", text.GetProperty("elements")[0].GetProperty("txt").GetProperty("runs")[0].GetProperty("t").GetString());
        Assert.False(text.TryGetProperty("order", out _));
        Assert.False(text.TryGetProperty("canvases", out _));

        // The label keeps its new text, so the fill is the only difference; bar 12 and root 10
        // refer to it by id and stay unsent.
        var fill = Write(writer, [], Hud(label: "Gold 6", fill: 0.25f))!.Value.GetProperty("ui");
        Assert.Equal([13], Ids(fill, "elements"));

        // The bar is deactivated: its parent's kids change, it and its fill are removed.
        var hidden = Write(writer, [], Hud(label: "Gold 6", bar: false))!.Value.GetProperty("ui");
        Assert.Equal([10], Ids(hidden, "elements"));
        // Sorting and reversing puts the ids in descending order, so the test does not depend on
        // the order in which the writer lists removals.
        Assert.Equal([13, 12], Ids(hidden, "removed").Order().Reverse());

        // A page that joins now gets everything there is, and nothing of what is gone.
        var late = new FrameWriter();
        // The late writer has seen nothing, so its frame is full and holds just the label and the
        // root; the bar it never knew is not mentioned.
        var whole = Write(late, [], Hud(label: "Gold 6", bar: false))!.Value;
        Assert.True(whole.GetProperty("full").GetBoolean());
        Assert.Equal([11, 10], Ids(whole.GetProperty("ui"), "elements"));
        Assert.Equal([1], Ids(whole.GetProperty("ui"), "order"));
    }

    // A canvas (id 1) with one marker (10) at a place, turned.
    private static string Marker(string place, string sprite = "Arrow") =>
        "[{\"id\":1,\"name\":\"Markers\",\"root\":[{\"id\":10,\"name\":\"Marker\",\"img\":{\"sprite\":\"" + sprite + "\"}" + place + "}]}]";

    [Fact]
    public void An_element_that_only_moves_goes_out_as_its_place_and_a_new_page_gets_it_whole_where_it_lies()
    {
        var writer = new FrameWriter();
        var first = Write(writer, [], Marker(",\"pos\":[1,2],\"rot\":30"))!.Value.GetProperty("ui");
        Assert.Equal([10], Ids(first, "elements"));

        // Moved and turned: its id and its place, nothing of its look.
        var moved = Write(writer, [], Marker(",\"pos\":[5,2],\"size\":[60,60],\"rot\":40"))!.Value.GetProperty("ui");
        Assert.False(moved.TryGetProperty("elements", out _));
        // The raw text is compared, so property order and number format count as well: id, pos,
        // size, rot, with no "img" among them.
        Assert.Equal("""[{"id":10,"pos":[5,2],"size":[60,60],"rot":40}]""", moved.GetProperty("moved").GetRawText());

        // Back where the page's defaults put it: only the id, every place field left out is 0.
        var home = Write(writer, [], Marker(""))!.Value.GetProperty("ui");
        // A move replaces the whole place and does not patch it: the earlier pos, size and rot are
        // dropped by being left out.
        Assert.Equal("""[{"id":10}]""", home.GetProperty("moved").GetRawText());
        Assert.Null(Write(writer, [], Marker("")));

        // Its look and its place together: the whole record, and no move besides.
        var both = Write(writer, [], Marker(",\"pos\":[7,7]", sprite: "Skull"))!.Value.GetProperty("ui");
        Assert.False(both.TryGetProperty("moved", out _));
        var whole = both.GetProperty("elements")[0];
        Assert.Equal("Skull", whole.GetProperty("img").GetProperty("sprite").GetString());
        Assert.Equal("[7,7]", whole.GetProperty("pos").GetRawText());

        // For a new page the marker has no earlier state to move from, so its place can only come
        // inside the element.
        var late = Write(new FrameWriter(), [], Marker(",\"pos\":[7,7]", sprite: "Skull"))!.Value.GetProperty("ui");
        Assert.False(late.TryGetProperty("moved", out _));
        Assert.Equal("[7,7]", late.GetProperty("elements")[0].GetProperty("pos").GetRawText());
    }

    [Fact]
    public void Sprite_names_are_escaped_as_json_strings()
    {
        var writer = new FrameWriter();
        // The name holds a quotation mark, which would end the JSON string early if written as it
        // is and make the parse in Write fail. Reading the same text back shows that nothing was
        // lost or doubled.
        var frame = Write(writer, [Obj(1, sprite: "\"</script>")])!.Value;
        Assert.Equal("\"</script>", frame.GetProperty("obj")[0].GetProperty("sprite").GetString());
    }
}
