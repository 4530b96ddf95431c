using Kyt.Features.Equipment.Scripts;

namespace Kyt.Features.UI.Scripts;

/// <summary>One entry of the merge list; its flags live only as long as the list.</summary>
public class MergeItem
{
    public EquipableItem equipableItem = null!;
    public bool selected;
    public bool disabled;
}
