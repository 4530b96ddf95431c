namespace Kyt.Platform.Animation;

/// <summary>
/// A named moment of a clip, in seconds from its start at speed 1. The object parameter is what the event hands
/// its listener; the game may set it at run time (a model shared by several owners is told whose it is).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName = "", object? objectReferenceParameter = null)
    {
        this.time = time;
        this.functionName = functionName;
        this.objectReferenceParameter = objectReferenceParameter;
    }

    public readonly float time;
    public readonly string functionName;

    /// <summary>The object handed to the event's listener; none unless set.</summary>
    public object? objectReferenceParameter;
}
