namespace Kyt.Platform.Tweens;

/// <summary>
/// Tweens and callbacks placed on one timeline and played as one tween: <see cref="Append(Tween)"/> adds after
/// everything so far, <see cref="Join"/> starts together with the last appended or inserted tween,
/// <see cref="Insert"/> at a given time. A tween's settings (ease, delay, callbacks) must be made before it is
/// placed; once placed only the sequence plays it. Its own easing is linear unless set otherwise; killing it
/// with completion brings every part to its end and runs the callbacks not yet run, in timeline order.
/// A sequence plays once: its parts only move forward, so it takes no loops. <see cref="Tween.Replay"/> plays it
/// again with its parts; <see cref="Clear"/> empties it to be filled anew.
/// </summary>
public sealed class Sequence : Tween
{
    // Kept ordered by start time (ties in placing order), so a long step runs parts in timeline order.
    private readonly List<Tween> parts = new();
    private readonly List<float> starts = new();
    private float lastStart;
    private bool locked;

    public Sequence() : base(0f) => SetEase(Ease.Linear);

    public int PartCount => parts.Count;

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Places <paramref name="tween"/> to start together with the last appended or inserted tween.</summary>
    public Sequence Join(Tween tween) => Place(lastStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float time, Tween tween) => Place(MathF.Max(0f, time), tween);

    /// <summary>Leaves <paramref name="seconds"/> empty at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureOpen();
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureOpen();
        var call = new CallbackTween(callback);
        // A callback does not move the point that Join refers to.
        var keep = lastStart;
        Place(MathF.Max(0f, time), call);
        lastStart = keep;
        return this;
    }

    /// <summary>
    /// Stops the sequence and its parts and empties it; the parts are free tweens again, stopped, for their owner
    /// to play again. Fill the sequence after <see cref="Tween.Replay"/>, before the next tween step.
    /// </summary>
    public Sequence Clear()
    {
        Kill();
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].Kill();
            parts[i].IsNested = false;
        }
        parts.Clear();
        starts.Clear();
        lastStart = 0f;
        locked = false;
        Duration = 0f;
        return this;
    }

    private protected override void Rearm()
    {
        base.Rearm();
        for (var i = 0; i < parts.Count; i++) parts[i].RearmPart();
    }

    protected override void Begin() => locked = true;

    protected override void Apply(float p)
    {
        var time = p * Duration;
        for (var i = 0; i < parts.Count; i++) parts[i].Seek(time - starts[i]);
    }

    private Sequence Place(float start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureOpen();
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("A sequence cannot hold itself.");
        if (tween.IsNested) throw new InvalidOperationException("The tween is already placed in a sequence.");
        if (!tween.IsActive || tween.HasStarted) throw new InvalidOperationException("Only a tween that has not run yet can be placed in a sequence.");
        tween.IsNested = true;
        var at = parts.Count;
        while (at > 0 && starts[at - 1] > start) at--;
        parts.Insert(at, tween);
        starts.Insert(at, start);
        lastStart = start;
        Duration = MathF.Max(Duration, start + tween.Delay + tween.Duration);
        return this;
    }

    private void EnsureOpen()
    {
        if (locked || !IsActive) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    private sealed class CallbackTween : Tween
    {
        public CallbackTween(Action callback) : base(0f) => OnComplete(callback);

        protected override void Apply(float p) { }
    }
}
