namespace Kyt.Features.Attack.Components;

/// <summary>Puts an entity on a side; a team unit fights the entities of the other side.</summary>
public struct TeamMarker<T> where T : struct, ITeamMarker
{
}
