/*
 * Measures time since first launch as the running DiffProcessSystem.totalSeconds less the stored
 * firstLaunch, and compares only when asked. Init has to fetch the counter first; without one the
 * condition stays unmet.
 */
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>Holds once the given seconds have passed since the first launch.</summary>
[Serializable]
public class PlayTime : ACondition
{
    public float seconds;
    [NonSerialized] public PlayTimeCounter? playTimeCounter;

    public override void Init(IConditional? conditional) => playTimeCounter = Service<PlayTimeCounter>.Get();

    public override bool IsCompleted() =>
        playTimeCounter != null && seconds <= (float)(DiffProcessSystem.totalSeconds - playTimeCounter.firstLaunch.Value);
}
