namespace Kyt.Features.Player.Components;

/// <summary>The hero picked a different target this frame; the target pointer follows it.</summary>
public struct UpdateTargetPointerMarker
{
}
