using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Services;

namespace Kyt.Features.Bot.Scripts;

/// <summary>
/// Developer-console actions that hand the hero one item of each kind, or a random farm card, or set the store's
/// currency. The items are added without a save of their own; the stop event keeps them. Gear and tools come worn,
/// in place of what the slot held.
/// </summary>
public static class Cheats
{
    public const string AddWeapon = "Add weapon";
    public const string AddShield = "Add shield";
    public const string AddGear = "Add random gear";
    public const string AddHatchet = "Add hatchet";
    public const string AddPickAxe = "Add pickaxe";
    public const string AddRing = "Add ring";
    public const string AddRelic = "Add relic";
    public const string AddCard = "AddFarmCard";
    public const string GiveBaks = "Give 500 baks";

    public static void Register()
    {
        DevConsole.RegisterAction(AddWeapon, () => Wear(RandomGear(ItemType.Weapon)));
        DevConsole.RegisterAction(AddShield, () => Wear(RandomGear(ItemType.Shield)));
        DevConsole.RegisterAction(AddGear, () => Wear(RandomGear((ItemType)GameRandom.Range(0, 6))));
        DevConsole.RegisterAction(AddHatchet, () => Wear(NewTool(ItemConfigType.Hatchet)));
        DevConsole.RegisterAction(AddPickAxe, () => Wear(NewTool(ItemConfigType.PickAxe)));
        DevConsole.RegisterAction(AddRing, () => WithHero(hero => hero.inventory.Add(RingGenerator.GenerateRing(GameRandom.Range(1, 16), hero), false)));
        DevConsole.RegisterAction(AddRelic, () => WithHero(hero => hero.inventory.Add(
            new Relic { relicType = GameRandom.Range(0, Relic.Types), level = 1, maxLevel = 50 }, false)));
        DevConsole.RegisterAction(AddCard, () => WithHero(hero => hero.inventory.TestInitCard()));
        DevConsole.RegisterAction(DebugHelper.DropInfo, DebugHelper.ShowDropInfo);
        DevConsole.RegisterAction(GiveBaks, () => WithHero(GiveFiveHundredBaks));
    }

    /// <summary>Gear of the slot at a random rarity and level; above Common it has an element.</summary>
    public static EquipableItem RandomGear(ItemType slot)
    {
        var rarity = (Rarity)GameRandom.Range(0, 7);
        return new EquipableItem
        {
            itemType = slot,
            configType = (ItemConfigType)(int)slot,
            rarity = rarity,
            itemClassType = rarity == Rarity.Common ? ItemClassType.None : (ItemClassType)GameRandom.Range(1, 4),
            level = GameRandom.Range(1, 11),
        };
    }

    /// <summary>A tool of a random tier with its tier's main stat and some attack.</summary>
    public static Tool NewTool(ItemConfigType type)
    {
        var tier = GameRandom.Range(1, 16);
        var main = type == ItemConfigType.Hatchet ? StatType.WoodDamage : StatType.StoneDamage;
        return new Tool
        {
            configType = type,
            itemType = ItemType.Weapon,
            itemClassType = ItemClassType.None,
            level = 1,
            tier = tier,
            wrappers =
            {
                new StatWrapper { statType = main, statModType = StatModType.Flat, baseValue = 5f * tier },
                new StatWrapper { statType = StatType.Attack, statModType = StatModType.Flat, baseValue = 3f * tier },
            },
        };
    }

    /// <summary>Sets the store's currency to exactly 500, through the wallet's counted gain so the HUD and quests hear of it.</summary>
    public static void GiveFiveHundredBaks(Player.Scripts.Player hero)
    {
        var wallet = hero.resourcesData;
        wallet.AddResource(Resources.Source.ResourceNames.REAL_BAKS, 500f - wallet[Resources.Source.ResourceNames.REAL_BAKS]);
    }

    private static void Wear(EquipableItem item) => WithHero(hero =>
    {
        var inventory = hero.inventory;
        // One item per slot: what the slot held comes off first.
        for (var i = 0; i < inventory.items.Count; i++)
            if (inventory.items[i] is EquipableItem worn && worn.isEquiped && worn.itemType == item.itemType)
                inventory.Unequip(worn, true);
        item.isEquiped = true;
        inventory.Add(item, false);
    });

    private static void WithHero(Action<Player.Scripts.Player> grant)
    {
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero == null)
        {
            Log.Warning("Console: no hero to give the item to");
            return;
        }
        grant(hero);
    }
}
