/*
 * Runs the developer console's actions by name against a launched game and checks what they leave
 * in the wallet, inventory, buildings, bot and stored preferences. A field starts a fresh game
 * with the console for every test, and most tests read a balance or item count first, run an
 * action through DevConsole.Run, and compare the difference. The last tests press the debug button
 * that kills the hero and follow his death and respawn through the game's own steps. The console,
 * the preferences and the log sink are static, so the class belongs to the "Static" collection and
 * does not run beside its other classes.
 */
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Bot;

[Collection("Static")]
public class ConsoleActionsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so this initializer gives each test its
    /// own launch and no grant carries over in the hero's objects.
    /// </summary>
    private readonly BotGame g = new BotGame().Launch(console: true);

    [Fact]
    public void The_console_lists_the_twenty_two_grants_in_order_then_the_bots_actions()
    {
        // The first twenty-two names are the grants and the last three belong to the bot. The
        // names are also the keys passed to DevConsole.Run, so renaming one breaks its callers.
        string[] expected =
        [
            "BUILD ALL", "Resources max level", "AddFarmCard", "LateGame", "FullPets", "FullItems", "Add 100 Res", "Add 5\u041A Res", "Add 5M Res",
            "Add 5B Res", "Items", "Items 2k", "StartToFarm", "StartHalfHour", "AboutOneYear", "Add10FireSwords", "StartPets", "UpgradeLvlPets_33",
            "UpgradeLvlPets_100_star_5", "AddHuntRes", "EnablePetPanel", "Give 500 baks", "Bot on/off", "Bot income", "Bot report",
        ];
        // Other features' test actions may come first; the grants come together, in their order.
        var all = DevConsole.Actions.Keys.ToList();
        var names = all.Skip(all.IndexOf("BUILD ALL")).ToList();
        Assert.Equal(expected, names.Take(expected.Length));
        // The K in this name is the Cyrillic letter U+041A, which looks like the Latin one. Typing
        // a Latin K gives a different key, so the escape is used wherever the action is named.
        Assert.Equal('\u041A', names[7][5]);
        Assert.NotEqual(names[7], names[8]);
    }

    [Fact]
    public void Give_500_baks_sets_the_store_currency_to_500()
    {
        var wallet = g.hero.resourcesData;
        // Starting from 1200 tells setting from adding: an added 500 would end at 1700.
        wallet[ResourceNames.REAL_BAKS] = 1200f;
        Assert.True(DevConsole.Run("Give 500 baks"));
        Assert.Equal(500f, wallet[ResourceNames.REAL_BAKS]);
    }

    [Fact]
    public void Items_adds_eighteen_rare_pieces_of_level_0_one_per_slot_and_element_and_saves_none()
    {
        var before = g.hero.inventory.items.Count;
        var saved = Preferences.Get(Inventory.ITEMS);
        Assert.True(DevConsole.Run("Items"));
        // Grants are appended, so skipping the old count leaves the new pieces. Cast throws on an
        // item that is not equipable, which makes the type part of the check.
        var added = g.hero.inventory.items.Skip(before).Cast<EquipableItem>().ToList();
        Assert.Equal(18, added.Count);
        Assert.All(added, i => Assert.Equal((Rarity.Rare, 0), (i.rarity, i.level)));
        // Eighteen distinct pairs among eighteen pieces means that no slot and element combination
        // comes twice.
        Assert.Equal(18, added.Select(i => (i.itemType, i.itemClassType)).Distinct().Count());
        // The two enums are compared by number, so their members must keep matching values.
        Assert.All(added, i => Assert.Equal((int)i.itemType, (int)i.configType));
        Assert.DoesNotContain(added, i => i.itemClassType == ItemClassType.None);
        // The stored inventory text is the same as before the action: these pieces live in memory
        // only.
        Assert.Equal(saved, Preferences.Get(Inventory.ITEMS));
    }

    [Fact]
    public void Add_5K_Res_adds_5000_of_every_resource_through_the_counted_gain()
    {
        var wallet = g.hero.resourcesData;
        var names = ResourceNames.GetNames();
        Assert.Equal(54, names.Count);
        var before = names.ToDictionary(n => n, n => wallet[n]);
        // The balances were read before this step, so the step itself must not change them or the
        // sums below would be off.
        g.game.Run(0.05f);
        Assert.True(DevConsole.Run("Add 5\u041A Res"));
        foreach (var name in names) Assert.Equal(before[name] + 5000f, wallet[name]);
        // Reads the events still waiting on the bus. The next check wants exactly one gain per
        // resource, in the order of GetNames, so a stray GET_CURRENCY event would fail it.
        var posted = BusProbe.Pending().Where(e => e.name.StartsWith("GET_CURRENCY", StringComparison.Ordinal)).ToList();
        Assert.Equal(names.Select(n => ("GET_CURRENCY" + n, 5000f)), posted);
        // Saved as any gain is.
        Assert.Contains("5000", Preferences.Get("Wood"));
    }

    /// <summary>
    /// Five million is still below 2^24, up to which a float holds every whole number, so the exact
    /// comparison works for a whole starting balance.
    /// </summary>
    [Theory]
    [InlineData("Add 100 Res", 100f)]
    [InlineData("Add 5M Res", 5000000f)]
    public void The_other_bundles_add_their_amount(string action, float amount)
    {
        var wallet = g.hero.resourcesData;
        var stone = wallet["Stone"];
        Assert.True(DevConsole.Run(action));
        Assert.Equal(stone + amount, wallet["Stone"]);
    }

    [Fact]
    public void The_late_game_grants_immortal_gear_and_level_80()
    {
        var before = g.hero.inventory.items.Count;
        Assert.True(DevConsole.Run("LateGame"));
        // OfType passes over granted items that are not equipment, where Cast in the earlier test
        // would throw. The count of ten is therefore of gear alone.
        var added = g.hero.inventory.items.Skip(before).OfType<EquipableItem>().ToList();
        Assert.Equal(10, added.Count);
        Assert.All(added, i => Assert.Equal(Rarity.Immortal, i.rarity));
        Assert.Equal(80, g.hero.level.Value);
    }

    [Fact]
    public void Ten_fire_swords_and_the_hunt_and_pet_supplies_arrive()
    {
        var wallet = g.hero.resourcesData;
        // Both balances are read before the first action, so the dust check at the end covers the
        // sum of all three actions.
        var coins = wallet["Hunt_Coin"];
        var dust = wallet["StarDust"];
        var before = g.hero.inventory.items.Count;
        Assert.True(DevConsole.Run("Add10FireSwords"));
        var swords = g.hero.inventory.items.Skip(before).OfType<EquipableItem>().ToList();
        Assert.Equal(10, swords.Count);
        Assert.All(swords, s => Assert.Equal((ItemType.Weapon, ItemClassType.Fire, Rarity.Uncommon, 1), (s.itemType, s.itemClassType, s.rarity, s.level)));
        Assert.True(DevConsole.Run("AddHuntRes"));
        Assert.Equal(coins + 100f, wallet["Hunt_Coin"]);
        // An absolute amount, unlike the coins: the hero must start with no rare scrolls for this
        // to hold.
        Assert.Equal(5f, wallet["Hunt_Scroll_Rare"]);
        Assert.True(DevConsole.Run("StartPets"));
        Assert.Equal(dust + 240f, wallet["StarDust"]);
    }

    [Fact]
    public void Build_all_stands_every_building_at_level_1_or_at_0_when_it_has_no_levels()
    {
        var lines = new List<string>();
        Kyt.Platform.Core.Log.Sink = (_, message) => lines.Add(message);
        Assert.True(DevConsole.Run("BUILD ALL"));
        Assert.All(g.bot.buildings, b => Assert.Equal(Kyt.Features.Buildings.Source.BuildingStates.Builded, b.buildingState));
        // A building with an empty upgrade list has no level 1 to reach, so Min gives 0 for it, as
        // for the arena below, and 1 for the others.
        Assert.All(g.bot.buildings, b => Assert.Equal(Math.Min(1, b.buildingData.upgradesBuildingsData.Count), b.level.Value));
        var arena = Assert.Single(g.bot.buildings, b => b.BuildingName == "PvpBuilding");
        Assert.Equal(0, arena.level.Value);
        // Without this check the test would also pass if no building had any levels.
        Assert.Contains(g.bot.buildings, b => b.level.Value == 1);
        g.game.Run(0.2f);
        // Every level it wrote has its model, and a restart reads the same levels back.
        Assert.DoesNotContain(lines, l => l.Contains("no model for level", StringComparison.Ordinal));
        // Levels are copied by name because the restart loads new building objects. Buildings that
        // the bot did not list are passed over in the loop.
        var levels = g.bot.buildings.ToDictionary(b => b.BuildingName, b => b.level.Value);
        g.game.Restart();
        foreach (var building in Kyt.Features.Buildings.Systems.BuildingSystem.buildingsData.Values)
            if (levels.TryGetValue(building.BuildingName, out var level))
                Assert.Equal((building.BuildingName, level, Kyt.Features.Buildings.Source.BuildingStates.Builded), (building.BuildingName, building.level.Value, building.buildingState));
    }

    [Fact]
    public void The_bots_actions_switch_it_estimate_its_income_and_log_its_rows()
    {
        var lines = new List<string>();
        Kyt.Platform.Core.Log.Sink = (_, message) => lines.Add(message);
        Assert.True(DevConsole.Run("Bot on/off"));
        Assert.True(g.bot.botEnabled);
        Assert.True(CheatVariables.fromBot);
        // The bot's play time only moves while the game is stepped, so it needs this run between
        // switching on and off.
        g.game.Run(0.5f);
        Assert.True(g.bot.fakePlayTime > 0f);
        Assert.True(DevConsole.Run("Bot on/off"));
        Assert.False(g.bot.botEnabled);
        // The estimate and the report are asked for after the bot is switched off, so neither
        // needs it running.
        Assert.True(DevConsole.Run("Bot income"));
        Assert.True(g.bot.currentResourcePerDay["Gold"] > 0f);
        Assert.True(DevConsole.Run("Bot report"));
        Assert.Contains(lines, l => l.StartsWith("playTime; numDay; level", StringComparison.Ordinal));
    }

    [Fact]
    public void Kill_hero_kills_a_hero_with_defense_300_who_then_dies_and_respawns()
    {
        var stats = g.hero.statContainer;
        var defense = Kyt.Features.Attack.Scripts.StatType.Defense;
        // Adds just the difference to the current value, so defense lands on 300 whatever the hero
        // starts with.
        stats.AddModifier(new StatModifier("", defense, 300f - stats.GetValue(defense), StatModType.Flat));
        Assert.Equal(300f, stats.GetValue(defense));
        g.game.Run(0.5f);
        Assert.True(g.hero.CurrentHealth > 0f);
        var died = 0;
        var respawn = Service<Kyt.Features.UI.Scripts.RespawnWindow>.Get()!;
        var entity = g.hero.entity;

        FindDebug().button!.OnClick.Invoke();
        // Health is 0 as soon as the button is pressed, before any game step. The death itself
        // follows in the next steps.
        Assert.Equal(0f, g.hero.CurrentHealth);
        // The hero system finds him at 0 on its next step and runs his death: locked, untargetable, the respawn
        // window up; a blow through his defences would have left him standing.
        g.game.Run(0.1f, () => { if (entity.Has<Kyt.Features.Attack.Components.DeathMarker>() || respawn.IsOpened) died++; });
        Assert.True(died > 0);
        Assert.True(entity.Has<Kyt.Features.Attack.Components.DisabledTargetMarker>());
        Assert.True(entity.Has<Kyt.Features.Player.Components.LockInputMarker>());
        Assert.True(respawn.IsOpened);

        // Pressed again while he lies dead it does nothing; he comes back as after any death.
        FindDebug().button!.OnClick.Invoke();
        // Half a second more than the respawn delay, so that the steps which bring him back fall
        // inside the run.
        g.game.Run(Kyt.Features.Player.Systems.PlayerSystem.RespawnSeconds + 0.5f);
        Assert.False(entity.Has<Kyt.Features.Attack.Components.DisabledTargetMarker>());
        Assert.True(g.hero.CurrentHealth > 0f);
    }

    [Fact]
    public void Without_the_console_the_button_is_hidden()
    {
        // The field has already launched a game with the console for this test, so a second one is
        // launched without it before the button is looked up.
        new BotGame().Launch(console: false);
        Assert.False(FindDebug().SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Searches the loaded scenes in index order and returns the first match. The true argument
    /// includes inactive objects, which the hidden-button test depends on, and a missing button
    /// throws so that a test cannot go on with null.
    /// </summary>
    private static Cheats_Debug FindDebug()
    {
        for (var i = 0; i < SceneManager.SceneCount; i++)
            if (SceneManager.GetSceneAt(i).FindComponent<Cheats_Debug>(true) is { } found) return found;
        throw new InvalidOperationException("No debug button in the scenes.");
    }
}
