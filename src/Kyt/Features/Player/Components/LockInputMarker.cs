namespace Kyt.Features.Player.Components;

/// <summary>The hero takes no input: he is dead, waiting to respawn, or being revived.</summary>
public struct LockInputMarker
{
}
