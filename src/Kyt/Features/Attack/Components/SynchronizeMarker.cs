namespace Kyt.Features.Attack.Components;

/// <summary>The target moves: its position is copied every frame.</summary>
public struct SynchronizeMarker
{
}
