using Kyt.Platform.Engine;

namespace Features.Player.Components;

/// <summary>A point where the hero comes back after dying.</summary>
public struct RespawnComponent
{
    public Transform transform;
}
