namespace Kyt.Platform.Tweens;

/// <summary>
/// An authored easing shape: keys of (time, value), straight between neighbouring keys and flat beyond the ends.
/// No keys evaluates to the plain progress.
/// </summary>
[Serializable]
public class AnimationCurve
{
    public List<Keyframe> keys = new();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys) => this.keys = new List<Keyframe>(keys);

    /// <summary>From (0, 0) to (1, 1).</summary>
    public static AnimationCurve Linear() => new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return time;
        if (time <= keys[0].time) return keys[0].value;
        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time > b.time) continue;
            var a = keys[i - 1];
            var span = b.time - a.time;
            return span <= 0f ? b.value : a.value + (b.value - a.value) * (time - a.time) / span;
        }
        return keys[^1].value;
    }
}
