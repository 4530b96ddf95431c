namespace Kyt.Features.Buildings.Components;

/// <summary>On a building's entity while its build or level-up timer runs.</summary>
public struct InProgressMarker
{
}
