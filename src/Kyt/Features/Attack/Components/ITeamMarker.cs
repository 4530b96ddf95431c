namespace Kyt.Features.Attack.Components;

/// <summary>A side of team battles.</summary>
public interface ITeamMarker
{
}
