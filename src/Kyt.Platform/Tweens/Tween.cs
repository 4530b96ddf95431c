using Kyt.Platform.Engine;

namespace Kyt.Platform.Tweens;

/// <summary>
/// A running animation of a value over time, stepped once per frame by the host after the late update.
/// Settings chain (<c>tween.SetEase(..).OnComplete(..)</c>); the start value is read when the tween starts
/// (after its delay). A tween whose target object is destroyed stops silently. A tween that has stopped (completed
/// or killed) may be played again from its start by whoever made it (<see cref="Replay"/>), with a new end or
/// duration where its kind allows: what plays on every hit or kill keeps its tween instead of making one each time.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private Action? onUpdate;
    private bool started;
    private float delay;

    protected Tween(float duration)
    {
        Duration = MathF.Max(0f, duration);
        Ease = Tweening.DefaultEase;
        Tweening.Add(this);
    }

    public float Duration { get; private protected set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>Runs on real time, whatever the time scale.</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>What the tween animates, for <see cref="Tweening.Kill(object, bool)"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds run so far, after the delay.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>How many times the tween plays; -1 plays until it is killed.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Played by a <see cref="Sequence"/> rather than by the library itself.</summary>
    public bool IsNested { get; internal set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        Curve = null;
        return this;
    }

    /// <summary>An authored shape in place of a named ease; the curve maps progress 0..1 to eased progress.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
        return this;
    }

    /// <summary>The authored shape set by <see cref="SetEase(AnimationCurve)"/>, used instead of <see cref="Ease"/>.</summary>
    public AnimationCurve? Curve { get; private set; }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        delay = Delay;
        return this;
    }

    /// <summary>A new length, for a tween about to be played (again); a sequence's parts keep the lengths they were placed with.</summary>
    public Tween SetDuration(float seconds)
    {
        if (IsNested) throw new InvalidOperationException("A tween placed in a sequence keeps its length.");
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>
    /// Plays the tween again from its start, with its settings and callbacks as they are: its start value is read
    /// anew (after its delay, which runs again). A running tween is first stopped where it is, without completion.
    /// A tween placed in a sequence is played again by its sequence.
    /// </summary>
    public Tween Replay()
    {
        if (IsNested) throw new InvalidOperationException("A tween placed in a sequence is played by its sequence.");
        Rearm();
        if (!Listed) Tweening.Add(this);
        return this;
    }

    // Back to the state of a new tween, settings kept.
    private protected virtual void Rearm()
    {
        started = false;
        IsActive = true;
        IsComplete = false;
        Elapsed = 0f;
        CompletedLoops = 0;
        Delay = delay;
    }

    // A sequence playing its parts again.
    internal void RearmPart() => Rearm();

    /// <summary>In the library's list of tweens it steps (or waiting to join it).</summary>
    internal bool Listed { get; set; }

    /// <summary>
    /// Stopped, and gone from the library's list: played again, it joins the list where a new tween would, so it
    /// steps in the same order as one made anew. A tween stopped this frame is still listed until the step ends.
    /// </summary>
    public bool IsReleased => !IsActive && !Listed;

    /// <summary>True: run on real time (unaffected by the time scale).</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>
    /// Plays the tween <paramref name="loops"/> times (-1: endlessly); a yoyo loop plays back from the end to
    /// the start. Loops apply when the library plays the tween, not inside a sequence.
    /// </summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Called after every step that changed the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        onUpdate = callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and raises its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!TargetGone())
            {
                EnsureStarted();
                // An even number of yoyo loops ends where it began.
                Apply(LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f);
                onUpdate?.Invoke();
            }
            Finish();
            return;
        }
        IsActive = false;
    }

    /// <summary>
    /// Puts the value back where it was when the tween started and stops the tween (without completion);
    /// a tween that never started is only stopped. Safe to call from the tween's own completion.
    /// </summary>
    public void Rewind()
    {
        if (started && !TargetGone())
        {
            Elapsed = 0f;
            Apply(0f);
        }
        IsActive = false;
    }

    /// <summary>Reads the start value.</summary>
    protected virtual void Begin() { }

    /// <summary>Writes the value for eased progress p (0 start, 1 end).</summary>
    protected abstract void Apply(float p);

    /// <summary>The scene object the tween animates, if any; when it is destroyed the tween stops.</summary>
    protected virtual Component? TargetComponent => null;

    internal void Step(float scaledDelta, float realDelta)
    {
        if (!IsActive) return;
        if (TargetGone())
        {
            IsActive = false;
            return;
        }
        var dt = IgnoreTimeScale ? realDelta : scaledDelta;
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f) return;
            dt = -Delay;
            Delay = 0f;
        }
        EnsureStarted();
        Elapsed += dt;
        // A long frame may finish several loops; the time left over carries into the next one.
        while (Duration > 0f && Elapsed >= Duration && HasLoopLeft)
        {
            Elapsed -= Duration;
            CompletedLoops++;
        }
        var t = Duration <= 0f ? 1f : MathF.Min(1f, Elapsed / Duration);
        var backwards = LoopType == LoopType.Yoyo && CompletedLoops % 2 == 1;
        Apply(Eased(backwards ? 1f - t : t));
        Invoke(onUpdate);
        if (t >= 1f && IsActive && (Duration <= 0f || !HasLoopLeft)) Finish();
    }

    private bool HasLoopLeft => Loops < 0 || CompletedLoops < Loops - 1;

    /// <summary>
    /// A sequence's step: brings the tween to <paramref name="time"/> seconds after its place in the sequence,
    /// counting its own delay. Time only moves forward here.
    /// </summary>
    internal void Seek(float time)
    {
        if (!IsActive) return;
        if (TargetGone())
        {
            IsActive = false;
            return;
        }
        var local = time - Delay;
        if (local < 0f) return;
        EnsureStarted();
        Elapsed = MathF.Min(local, Duration);
        var t = Duration <= 0f ? 1f : Elapsed / Duration;
        Apply(Eased(t));
        Invoke(onUpdate);
        if (t >= 1f && IsActive) Finish();
    }

    internal bool HasStarted => started;

    private float Eased(float t) => Curve != null ? Curve.Evaluate(t) : Easing.Evaluate(Ease, t);

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        Invoke(onComplete);
    }

    private bool TargetGone()
    {
        var c = TargetComponent;
        return c != null && !c.IsAlive;
    }

    private static void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Kyt.Platform.Core.Log.Exception(ex); }
    }

    private void EnsureStarted()
    {
        if (started) return;
        started = true;
        Begin();
    }
}
