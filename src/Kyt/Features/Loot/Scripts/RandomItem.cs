using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Text;
using Newtonsoft.Json;

namespace Kyt.Features.Loot.Scripts;

/// <summary>
/// Random gear of one rarity, of one slot or any. The items are drawn once and kept until <see cref="ALootable.Refresh"/>,
/// so what a tile shows is what collecting grants.
/// </summary>
[Serializable]
public class RandomItem : ALootable
{
    public const int AnyType = -1;

    [JsonProperty] public Rarity rarity;

    [JsonProperty] public int concreteItemType = AnyType;

    public RandomItem()
    {
    }

    public RandomItem(Rarity rarity, float amount, int concreteItemType = AnyType)
    {
        this.rarity = rarity;
        this.amount = amount;
        this.concreteItemType = concreteItemType;
    }

    public override void Collect(Player.Scripts.Player player)
    {
        Unbox();
        for (var i = 0; i < unboxed.Count; i++) unboxed[i].Collect(player);
    }

    /// <summary>One pickup per item, all where the reward fell.</summary>
    public override void Drop(Player.Scripts.Player player, System.Numerics.Vector3 position)
    {
        Unbox();
        for (var i = 0; i < unboxed.Count; i++) unboxed[i].Drop(player, position);
    }

    public override void Unbox()
    {
        if (isUnboxed) return;
        var hero = Service<Player.Scripts.Player>.Get();
        var count = LootTitles.WholeUnits(amount);
        for (var i = 0; i < count; i++) unboxed.Add(new ItemLoot(GetRandomItem(hero, concreteItemType), 1f));
        isUnboxed = true;
    }

    /// <summary>A level-1 item of the slot (any when -1); Common has no element, every other rarity one of the three.</summary>
    public EquipableItem GetRandomItem(Player.Scripts.Player? hero, int type)
    {
        var slot = type == AnyType ? (ItemType)GameRandom.Range(0, 6) : (ItemType)type;
        var item = new EquipableItem
        {
            itemClassType = rarity <= Rarity.Common ? ItemClassType.None : (ItemClassType)GameRandom.Range(1, 4),
            level = 1,
            configType = (ItemConfigType)(int)slot,
            rarity = rarity,
            itemType = slot,
        };
        if (hero != null) item.Init(hero, hero.inventory.itemConfig);
        return item;
    }

    public override LootUIData GetUIData(Player.Scripts.Player player)
    {
        Unbox();
        var color = LootTitles.RarityColor(rarity);
        var config = LootTitles.Config(player);
        if (concreteItemType == AnyType) return new LootUIData("???", config.randomIcon, color, "Contains random item");
        var slot = (ItemType)concreteItemType;
        var icon = config.equipableItemData.TryGetValue(slot, out var sprite) ? sprite : "";
        return new LootUIData(slot.ToString(), icon, color, "Contains item");
    }

    public override TextBuilder ToStringBuffer() => TextBuilder.Rent().Append("???");

    public override string ToString() => $"random {rarity} {amount}";
}
