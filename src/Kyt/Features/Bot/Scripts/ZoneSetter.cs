using Kyt.Platform.Engine;

namespace Kyt.Features.Bot.Scripts;

/// <summary>A zone's tuning marks for the balancing tools; scenes carry it, nothing reads it yet.</summary>
public class ZoneSetter : Behaviour
{
    public int zoneId;
    public bool isDungeon;
    public float optimumTime;
    public float resourceCoef = 1f;
    public float overrideTime;
}
