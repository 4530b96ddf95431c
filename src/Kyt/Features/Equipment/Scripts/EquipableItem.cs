using Kyt.Features.Attack.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;
using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// Gear for one of six slots: stats from its slot, class, rarity and level, levels bought with MoonEssence and
/// Gold, and for some slot and class pairs an element spell.
/// </summary>
[Serializable]
public class EquipableItem : Item
{
    [JsonProperty(Order = 10)] public ItemType itemType;
    [JsonProperty(Order = 11)] public ItemClassType itemClassType;

    /// <summary>The element spell's holder; null for items without a spell.</summary>
    public AItemModifier? modifier;

    public override void Init(Unit unit, ItemConfig config)
    {
        base.Init(unit, config);
        SetClassType(unit);
        if (config.itemData.TryGetValue(configType, out var data)) name = data.name;
    }

    /// <summary>
    /// Sets the item up for a unit with the hero's item configuration; without an entry for the item there, only its
    /// stats are built (a team unit's copy needs no more).
    /// </summary>
    public virtual void Init(Unit unit)
    {
        var config = Service<Player.Scripts.Player>.Get()?.inventory.itemConfig;
        if (config != null && config.itemData.ContainsKey(configType))
        {
            Init(unit, config);
            return;
        }
        stats = new List<StatModifier>();
        AddStats();
        UpdateValue();
    }

    public override void StatsInit(Unit unit, ItemConfig config)
    {
        var data = config.itemData[configType];
        icon = data.icons[itemClassType];
        if (data.visual.TryGetValue(itemClassType, out var wrapper) && wrapper.visualEquipment != null)
        {
            itemVisual = wrapper.visualEquipment is ChangeVisualEquipment shared ? shared.For() : wrapper.visualEquipment;
            itemVisual.Init(RarityColor(rarity), this);
        }
        stats.Clear();
        AddStats();
    }

    private void AddStats()
    {
        var rarityIndex = (int)rarity;
        foreach (var (template, getValue) in ItemStats.GetStats(itemType, itemClassType))
            stats.Add(new StatModifier(template, (lvl, _) => getValue(lvl, rarityIndex)));
    }

    public override void OnEquip(Unit player)
    {
        modifier?.Equip(player, this);
        base.OnEquip(player);
    }

    public override void OnUnequip(Unit player)
    {
        modifier?.Remove(player);
        base.OnUnequip(player);
    }

    public override void UpdateValue()
    {
        foreach (var stat in stats) stat.UpdateValue(level);
        maxLevel = Items.GetMaxLevel(rarity);
        cost = Items.GetUpgradeCost(this);
        RaiseUpgrade();
    }

    /// <summary>What the levels bought so far cost, resource by resource.</summary>
    public override Cost GetSellCost()
    {
        var total = new Cost();
        for (var k = 1; k < level; k++) total += Items.GetUpgradeCost(this, k);
        return total;
    }

    /// <summary>The element spell holder comes with the item spells; until then no pair has one.</summary>
    public virtual void SetClassType(Unit owner)
    {
    }

    private static Color RarityColor(Rarity rarity) =>
        Service<UiData>.Get() is { } ui && ui.itemsBackgrounds.TryGetValue(rarity, out var data) ? data.color : Color.white;
}
