namespace Kyt.Features.Hunting.Scripts;

/// <summary>The rarity of a hunted trophy.</summary>
public enum RarityType
{
    Common = 0,
    Uncommon = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
}
