namespace Kyt.Features.Equipment.Scripts;

/// <summary>The element class of gear; Common gear always carries None.</summary>
public enum ItemClassType
{
    None = 0,
    Fire = 1,
    Poison = 2,
    Electro = 3,
}
