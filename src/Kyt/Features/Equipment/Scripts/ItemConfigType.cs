namespace Kyt.Features.Equipment.Scripts;

/// <summary>Which entry of the item configuration an item takes its name, icon and model from.</summary>
public enum ItemConfigType
{
    Sword = 0,
    Shield = 1,
    Helmet = 2,
    Armor = 3,
    Gloves = 4,
    Boots = 5,
    Ring = 6,
    Hatchet = 7,
    PickAxe = 8,
    Chest = 9,
}
