using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Resources.Components;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Services;

namespace Kyt.Features.Bot.Scripts;

/// <summary>
/// The developer console's actions: the testers' grants of resources, gear and progress, in the order the console
/// lists them, then the balancing bot's switch, income estimate and report, then the single items of each kind.
/// Grants go through the features' own operations (the wallet's counted gains, the inventory), so the HUD and the
/// quests hear of them as of any other gain.
/// </summary>
public static class Cheats
{
    public const string BuildAll = "BUILD ALL";
    public const string ResourcesMaxLevel = "Resources max level";
    public const string AddCard = "AddFarmCard";
    public const string LateGame = "LateGame";
    public const string FullPets = "FullPets";
    public const string FullItems = "FullItems";
    public const string Add100Res = "Add 100 Res";
    // The К is the Cyrillic capital Ka, as testers have always typed it.
    public const string Add5KRes = "Add 5\u041A Res";
    public const string Add5MRes = "Add 5M Res";
    public const string Add5BRes = "Add 5B Res";
    public const string Items = "Items";
    public const string Items2k = "Items 2k";
    public const string StartToFarm = "StartToFarm";
    public const string StartHalfHour = "StartHalfHour";
    public const string AboutOneYear = "AboutOneYear";
    public const string Add10FireSwords = "Add10FireSwords";
    public const string StartPets = "StartPets";
    public const string UpgradeLvlPets33 = "UpgradeLvlPets_33";
    public const string UpgradeLvlPets100Star5 = "UpgradeLvlPets_100_star_5";
    public const string AddHuntRes = "AddHuntRes";
    public const string EnablePetPanel = "EnablePetPanel";
    public const string GiveBaks = "Give 500 baks";

    public const string BotOnOff = "Bot on/off";
    public const string BotIncome = "Bot income";
    public const string BotReport = "Bot report";

    public const string AddWeapon = "Add weapon";
    public const string AddShield = "Add shield";
    public const string AddGear = "Add random gear";
    public const string AddHatchet = "Add hatchet";
    public const string AddPickAxe = "Add pickaxe";
    public const string AddRing = "Add ring";
    public const string AddRelic = "Add relic";

    /// <summary>The level the late-game grants put the hero at.</summary>
    public const int LateLevel = 80;

    /// <summary>The pieces one pass of test gear adds: every slot in every element.</summary>
    public const int TestGearPerPass = 18;

    public static void Register()
    {
        DevConsole.RegisterAction(BuildAll, BuildEverything);
        DevConsole.RegisterAction(ResourcesMaxLevel, MaxAutoCollect);
        DevConsole.RegisterAction(AddCard, () => WithHero(hero => hero.inventory.TestInitCard()));
        DevConsole.RegisterAction(LateGame, () => WithHero(hero =>
        {
            CollectShown(hero, new RandomItem(Rarity.Immortal, 10f));
            hero.level.Value = LateLevel;
        }));
        DevConsole.RegisterAction(FullPets, () => WithHero(GiveFullPets));
        DevConsole.RegisterAction(FullItems, () => WithHero(hero =>
        {
            CollectShown(hero, new RandomItem(Rarity.Immortal, 100f), new ResourcesLoot("Gold", 40000000000f), new ResourcesLoot("MoonEssence", 25000000f));
            hero.level.Value = LateLevel;
        }));
        DevConsole.RegisterAction(Add100Res, () => WithHero(hero => BunchOfResources(hero, 100f)));
        DevConsole.RegisterAction(Add5KRes, () => WithHero(hero => BunchOfResources(hero, 5000f)));
        DevConsole.RegisterAction(Add5MRes, () => WithHero(hero => BunchOfResources(hero, 5000000f)));
        DevConsole.RegisterAction(Add5BRes, () => WithHero(hero => BunchOfResources(hero, 5000000000f)));
        DevConsole.RegisterAction(Items, () => WithHero(hero => AddItems(hero, 1)));
        DevConsole.RegisterAction(Items2k, () => WithHero(hero => AddItems(hero, 100)));
        DevConsole.RegisterAction(StartToFarm, () => WithHero(hero => CollectShown(hero,
            new RandomItem(Rarity.Uncommon, 30f), new RandomItem(Rarity.Rare, 5f), new ResourcesLoot("Wood", 50000f), new ResourcesLoot("Stone", 50000f),
            new ResourcesLoot("Gold", 20000f), new ResourcesLoot("MoonEssence", 400f), new ResourcesLoot("Rune", 400f))));
        DevConsole.RegisterAction(StartHalfHour, () => WithHero(hero => CollectShown(hero,
            new RandomItem(Rarity.Common, 3f), new ResourcesLoot("Wood", 1000f), new ResourcesLoot("Stone", 500f), new ResourcesLoot("Gold", 300f))));
        DevConsole.RegisterAction(AboutOneYear, () => WithHero(hero => CollectShown(hero,
            new RandomItem(Rarity.Legendary, 40f), new ResourcesLoot("Wood", 500000000f), new ResourcesLoot("Stone", 500000000f),
            new ResourcesLoot("Gold", 4000000000f), new ResourcesLoot("MoonEssence", 250000f), new ResourcesLoot("Rune", 250000f),
            new ResourcesLoot("Coal", 200000000f), new ResourcesLoot("Diamond", 200000f), new ResourcesLoot("DiamondPure", 80000f))));
        DevConsole.RegisterAction(Add10FireSwords, () => WithHero(hero => CollectShown(hero, new ItemLoot(FireSword(), 10f))));
        DevConsole.RegisterAction(StartPets, () => WithHero(hero => hero.resourcesData.AddResource("StarDust", 240f)));
        DevConsole.RegisterAction(UpgradeLvlPets33, static () => { });
        DevConsole.RegisterAction(UpgradeLvlPets100Star5, static () => { });
        DevConsole.RegisterAction(AddHuntRes, () => WithHero(GiveHuntResources));
        DevConsole.RegisterAction(EnablePetPanel, () => Service<MateController>.Get()?.EnablePetPanel());
        DevConsole.RegisterAction(GiveBaks, () => WithHero(GiveFiveHundredBaks));

        DevConsole.RegisterAction(BotOnOff, () => WithBot(bot => bot.StartStop()));
        DevConsole.RegisterAction(BotIncome, () => WithBot(bot => bot.CalcGPD()));
        DevConsole.RegisterAction(BotReport, () => WithBot(bot => Log.Info(bot.blob.Print())));

        DevConsole.RegisterAction(AddWeapon, () => Wear(RandomGear(ItemType.Weapon)));
        DevConsole.RegisterAction(AddShield, () => Wear(RandomGear(ItemType.Shield)));
        DevConsole.RegisterAction(AddGear, () => Wear(RandomGear((ItemType)GameRandom.Range(0, 6))));
        DevConsole.RegisterAction(AddHatchet, () => Wear(NewTool(ItemConfigType.Hatchet)));
        DevConsole.RegisterAction(AddPickAxe, () => Wear(NewTool(ItemConfigType.PickAxe)));
        DevConsole.RegisterAction(AddRing, () => WithHero(hero => hero.inventory.Add(RingGenerator.GenerateRing(GameRandom.Range(1, 16), hero), false)));
        DevConsole.RegisterAction(AddRelic, () => WithHero(hero => hero.inventory.Add(
            new Relic { relicType = GameRandom.Range(0, Relic.Types), level = 1, maxLevel = 50 }, false)));
        DevConsole.RegisterAction(DebugHelper.DropInfo, DebugHelper.ShowDropInfo);
    }

    /// <summary>Every building of the world stands at level 1 at once.</summary>
    public static void BuildEverything()
    {
        var world = World.Default;
        var pool = world.Components<BuildingComponent>();
        foreach (var entity in world.Filter().With<BuildingComponent>().Build())
        {
            var building = pool.Get(entity).building;
            // A building without levels (the arena) has no level 1 to stand at: it stands at 0.
            building.level.Value = Math.Min(1, building.buildingData.upgradesBuildingsData.Count);
            building.SetState(BuildingStates.Builded);
        }
    }

    /// <summary>Every special node collects at its highest auto-collect level.</summary>
    public static void MaxAutoCollect()
    {
        var world = World.Default;
        var pool = world.Components<ResourceComponent>();
        foreach (var entity in world.Filter().With<ResourceComponent>().With<SpecialResourceMarker>().Build())
        {
            var node = pool.Get(entity).resource;
            node.lvlAutoCollect.Value = node.maxCount;
        }
    }

    /// <summary>Adds <paramref name="amount"/> of every wallet resource, in the table's order.</summary>
    public static void BunchOfResources(Player.Scripts.Player hero, float amount)
    {
        foreach (var name in ResourceNames.GetNames()) hero.resourcesData.AddResource(name, amount);
    }

    /// <summary>
    /// Test gear: per pass one Rare piece of level 0 in every slot and element, each in its slot's configuration,
    /// kept in the bag without a save of its own.
    /// </summary>
    public static void AddItems(Player.Scripts.Player hero, int passes)
    {
        for (var pass = 0; pass < passes; pass++)
        for (var slot = 0; slot < 6; slot++)
        for (var element = 1; element <= 3; element++)
            hero.inventory.Add(new EquipableItem
            {
                level = 0,
                rarity = Rarity.Rare,
                itemType = (ItemType)slot,
                itemClassType = (ItemClassType)element,
                configType = (ItemConfigType)slot,
            }, false);
    }

    public static void GiveFullPets(Player.Scripts.Player hero)
    {
        var wallet = hero.resourcesData;
        wallet.AddResource("StarDust", 20000000f);
        foreach (var food in (string[])["AnimalFood_Bronz", "AnimalFood_Silver", "AnimalFood_Gold"]) wallet.AddResource(food, 2000000f);
        foreach (var dust in (string[])["StarDust_Bat", "StarDust_Bee", "StarDust_Cheetah", "StarDust_Crab", "StarDust_Dragon", "StarDust_Lizard",
                     "StarDust_Phoenix", "StarDust_Scorpion", "StarDust_Snake", "StarDust_Spider", "StarDust_Werewolf"])
            wallet.AddResource(dust, 10000f);
        wallet.AddResource("Meat", 1000000f);
    }

    public static void GiveHuntResources(Player.Scripts.Player hero)
    {
        var wallet = hero.resourcesData;
        wallet.AddResource("Hunt_Coin", 100f);
        wallet.AddResource("Hunt_Scroll_Common", 5f);
        wallet.AddResource("Hunt_Scroll_Uncommon", 5f);
        wallet.AddResource("Hunt_Scroll_Rare", 5f);
    }

    /// <summary>Pet supplies through the wallet's cost addition: saved at once, no quest event.</summary>
    public static void AddResForPets(Player.Scripts.Player hero)
    {
        var cost = new Cost();
        cost["StarDust"] = 10f;
        cost["AnimalFood_Bronz"] = 100f;
        cost["AnimalFood_Silver"] = 100f;
        cost["AnimalFood_Gold"] = 100f;
        _ = hero.resourcesData + cost;
    }

    /// <summary>Kept for the console's pet levels; levels pets to nothing yet.</summary>
    public static void UpgradePets(int lvl)
    {
    }

    /// <summary>An Uncommon fire sword of level 1.</summary>
    public static EquipableItem FireSword() => new()
    {
        configType = ItemConfigType.Sword,
        itemType = ItemType.Weapon,
        itemClassType = ItemClassType.Fire,
        level = 1,
        rarity = Rarity.Uncommon,
    };

    private static void CollectShown(Player.Scripts.Player hero, params ALootable[] rewards) =>
        FloatExtension.CollectAll(new List<ALootable>(rewards), hero, true);

    private static void WithBot(Action<BotGPM> act)
    {
        if (BotGPM.instance == null)
        {
            Log.Warning("Console: no balancing bot in the scene");
            return;
        }
        act(BotGPM.instance);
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
        wallet.AddResource(ResourceNames.REAL_BAKS, 500f - wallet[ResourceNames.REAL_BAKS]);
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
