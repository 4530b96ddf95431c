using Kyt.Features.Utils;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>The saved count of one trophy kind at one rarity.</summary>
public class Trophy
{
    public string trophyType = "";
    public RarityType rarityType;
    public SavableInt amount = null!;
}
