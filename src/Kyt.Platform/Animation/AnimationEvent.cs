namespace Kyt.Platform.Animation;

/// <summary>A named moment of a clip, in seconds from its start at speed 1.</summary>
public readonly record struct AnimationEvent(float time, string functionName = "");
