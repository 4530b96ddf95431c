using Kyt.Features.Attack.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Newtonsoft.Json;
using Trigger = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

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

    /// <summary>Builds the element spell holder of the item's slot and class; other pairs keep what they have.</summary>
    public virtual void SetClassType(Unit owner)
    {
        var hero = Service<Player.Scripts.Player>.Get();
        var inventory = hero?.inventory ?? (owner as Player.Scripts.Player)?.inventory;
        if (inventory == null) return;
        var holder = CreateHolder(owner, inventory);
        if (holder != null) modifier = holder;
    }

    // Each pair's spell, the text of its level's goal and the triggers it acts on.
    private AItemModifier? CreateHolder(Unit owner, Inventory inventory) => (itemType, itemClassType) switch
    {
        (ItemType.Weapon, ItemClassType.Fire) => new SpellItemModifier(inventory, typeof(FireAura), "Deal {0} damage with fire",
            d => new FireAura(owner, this, ClassParticles(), d), Trigger.Update),
        (ItemType.Weapon, ItemClassType.Poison) => new SpellItemModifier(inventory, typeof(PoisonModifier), "Poison enemy {0} times",
            d => new PoisonModifier(owner, this, ClassParticles(), d), Trigger.Attack),
        (ItemType.Weapon, ItemClassType.Electro) => new SpellItemModifier(inventory, typeof(Electro), "Stun enemies {0} times",
            d => new Electro(owner, this, ClassParticles(), d), Trigger.Attack),
        (ItemType.Shield, ItemClassType.Fire) => new SpellItemModifier(inventory, typeof(ReturnDamage), "Return {0} damage",
            d => new ReturnDamage(owner, this, d), Trigger.Defense),
        (ItemType.Shield, ItemClassType.Poison) => new SpellItemModifier(inventory, typeof(CounterHeal), "Heal {0} health",
            d => new CounterHeal(owner, this, d), Trigger.Defense),
        (ItemType.Helmet, ItemClassType.Fire) => new SpellItemModifier(inventory, typeof(HiddenDanger), "Use this spell {0} times",
            d => new HiddenDanger(owner, this, d), Trigger.LifeSteal, Trigger.Attack),
        (ItemType.Helmet, ItemClassType.Poison) => new SpellItemModifier(inventory, typeof(DefenseUp), "Use {0} times",
            d => new DefenseUp(owner, this, d), Trigger.Defense),
        (ItemType.Armor, ItemClassType.Fire) => new SpellItemModifier(inventory, typeof(CounterAttack), "Deal {0} damage",
            d => new CounterAttack(owner, this, d), Trigger.Defense),
        (ItemType.Armor, ItemClassType.Poison) => new SpellItemModifier(inventory, typeof(RegenUp), "Regen {0} health",
            d => new RegenUp(owner, this, d), Trigger.LifeSteal, Trigger.Heal),
        (ItemType.Armor, ItemClassType.Electro) => new SpellItemModifier(inventory, typeof(AssassinWind), "Use this spell {0} times",
            d => new AssassinWind(owner, this, d), Trigger.Crit),
        _ => null,
    };

    private Template<ParticleSetter>? ClassParticles() =>
        Service<FXConfig>.Get() is { } catalogue && catalogue.fxClassTypes.TryGetValue(itemClassType, out var setter) ? setter : null;

    private static Color RarityColor(Rarity rarity) =>
        Service<UiData>.Get() is { } ui && ui.itemsBackgrounds.TryGetValue(rarity, out var data) ? data.color : Color.white;
}
