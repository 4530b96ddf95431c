using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Features.Pvp;

/// <summary>The gear a team unit wears: level-1 copies of the hero's equipped gear, each of a random element above Common.</summary>
[Serializable]
public class ItemConfig
{
    public List<EquipableItem> items = new();

    public ItemConfig GenerateEqual(Player.Scripts.Player player)
    {
        foreach (var item in player.inventory.items)
        {
            // Gear only: tools and rings are not worn by team units.
            if (!item.isEquiped || item is not EquipableItem gear || gear is Tool) continue;
            items.Add(new EquipableItem
            {
                rarity = gear.rarity,
                itemType = gear.itemType,
                configType = gear.configType,
                level = 1,
                itemClassType = gear.rarity > Rarity.Common ? (ItemClassType)GameRandom.Range(1, 4) : ItemClassType.None,
            });
        }
        return this;
    }
}
