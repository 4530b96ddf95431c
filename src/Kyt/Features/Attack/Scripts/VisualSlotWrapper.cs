namespace Kyt.Features.Attack.Scripts;

/// <summary>Holds either kind of slot.</summary>
public class VisualSlotWrapper
{
    public AVisualSlot? visualSlot;
}
