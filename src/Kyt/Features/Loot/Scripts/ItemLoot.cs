using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Text;
using Newtonsoft.Json;

namespace Kyt.Features.Loot.Scripts;

/// <summary>Copies of one gear item; the template itself never enters the inventory.</summary>
[Serializable]
public class ItemLoot : ALootable
{
    public const string Description = "Equipable item";

    [JsonProperty] public EquipableItem item = null!;

    public ItemLoot()
    {
    }

    public ItemLoot(EquipableItem item, float amount = 1f)
    {
        this.item = item;
        this.amount = amount;
    }

    private EquipableItem Template => item ?? throw new InvalidOperationException("An item reward has no item.");

    /// <summary>One copy per whole unit of the amount; the inventory is saved once, after the last.</summary>
    public override void Collect(Player.Scripts.Player player)
    {
        var template = Template;
        var count = LootTitles.WholeUnits(amount);
        for (var i = 0; i < count; i++)
        {
            var copy = new EquipableItem
            {
                level = template.level,
                itemType = template.itemType,
                itemClassType = template.itemClassType,
                rarity = template.rarity,
                icon = template.icon,
                configType = (ItemConfigType)(int)template.itemType,
                isNew = true,
                isEquiped = template.isEquiped,
            };
            player.inventory.Add(copy, i == count - 1);
        }
    }

    public override LootUIData GetUIData(Player.Scripts.Player player)
    {
        var color = LootTitles.RarityColor(Template.rarity);
        return new LootUIData(LootTitles.Title(Template.name, color), Template.icon, color, Description);
    }

    public override TextBuilder ToStringBuffer() => LootTitles.Green(Template.name);

    public override void Unbox()
    {
        Refresh();
        base.Unbox();
    }

    // Rarity and level count too: merging must not turn a Legendary sword and a Common one into two of either.
    public override bool Equals(ALootable? other) =>
        other is ItemLoot i && i.GetType() == GetType() && i.item != null && item != null
        && i.item.itemType == item.itemType && i.item.itemClassType == item.itemClassType
        && i.item.rarity == item.rarity && i.item.level == item.level;

    public override string ToString() => item == null ? "item ?" : $"item {item.rarity} {item.itemClassType} {item.itemType} {amount}";

    /// <summary>Gear shows no reward page.</summary>
    public override void Present()
    {
    }
}
