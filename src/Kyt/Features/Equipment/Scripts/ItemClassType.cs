namespace Kyt.Features.Equipment.Scripts;

/// <summary>The element of a gear item.</summary>
public enum ItemClassType
{
    None = 0,
    Fire = 1,
    Poison = 2,
    Electro = 3,
}
