namespace Kyt.Features.Attack.Components;

/// <summary>Hits on this target deal no critical damage and fire neither Crit nor Attack (world nodes, barracks).</summary>
public struct ModifiersImmuneMarker
{
}
