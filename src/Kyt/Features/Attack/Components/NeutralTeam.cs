namespace Kyt.Features.Attack.Components;

/// <summary>Neither side.</summary>
public struct NeutralTeam : ITeamMarker
{
}
