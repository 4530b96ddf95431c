namespace Kyt.Features.Attack.Scripts;

/// <summary>Carried by the entity of every target pointer out of its pool.</summary>
public struct TargetPointerComponent
{
    public TargetPointer targetPointer;
}
