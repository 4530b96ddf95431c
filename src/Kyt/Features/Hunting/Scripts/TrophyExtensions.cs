using Kyt.Features.Converter.Scripts;
using Kyt.Features.Resources.Source;

namespace Kyt.Features.Hunting.Scripts;

public static class TrophyExtensions
{
    /// <summary>The converter entry that sells the trophy for hunt coins at its price, fractions allowed.</summary>
    public static ConvertItem ToConvertItem(this Trophy trophy)
    {
        var target = new ResourceItem(ResourceNames.HUNT_COIN);
        target.sources.Add(new TrophyItem
        {
            trophyType = trophy.trophyType,
            rarityType = trophy.rarityTrophy,
            changeRate = trophy.cost,
            isWhole = false,
        });
        return target;
    }
}
