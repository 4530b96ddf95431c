using System.Numerics;
using Kyt.Platform.Core;

namespace Kyt.Platform.Tweens;

/// <summary>Creates and steps tweens and one-shot delayed calls.</summary>
public static class Tweening
{
    private static readonly List<Tween> active = new();
    private static readonly List<Tween> added = new();
    private static bool stepping;

    /// <summary>The easing of new tweens unless they set their own.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens that are running or waiting for their delay.</summary>
    public static int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < active.Count; i++) if (active[i].IsActive && !active[i].IsNested) n++;
            for (var i = 0; i < added.Count; i++) if (added[i].IsActive && !added[i].IsNested) n++;
            return n;
        }
    }

    /// <summary>Sets the library's defaults (the start-up calls this once).</summary>
    public static void Init() => DefaultEase = Ease.OutQuad;

    /// <summary>Tweens a float from one value to another, handing each value to <paramref name="onValue"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue) =>
        new FloatTween(() => from, onValue, to, duration);

    /// <summary>Tweens whatever <paramref name="getter"/> reads, from its value at the start to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new FloatTween(getter, setter, endValue, duration);

    /// <summary>Tweens a vector from its value at the start to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new VectorTween(getter, setter, endValue, duration);

    /// <summary>An empty sequence; place tweens and callbacks in it before the next tween step.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Tweens a colour from its value at the start to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new ColorTween(getter, setter, endValue, duration);

    /// <summary>Tweens only the alpha of a colour, leaving its other channels as they are at each step.</summary>
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        new ColorTween(getter, setter, endAlpha, duration);

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="delay"/> seconds, scaled unless told to ignore the time scale.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        var tween = new DelayedCallTween();
        tween.SetDelay(delay).SetUpdate(ignoreTimeScale).OnComplete(callback);
        return tween;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        var n = 0;
        n += KillIn(active, target, complete);
        n += KillIn(added, target, complete);
        return n;
    }

    /// <summary>Puts every tween of <paramref name="target"/> back to its start and stops it; returns how many.</summary>
    public static int Rewind(object target)
    {
        var n = 0;
        n += RewindIn(active, target);
        n += RewindIn(added, target);
        return n;
    }

    /// <summary>The frame loop's step: advances every tween by the frame's scaled and real time.</summary>
    internal static void Update(float scaledDelta, float realDelta)
    {
        stepping = true;
        try
        {
            for (var i = 0; i < active.Count; i++)
            {
                var tween = active[i];
                if (!tween.IsNested) tween.Step(scaledDelta, realDelta);
            }
        }
        finally
        {
            stepping = false;
        }
        // Parts of a sequence leave the list too: their sequence plays them.
        var kept = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.IsActive || t.IsNested)
            {
                t.Listed = false;
                continue;
            }
            active[kept++] = t;
        }
        active.RemoveRange(kept, active.Count - kept);
        // Tweens made during the step start on the next one.
        if (added.Count > 0)
        {
            active.AddRange(added);
            added.Clear();
        }
    }

    internal static void Add(Tween tween)
    {
        tween.Listed = true;
        if (stepping) added.Add(tween);
        else active.Add(tween);
    }

    internal static void Reset()
    {
        // A tween kept by its owner across the reset joins the list again when it is played again.
        for (var i = 0; i < active.Count; i++) active[i].Listed = false;
        for (var i = 0; i < added.Count; i++) added[i].Listed = false;
        active.Clear();
        added.Clear();
        stepping = false;
        DefaultEase = Ease.OutQuad;
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.IsNested || !Equals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private static int RewindIn(List<Tween> list, object target)
    {
        var n = 0;
        // From the end, so that the latest start values are undone first and the earliest wins.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var t = list[i];
            if (!t.IsActive || t.IsNested || !Equals(t.Target, target)) continue;
            t.Rewind();
            n++;
        }
        return n;
    }

    private sealed class DelayedCallTween : Tween
    {
        public DelayedCallTween() : base(0f) { }

        protected override void Apply(float p) { }
    }
}
