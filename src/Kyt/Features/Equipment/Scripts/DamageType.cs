namespace Kyt.Features.Equipment.Scripts;

/// <summary>The kind of a hit; intakes pick resistances by it and numbers their colour.</summary>
public enum DamageType
{
    Normal = 0,
    Fire = 1,
    Poison = 2,
    Shock = 3,
    Range = 4,
    Dwarf = 5,
    Magic = 6,
    Bee = 7,
}
