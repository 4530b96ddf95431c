using Kyt.Features.Utils;

namespace Kyt.Features.Farm;

/// <summary>One of the treasury's upgrades as its window shows it; the treasury makes the modifier.</summary>
public struct TreasureStatData
{
    public string name;
    public string icon;
    public UpgradableStatModifier stat;
    public string description;

    public TreasureStatData(string name, string icon, string description)
    {
        this.name = name;
        this.icon = icon;
        this.description = description;
        stat = null!;
    }
}
