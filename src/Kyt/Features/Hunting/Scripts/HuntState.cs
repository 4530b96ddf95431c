namespace Kyt.Features.Hunting.Scripts;

/// <summary>Where a running hunt stands: following the tracks, or fighting its golems.</summary>
public enum HuntState
{
    Stalking = 0,
    BossFight = 1,
}
