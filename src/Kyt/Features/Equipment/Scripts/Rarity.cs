namespace Kyt.Features.Equipment.Scripts;

public enum Rarity
{
    Common = 0,
    Uncommon = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
    Mythical = 5,
    Immortal = 6,
}
