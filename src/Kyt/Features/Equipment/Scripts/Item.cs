using Kyt.Features.Utils;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The item base: what the HUD and the hero read of an item. The rest arrives with the inventory.</summary>
[Serializable]
public class Item
{
    public Rarity rarity;
    public int level;
    public List<StatModifier> stats = new();
}
