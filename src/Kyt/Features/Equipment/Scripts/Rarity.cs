namespace Kyt.Features.Equipment.Scripts;

/// <summary>How rare an item is; frames, backgrounds and balance go by it.</summary>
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
