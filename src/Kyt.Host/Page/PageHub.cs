using System.Collections.Concurrent;
using System.Net.WebSockets;
using Kyt.Platform.Core;
using Kyt.Platform.Input;

namespace Kyt.Host.Page;

/// <summary>
/// Joins the pages to the game. Socket threads hand in what the pages send; the game thread applies it at the
/// start of a frame (<see cref="ApplyInput"/>: the states every frame, one tap, finger or text at a time) and, at the end of a frame, sends each page a snapshot of what changed
/// (<see cref="PublishFrame"/>), at most <see cref="MaxFramesPerSecond"/> a second at the target frame rate.
/// </summary>
public sealed class PageHub
{
    public const int MaxFramesPerSecond = 30;

    /// <summary>Taps, fingers, text and visibility changes one page may send a second; more are dropped.</summary>
    public const int MaxInputsPerSecond = 60;

    /// <summary>Inputs waiting for the next frame, from all pages together; more are dropped.</summary>
    public const int MaxQueuedInputs = 256;

    /// <summary>Lists dragged at once whose distances wait for the next frame; a drag over one more is dropped.</summary>
    public const int MaxDraggedLists = 8;

    private readonly IPageWorld world;
    private readonly object gate = new();
    private readonly ConcurrentQueue<PageInput> inputs = new();
    private int queued;
    // The joystick and the viewport are states, not events: only the latest counts, so they never queue up.
    private PageInput? joystick;
    private PageInput? screen;
    private PageInput? touches;
    // Drags are summed per list between frames, so a scroll never queues behind taps nor taps behind a scroll.
    private readonly object dragGate = new();
    private List<PendingDrag> drags = new(MaxDraggedLists);
    private List<PendingDrag> dragsApplied = new(MaxDraggedLists);
    private int overflowReported;
    private readonly List<ObjectState> objects = new();
    private readonly UiRecords uiRecords = new();
    private PageConnection[] connections = Array.Empty<PageConnection>();
    private bool anyVisible = true;

    public PageHub(IPageWorld world, IPageUi? ui = null, PageSession? session = null)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        Ui = ui;
        Session = session ?? new PageSession();
    }

    /// <summary>The session every page is handed when it connects.</summary>
    public PageSession Session { get; }

    /// <summary>The UI the page shows and taps; may be set once the UI layer is up (game thread).</summary>
    public IPageUi? Ui { get; set; }

    /// <summary>
    /// Raised on a socket thread when the pages as a whole become hidden (false) or visible again (true):
    /// no page visible is the phone's app going to the background.
    /// </summary>
    public event Action<bool>? VisibilityChanged;

    /// <summary>Raised on a socket thread each time a page connects.</summary>
    public event Action? PageConnected;

    public int ConnectionCount => Volatile.Read(ref connections).Length;

    /// <summary>Frames sent to pages since start; for the tests and the log.</summary>
    public long FramesSent => Interlocked.Read(ref framesSent);

    private long framesSent;

    /// <summary>Serves one page's socket until it closes.</summary>
    public async Task AcceptAsync(WebSocket socket, CancellationToken stop)
    {
        var connection = new PageConnection(socket, this);
        lock (gate) connections = [.. connections, connection];
        PageConnected?.Invoke();
        try
        {
            await connection.RunAsync(stop);
        }
        finally
        {
            PageInput? screen = null;
            lock (gate)
            {
                connections = Array.FindAll(connections, c => c != connection);
                for (var i = connections.Length - 1; i >= 0 && screen == null; i--) screen = connections[i].Screen;
            }
            // A page that vanishes mid-walk must not leave the hero walking.
            Volatile.Write(ref joystick, PageInput.Joystick(0f, 0f));
            Volatile.Write(ref touches, PageInput.Touch([]));
            if (screen != null) Volatile.Write(ref this.screen, screen);
            UpdateVisibility();
        }
    }

    /// <summary>Socket thread: one message from a page.</summary>
    internal void Receive(PageConnection from, PageInput input)
    {
        // The UI screen is the last reporting page's; when a page goes, the newest page left takes over.
        if (input.Kind == PageInputKind.Screen) from.Screen = input;
        if (KeepLatest(input)) return;
        if (input.Kind == PageInputKind.Ack)
        {
            // Not input: the page's pace, so it spends none of the page's budget.
            from.Acknowledge();
            return;
        }
        if (!from.Budget.TryTake())
        {
            from.ReportFlood();
            return;
        }
        if (input.Kind == PageInputKind.Visibility)
        {
            from.Visible = input.Visible;
            if (!input.Visible) Volatile.Write(ref joystick, PageInput.Joystick(0f, 0f));
            UpdateVisibility();
            return;
        }
        if (input.Kind == PageInputKind.Drag)
        {
            AddDrag(input);
            return;
        }
        Queue(input);
    }

    /// <summary>Queues input as if a page had sent it (tests and tools).</summary>
    public void Enqueue(PageInput input)
    {
        if (KeepLatest(input)) return;
        switch (input.Kind)
        {
            case PageInputKind.Ack:
                // Only a connection has frames to acknowledge.
                break;
            case PageInputKind.Drag:
                AddDrag(input);
                break;
            default:
                Queue(input);
                break;
        }
    }

    /// <summary>The joystick, the fingers and the screen: only the latest of each counts. False for other input.</summary>
    private bool KeepLatest(PageInput input)
    {
        switch (input.Kind)
        {
            case PageInputKind.Joystick:
                Volatile.Write(ref joystick, input);
                return true;
            case PageInputKind.Touch:
                Volatile.Write(ref touches, input);
                return true;
            case PageInputKind.Screen:
                Volatile.Write(ref screen, input);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Inputs waiting for the next frame.</summary>
    public int QueuedInputs => Volatile.Read(ref queued);

    private void Queue(PageInput input)
    {
        if (Interlocked.Increment(ref queued) > MaxQueuedInputs)
        {
            Interlocked.Decrement(ref queued);
            // Once per run: a flood must not flood the log as well.
            if (Interlocked.Exchange(ref overflowReported, 1) == 0)
                Log.Warning($"Page input is arriving faster than the game takes it; past {MaxQueuedInputs} waiting inputs the rest is dropped.");
            return;
        }
        inputs.Enqueue(input);
    }

    private void AddDrag(PageInput input)
    {
        lock (dragGate)
        {
            for (var i = 0; i < drags.Count; i++)
            {
                if (drags[i].ElementId != input.ElementId) continue;
                drags[i] = new PendingDrag(input.ElementId, drags[i].X + input.X, drags[i].Y + input.Y);
                return;
            }
            if (drags.Count < MaxDraggedLists) drags.Add(new PendingDrag(input.ElementId, input.X, input.Y));
        }
    }

    /// <summary>
    /// Game thread, start of a frame: the joystick's axes, the screen, the fingers and the drags since the last frame,
    /// then at most one tap, finger down or up or text: a tap that closes a window or sells an offer is seen by the next
    /// one as it would be on a phone, and the rest wait for the frames after.
    /// </summary>
    public void ApplyInput()
    {
        if (Interlocked.Exchange(ref joystick, null) is { } stick) Joystick.Set(stick.X, stick.Y);
        if (Interlocked.Exchange(ref screen, null) is { } shape) Apply(shape);
        if (Interlocked.Exchange(ref touches, null) is { Points: { } fingers }) Kyt.Platform.Input.Touches.Set(fingers);
        ApplyDrags();
        if (inputs.TryDequeue(out var input))
        {
            Interlocked.Decrement(ref queued);
            Apply(input);
        }
    }

    private void ApplyDrags()
    {
        lock (dragGate)
        {
            if (drags.Count == 0) return;
            (drags, dragsApplied) = (dragsApplied, drags);
        }
        for (var i = 0; i < dragsApplied.Count; i++)
        {
            var drag = dragsApplied[i];
            try
            {
                Ui?.Drag(drag.ElementId, drag.X, drag.Y);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        dragsApplied.Clear();
    }

    private void Apply(PageInput input)
    {
        try
        {
            switch (input.Kind)
            {
                case PageInputKind.Tap:
                    Ui?.Tap(input.ElementId, input.Value);
                    break;
                case PageInputKind.Text:
                    Ui?.Text(input.ElementId, input.Text ?? "", input.Submit);
                    break;
                case PageInputKind.PointerDown:
                    Ui?.PointerDown(input.ElementId);
                    break;
                case PageInputKind.PointerUp:
                    Ui?.PointerUp(input.ElementId);
                    break;
                case PageInputKind.Screen:
                    Ui?.Resize(input.X, input.Y);
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    /// <summary>Game thread, end of a frame: a snapshot for every page that is ready for one.</summary>
    public void PublishFrame()
    {
        var list = Volatile.Read(ref connections);
        if (list.Length == 0) return;
        // Every n-th frame rather than by the wall clock: any state that lasts n frames reaches the page,
        // however the frame lengths jitter (a loading bar's last two frames at 100%, say).
        var rate = GameTime.TargetFrameRate > 0 ? GameTime.TargetFrameRate : 60;
        var stride = Math.Max(1, (rate + MaxFramesPerSecond - 1) / MaxFramesPerSecond);
        if (GameTime.FrameCount % stride != 0) return;

        objects.Clear();
        world.Collect(objects);
        var camera = world.Camera;
        UiRecords? ui = null;
        if (Ui is { } source)
        {
            try
            {
                source.WriteRecords(uiRecords);
                ui = uiRecords;
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
                ui = null;
            }
        }
        for (var i = 0; i < list.Length; i++)
        {
            var c = list[i];
            if (c.IsBusy) continue;
            if (!c.Writer.Write(GameTime.FrameCount, camera, objects, ui)) continue;
            Interlocked.Increment(ref framesSent);
            c.Send();
        }
    }

    private void UpdateVisibility()
    {
        bool changed, visible;
        lock (gate)
        {
            visible = false;
            foreach (var c in connections) visible |= c.Visible;
            // With no page open the game is in the background as well.
            changed = visible != anyVisible;
            anyVisible = visible;
        }
        if (changed) VisibilityChanged?.Invoke(visible);
    }

    private readonly record struct PendingDrag(int ElementId, float X, float Y);
}
