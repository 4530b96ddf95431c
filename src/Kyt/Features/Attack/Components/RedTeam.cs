namespace Kyt.Features.Attack.Components;

/// <summary>The enemy side.</summary>
public struct RedTeam : ITeamMarker
{
}
