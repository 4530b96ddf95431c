namespace Kyt.Platform.Effects;

/// <summary>What a particle system does once it has stopped.</summary>
public enum ParticleStopAction
{
    None = 0,
    Disable = 1,
    Destroy = 2,
    Callback = 3,
}
