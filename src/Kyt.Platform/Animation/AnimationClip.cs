namespace Kyt.Platform.Animation;

/// <summary>One animation of a model: its name, its length at speed 1 and the events it fires along the way.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, params AnimationEvent[] events)
    {
        this.name = name;
        this.length = length;
        this.events = events;
    }

    public readonly string name;

    /// <summary>Seconds at playback speed 1.</summary>
    public readonly float length;

    /// <summary>In the order of their times.</summary>
    public readonly AnimationEvent[] events;
}
