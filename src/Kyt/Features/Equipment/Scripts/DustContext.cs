namespace Kyt.Features.Equipment.Scripts;

/// <summary>The dismantle grid's context; its cells change their entries themselves.</summary>
public class DustContext
{
    public Action<ItemDustWrapper>? onSelect;
    public Action<ItemDustWrapper>? onDeselect;
}
