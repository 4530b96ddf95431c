namespace Kyt.Features.Attack.Components;

/// <summary>The ally side.</summary>
public struct GreenTeam : ITeamMarker
{
}
