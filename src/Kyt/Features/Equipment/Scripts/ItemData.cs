namespace Kyt.Features.Equipment.Scripts;

/// <summary>One gear entry of the item configuration: its name, and its icon and model by element class.</summary>
[Serializable]
public class ItemData
{
    public ItemIcons icons = new();
    public string name = "";
    public ItemVisuals visual = new();
}
