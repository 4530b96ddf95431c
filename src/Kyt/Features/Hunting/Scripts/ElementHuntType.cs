namespace Kyt.Features.Hunting.Scripts;

/// <summary>The element of a hunt; each has four trophy kinds.</summary>
public enum ElementHuntType
{
    StoneElement = 0,
    FireElement = 1,
    WaterElement = 2,
}
