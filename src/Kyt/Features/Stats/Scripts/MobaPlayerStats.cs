using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Stats.Scripts;

/// <summary>The stats of the barracks mode's computer-controlled hero: tougher at start, no attack radius of its own.</summary>
public class MobaPlayerStats : PlayerStats
{
    public override void Init()
    {
        stats = new Dictionary<StatType, Stat>();
        AddShownStats(attack: 15, health: 250, splash: 1);
        Add(StatType.SplashDistance, 0, show: false);
        Add(StatType.Energy, 10, show: false);
        Add(StatType.EnergyRegen, 1, show: false);
    }
}
