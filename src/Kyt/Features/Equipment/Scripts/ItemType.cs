namespace Kyt.Features.Equipment.Scripts;

/// <summary>The gear slot an item goes into.</summary>
public enum ItemType
{
    Weapon = 0,
    Shield = 1,
    Helmet = 2,
    Armor = 3,
    Gloves = 4,
    Boots = 5,
}
