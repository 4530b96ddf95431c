namespace Kyt.Features.Attack.Components;

/// <summary>The unit can be neither targeted nor damaged now (dying, dead, mined out).</summary>
public struct DisabledTargetMarker
{
}
