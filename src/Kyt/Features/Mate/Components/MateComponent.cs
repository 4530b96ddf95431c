namespace Kyt.Features.Mate.Components;

/// <summary>Marks the entity of an equipped pet, for the pets' update system.</summary>
public struct MateComponent
{
    public Scripts.Mate mate;
}
