using System.Text;
using System.Text.Json;
using Kyt.Host.Page;

namespace Kyt.Host.Tests.Page;

public sealed class FrameWriterTests
{
    private static readonly CameraState Camera = new(1f, 2f, 8f);

    private static ObjectState Obj(int id, float x = 0f, string? sprite = "Gold") =>
        new(id, x, 0f, 0f, 0f, 1f, 1f, sprite, "circle", 0xff8000ffu, 0xffffffffu, 0);

    private static JsonElement? Write(FrameWriter writer, List<ObjectState> objects, string ui = "", CameraState? camera = null)
    {
        if (!writer.Write(7, camera ?? Camera, objects, Encoding.UTF8.GetBytes(ui))) return null;
        return JsonDocument.Parse(writer.Written).RootElement.Clone();
    }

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
        Assert.Equal("#ff8000ff", first.GetProperty("obj")[0].GetProperty("color").GetString());

        Assert.Null(Write(writer, [Obj(1), Obj(2)], "[]"));

        var moved = Write(writer, [Obj(1), Obj(2, x: 3f)], "[]")!.Value;
        Assert.False(moved.GetProperty("full").GetBoolean());
        Assert.Equal([2], Ids(moved, "obj"));
        Assert.False(moved.TryGetProperty("cam", out _));
        Assert.False(moved.TryGetProperty("ui", out _));
    }

    [Fact]
    public void Removed_objects_are_named_once_and_a_returning_one_is_sent_whole()
    {
        var writer = new FrameWriter();
        Write(writer, [Obj(1), Obj(2)]);
        var gone = Write(writer, [Obj(2)])!.Value;
        Assert.Equal([1], Ids(gone, "gone"));
        Assert.Null(Write(writer, [Obj(2)]));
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
        var ui = Write(writer, [], """[{"id":2}]""", new CameraState(5f, 2f, 8f))!.Value;
        Assert.Equal(2, ui.GetProperty("ui")[0].GetProperty("id").GetInt32());
    }

    [Fact]
    public void Sprite_names_are_escaped_as_json_strings()
    {
        var writer = new FrameWriter();
        var frame = Write(writer, [Obj(1, sprite: "\"</script>")])!.Value;
        Assert.Equal("\"</script>", frame.GetProperty("obj")[0].GetProperty("sprite").GetString());
    }
}
