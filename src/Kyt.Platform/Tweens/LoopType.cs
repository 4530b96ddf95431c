namespace Kyt.Platform.Tweens;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>From the start again.</summary>
    Restart,

    /// <summary>Back from the end to the start, then forward again.</summary>
    Yoyo,
}
