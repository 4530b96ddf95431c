namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// Names, icons and models of every kind of item: gear by configuration type and class, tools by type and tier,
/// the relic icons in relic type order, and the icons reward views show. Authored, read-only while playing.
/// </summary>
[Serializable]
public class ItemConfig
{
    public const string AssetName = "ItemConfig";

    public ItemDatas itemData = new();
    public EquipableItemIcons equipableItemData = new();
    public ToolsDatas toolsData = new();
    public List<string> relicIcons = new();

    /// <summary>The level cap of a crafted relic; it starts at level 1.</summary>
    public int relicMaxLevel = 10;
    public string ringIcon = "";
    public string chestIcon = "";
    public string randomIcon = "";
    public string randomCard = "";
    public List<ChestIcon> chestIcons = new();

    /// <summary>Adds an empty icon and visual for every class an entry lacks, so look-ups by class never miss.</summary>
    public void InitDefault()
    {
        foreach (var data in itemData.Values)
        foreach (var classType in Enum.GetValues<ItemClassType>())
        {
            data.icons.TryAdd(classType, "");
            data.visual.TryAdd(classType, new VisualEquipmentWrapper());
        }
    }
}
