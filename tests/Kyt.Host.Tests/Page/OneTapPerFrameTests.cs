using System.Numerics;
using System.Text.Json;
using Kyt.Host.Page;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Input;
using Kyt.Platform.UI;

namespace Kyt.Host.Tests.Page;

/// <summary>
/// Taps, fingers and text reach the game one a frame, so each sees what the one before it left; the joystick, the
/// fingers' places, drags and the screen reach it every frame, whatever taps wait.
/// </summary>
[Collection("Static")]
public sealed class OneTapPerFrameTests
{
    private const float Frame = 1f / 60f;

    private readonly GameHost host = new();

    public OneTapPerFrameTests() => GameReset.All();

    /// <summary>What the game is handed, in order, each input noted with the frame it came in.</summary>
    private sealed class RecordingUi : IPageUi
    {
        public readonly List<(long Frame, string What)> seen = new();

        public void WriteCanvases(Utf8JsonWriter writer)
        {
            writer.WriteStartArray();
            writer.WriteEndArray();
        }

        private void Note(string what) => seen.Add((Kyt.Platform.Core.GameTime.FrameCount, what));

        public void Tap(int elementId, float? value) => Note($"tap {elementId}");
        public void Text(int elementId, string text, bool submit) => Note($"text {elementId} {text}");
        public void PointerDown(int elementId) => Note($"down {elementId}");
        public void PointerUp(int elementId) => Note($"up {elementId}");
        public void Drag(int elementId, float dx, float dy) => Note($"drag {elementId} {dx} {dy}");
        public void Resize(float width, float height) => Note($"screen {width}x{height}");
    }

    [Fact]
    public void A_second_tap_in_the_same_frame_finds_the_button_the_first_one_sold_and_does_nothing()
    {
        var canvas = Ui.Canvas("Shop");
        var offer = Ui.Button(canvas, "Offer", "Buy");
        var bought = 0;
        // Sold, the offer goes at the frame's end, as a shop's tile does.
        offer.OnClick.AddListener(() =>
        {
            bought++;
            SceneObject.Destroy(offer.SceneObject);
        });
        SceneManager.CreateScene("Test").Add(canvas.SceneObject);
        var hub = new PageHub(new EngineWorld(), new EngineUi());
        host.InputPhase += hub.ApplyInput;
        host.Step(Frame);

        var id = offer.GetComponent<RectTransform>()!.Id;
        hub.Enqueue(PageInput.Tap(id));
        hub.Enqueue(PageInput.Tap(id));
        host.Step(Frame);
        Assert.Equal(1, bought);
        Assert.Equal(1, hub.QueuedInputs);
        host.Step(Frame);
        Assert.Equal(1, bought);
        Assert.Equal(0, hub.QueuedInputs);
    }

    [Fact]
    public void Taps_fingers_and_text_come_one_a_frame_in_order_while_the_states_and_drags_come_every_frame()
    {
        var ui = new RecordingUi();
        var hub = new PageHub(new EngineWorld(), ui);
        host.InputPhase += hub.ApplyInput;
        host.Step(Frame);
        var start = Kyt.Platform.Core.GameTime.FrameCount;

        hub.Enqueue(PageInput.PointerDown(4));
        hub.Enqueue(PageInput.PointerUp(4));
        hub.Enqueue(PageInput.Tap(4));
        hub.Enqueue(PageInput.TextTyped(5, "Ann", submit: true));
        hub.Enqueue(PageInput.Drag(9, 0f, 10f));
        hub.Enqueue(PageInput.Drag(9, 0f, 5f));
        hub.Enqueue(PageInput.Drag(3, 2f, 0f));
        hub.Enqueue(PageInput.Joystick(0.5f, -0.25f));
        hub.Enqueue(PageInput.Screen(390f, 844f));
        hub.Enqueue(PageInput.Touch([new Vector2(10f, 20f)]));
        Assert.Equal(4, hub.QueuedInputs);

        host.Step(Frame);
        Assert.Equal((0.5f, -0.25f), (Joystick.Horizontal, Joystick.Vertical));
        Assert.Equal(1, Touches.Count);
        // The drags over one list summed, each list's once, before the frame's one tap.
        Assert.Equal(
            [(start + 1, "screen 390x844"), (start + 1, "drag 9 0 15"), (start + 1, "drag 3 2 0"), (start + 1, "down 4")],
            ui.seen);

        // A drag and a new joystick position between frames are not held behind the taps still waiting.
        hub.Enqueue(PageInput.Drag(9, 0f, -4f));
        hub.Enqueue(PageInput.Joystick(0f, 0f));
        host.Step(Frame, 3);
        Assert.Equal((0f, 0f), (Joystick.Horizontal, Joystick.Vertical));
        Assert.Equal(
            [(start + 2, "drag 9 0 -4"), (start + 2, "up 4"), (start + 3, "tap 4"), (start + 4, "text 5 Ann")],
            ui.seen.Skip(4));
        Assert.Equal(0, hub.QueuedInputs);
    }

    [Fact]
    public void The_queue_keeps_its_cap_and_drags_over_too_many_lists_at_once_are_dropped()
    {
        var ui = new RecordingUi();
        var hub = new PageHub(new EngineWorld(), ui);
        host.InputPhase += hub.ApplyInput;
        for (var i = 0; i < PageHub.MaxQueuedInputs + 40; i++) hub.Enqueue(PageInput.Tap(i));
        for (var i = 0; i < PageHub.MaxDraggedLists + 3; i++) hub.Enqueue(PageInput.Drag(1000 + i, 0f, 1f));
        Assert.Equal(PageHub.MaxQueuedInputs, hub.QueuedInputs);

        host.Step(Frame);
        Assert.Equal(PageHub.MaxQueuedInputs - 1, hub.QueuedInputs);
        Assert.Equal(PageHub.MaxDraggedLists, ui.seen.Count(s => s.What.StartsWith("drag", StringComparison.Ordinal)));
        host.Step(Frame, PageHub.MaxQueuedInputs);
        Assert.Equal(0, hub.QueuedInputs);
        // The first taps are the ones kept, each handed over once.
        Assert.Equal(Enumerable.Range(0, PageHub.MaxQueuedInputs).Select(i => $"tap {i}"),
            ui.seen.Where(s => s.What.StartsWith("tap", StringComparison.Ordinal)).Select(s => s.What));
    }
}
