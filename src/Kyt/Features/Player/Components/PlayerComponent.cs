namespace Kyt.Features.Player.Components;

/// <summary>Marks the hero's entity and carries the hero.</summary>
public struct PlayerComponent
{
    public Scripts.Player player;
}
