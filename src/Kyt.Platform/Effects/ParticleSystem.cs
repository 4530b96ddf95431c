using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Effects;

/// <summary>
/// A burst or loop of particles. The page draws it while it plays; the game only needs to know when it plays
/// and when it ends. A non-looping system plays for <see cref="Duration"/> seconds of scaled frame time, then stops
/// by itself; stopping (by itself or by <see cref="Stop"/>) runs the <see cref="StopAction"/> once.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Seconds one cycle lasts.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>A looping system plays until it is stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts playing when its object first becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    public ParticleStopAction StopAction { get; set; }

    public ParticleShape Shape { get; } = new();

    public bool IsPlaying { get; private set; }

    public bool IsStopped => !IsPlaying;

    /// <summary>Seconds played since the last <see cref="Play"/>.</summary>
    public float Time { get; private set; }

    /// <summary>Raised after the system stopped, when its stop action is <see cref="ParticleStopAction.Callback"/>.</summary>
    public event Action<ParticleSystem>? Stopped;

    public override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Starts from the beginning; a playing system restarts.</summary>
    public void Play()
    {
        Time = 0f;
        IsPlaying = true;
    }

    /// <summary>Ends the play; nothing happens when it is not playing.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                SceneObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                SceneObject.Destroy(SceneObject);
                break;
            case ParticleStopAction.Callback:
                Stopped?.Invoke(this);
                break;
        }
    }

    public override void Update()
    {
        if (!IsPlaying) return;
        Time += GameTime.DeltaTime;
        if (!Loop && Time >= Duration) Stop();
    }
}
