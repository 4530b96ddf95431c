/*
 * Checks the life of a building from locked to built: paying, the timer, boosting, saving and
 * loading, unlock conditions, and the windows and models that follow its state. BuildingWorld
 * supplies the hero, wallet, windows and a clock in seconds that starts at 1000 unless told
 * otherwise; At moves that clock, and loot.Step or loot.Seconds runs frames for animations and
 * boosts. Restarts are played by making a second BuildingWorld on the same MemoryPreferences.
 * Building data is given per level as cost in wood, build seconds and unlock conditions. The tests
 * share World.Default and the log sink, hence the "Static" collection.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Ecs;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Buildings;

[Collection("Static")]
public class BuildingTests
{
    /// <summary>
    /// Adds nothing to ABuilding, so the tests that use it see the behaviour of the base class
    /// alone.
    /// </summary>
    private sealed class Plain : ABuilding
    {
    }

    [Fact]
    public void A_paid_build_runs_its_timer_from_the_saved_start_and_completes_one_level()
    {
        var store = new MemoryPreferences();
        var w = new BuildingWorld(store);
        var b = w.Add(new Plain { buildingData = BuildingWorld.Data("Hut", (10f, 60, [])), statusBar = Kyt.Content.Templates.WidgetTemplates.StatusBar() });
        // The state is saved as a number: 1 is unlocked, 2 in progress and 3 built. With no
        // conditions the building is unlocked as soon as it is added.
        Assert.Equal("{\"value\":1}", store.Get("Hut_state"));
        w.Wallet.AddResource("Wood", 10f);
        var upgrades = 0;
        b.onUpgrade += () => upgrades++;
        b.TryBuild(() => { });
        Assert.Equal(0f, w.Wallet["Wood"]);
        // The start time is stored, not the time left, which lets the timer go on while the game
        // is closed.
        Assert.Equal("{\"value\":1000}", store.Get("HutstartBuildTime"));
        Assert.Equal("{\"value\":2}", store.Get("Hut_state"));
        w.At(1059);
        // The bar divides by the duration plus one, so 59 seconds into a 60-second build it stands
        // at 59 / 61, about 0.967, and is not yet full.
        Assert.Equal(59f / 61f, b.statusBar!.buildingSlider.slider.FillAmount, 4);
        Assert.Equal("1 s", b.statusBar.buildingSlider.text.Text);
        Assert.Equal(59, b.diff);
        Assert.Equal(0, b.level.Value);
        // The build ends at the exact second 1000 + 60, and onUpgrade fires once for it.
        w.At(1060);
        Assert.Equal((1, BuildingStates.Builded, 1), (b.level.Value, b.buildingState, upgrades));
        Assert.Equal("{\"value\":3}", store.Get("Hut_state"));
        Assert.False(b.entity.Has<InProgressMarker>());
    }

    [Fact]
    public void A_timer_that_ran_out_while_closed_completes_on_the_first_frame()
    {
        var store = new MemoryPreferences();
        var w = new BuildingWorld(store);
        var b = w.Add(new Plain { buildingData = BuildingWorld.Data("Hut", (10f, 60, [])) });
        w.Wallet.AddResource("Wood", 10f);
        b.TryBuild(() => { });
        // The second world opens at 5000, which is 4000 seconds after the saved start and far past
        // the 60 needed. A single frame must be enough to finish the build.
        var again = new BuildingWorld(store, 5000);
        var b2 = again.Add(new Plain { buildingData = BuildingWorld.Data("Hut", (10f, 60, [])) });
        again.loot.Step();
        Assert.Equal((1, BuildingStates.Builded), (b2.level.Value, b2.buildingState));
    }

    /// <summary>
    /// The boost costs 100. With 100 crystals it is paid and the build finishes; with 10 nothing is
    /// taken, the store opens and the build goes on. The build window closes in both cases.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, true, false)]
    [InlineData(10f, 10f, false, true)]
    public void Finish_now_costs_a_crystal_a_second_and_closes_the_window(float crystals, float left, bool done, bool storeOpened)
    {
        var w = new BuildingWorld();
        var b = w.Add(new Plain { buildingData = BuildingWorld.Data("Hut", (10f, 100, [])) });
        w.Wallet.AddResource("Wood", 10f);
        b.TryBuild(() => { });
        w.Wallet.AddResource("Crystal", crystals);
        w.buildWindow.Open(b);
        Assert.Equal(BuildWindow.BoostText, w.buildWindow.buildButtonText.Text);
        // No time has passed on a 100-second build, so the price equals the full duration.
        Assert.Equal(100f, Kyt.Features.Utils.Balance.BuildingsBalance.GetBoostCost(b)["Crystal"]);
        w.buildWindow.buildButton.OnClick.Invoke();
        Assert.False(w.buildWindow.IsOpened);
        Assert.Equal(left, w.Wallet["Crystal"]);
        Assert.Equal(storeOpened, w.store.IsOpened);
        // Sent to the end of the list, where the crystals are.
        if (storeOpened) Assert.Equal(1f, w.store.ScrollFraction);
        // The boost plays for some two seconds of frames. The clock then moves only to 1001, so
        // the 100-second timer cannot be what finished the build.
        w.loot.Seconds(2.2f);
        w.At(1001);
        Assert.Equal(done, b.level.Value == 1);
        if (done)
        {
            // Boosting a finished building changes nothing, so the level stays at 1.
            b.Boost();
            Assert.Equal(1, b.level.Value);
        }
    }

    [Fact]
    public void A_second_finish_now_during_the_boost_charges_nothing_and_the_build_ends_once()
    {
        var w = new BuildingWorld();
        var b = w.Add(new Plain { buildingData = BuildingWorld.Data("Hut", (10f, 100, [])) });
        w.Wallet.AddResource("Wood", 10f);
        b.TryBuild(() => { });
        // 150 crystals leave 50 after the first payment. That is too few for a second one, so a
        // second charge would show as a lower balance or an opened store.
        w.Wallet.AddResource("Crystal", 150f);
        w.buildWindow.Open(b);
        w.buildWindow.buildButton.OnClick.Invoke();
        Assert.Equal(50f, w.Wallet["Crystal"]);
        // Half-way through the boost the hero opens the window again and taps once more.
        w.loot.Seconds(1f);
        Assert.True(b.isBoosted);
        w.buildWindow.Open(b);
        Assert.Equal(BuildWindow.BoostText, w.buildWindow.buildButtonText.Text);
        // While a boost runs the button keeps its text but the cost is empty, and a tap only
        // closes the window.
        Assert.Equal("", w.buildWindow.costView.Text);
        w.buildWindow.buildButton.OnClick.Invoke();
        Assert.False(w.buildWindow.IsOpened);
        Assert.Equal(50f, w.Wallet["Crystal"]);
        Assert.False(w.store.IsOpened);
        w.loot.Seconds(1.2f);
        w.At(1001);
        Assert.Equal((1, BuildingStates.Builded), (b.level.Value, b.buildingState));
        Assert.Equal(50f, w.Wallet["Crystal"]);
    }

    [Fact]
    public void The_strip_levels_a_built_building_at_once_whatever_its_conditions()
    {
        var w = new BuildingWorld();
        // Names a building that is not in this world, so the condition cannot be met. The level
        // must come from the strip passing over it.
        var never = new BuildingLevelCondition { buildingName = "Nowhere", level = 1 };
        var b = w.Add(new Plain { buildingData = BuildingWorld.Data("Hut", (0f, 0, []), (5f, 60, [never])) });
        // With no cost and no build time, the first level completes on the next update, without
        // the clock moving on.
        b.TryBuild(() => { });
        w.At(1000);
        Assert.Equal(1, b.level.Value);
        var strip = Kyt.Content.Templates.UpgradeStripTemplate.Build(null);
        w.Wallet.AddResource("Wood", 5f);
        strip.SetState(b);
        Assert.Equal("LEVEL 1", strip.description.Text);
        // The level rises at the click: the 60 seconds that the data gives for level 2 are not
        // waited for.
        strip.upgradeButton.OnClick.Invoke();
        Assert.Equal(2, b.level.Value);
        // The strip is set again to bring its text up to date. At the last level it says so and
        // its button is disabled.
        strip.SetState(b);
        Assert.Equal("LEVEL 2(MAX)", strip.description.Text);
        Assert.False(strip.upgradeButton.Interactable);
    }

    [Fact]
    public void A_building_that_needs_another_unlocks_on_the_frame_that_one_completes()
    {
        var w = new BuildingWorld();
        var merge = w.Add(new Merge { buildingData = BuildingWorld.Data(Kyt.Features.UI.Scripts.Buildings.MERGE, (10f, 30, [])) });
        var needs = new BuildingLevelCondition { buildingName = "Merge", level = 1 };
        var b = w.Add(new Plain { buildingData = BuildingWorld.Data("Hut", (10f, 60, [needs])) });
        Assert.Equal(BuildingStates.Locked, b.buildingState);
        Assert.Equal("<color=#FF6666>Required to build Merge House\n", b.CurrentEntry()!.unlockConditions.ToConditionString());
        w.Wallet.AddResource("Wood", 10f);
        merge.TryBuild(() => { });
        // One update at 1030 both completes the merge house and unlocks the hut, with no further
        // frame in between.
        w.At(1030);
        Assert.Equal(BuildingStates.Builded, merge.buildingState);
        Assert.Equal(BuildingStates.Unlocked, b.buildingState);
    }

    [Fact]
    public void Bridges_block_until_built_and_give_the_highest_open_zone()
    {
        var w = new BuildingWorld();
        var bridges = new Bridge[3];
        for (var i = 0; i < 3; i++)
        {
            var obstacle = new Kyt.Platform.Engine.SceneObject("Obstacle");
            bridges[i] = w.Add(new Bridge { zoneId = i + 1, obstacle = obstacle, buildingData = BuildingWorld.Data("Bridge" + (i + 1), (10f, 30, [])) });
        }
        // With no bridge built the answer is 0, below the first zone id.
        Assert.Equal(0, Bridge.HighestOpenZone(World.Default));
        Assert.True(bridges[0].obstacle!.ActiveSelf);
        // 20 wood pays for two of the three bridges, so the highest open zone must come out as 2
        // and not 3.
        w.Wallet.AddResource("Wood", 20f);
        bridges[0].TryBuild(() => { });
        bridges[1].TryBuild(() => { });
        w.At(1030);
        Assert.Equal(2, Bridge.HighestOpenZone(World.Default));
        Assert.False(bridges[0].obstacle!.ActiveSelf);
    }

    [Fact]
    public void The_pet_shop_sends_its_welcome_mail_at_level_one_only()
    {
        var w = new BuildingWorld();
        var data = BuildingWorld.Data(Kyt.Features.UI.Scripts.Buildings.PET_SHOP, (0f, 0, []), (0f, 0, []));
        var shop = w.Add(new Kyt.Features.Mate.Scripts.MateShop { buildingData = data });
        // Mails are sent as event entities, so this filter is how the test sees them without a
        // mailbox.
        var mails = World.Default.Filter().With<Kyt.Features.Quests.Components.EventComponent<MailEvent>>().Build();
        var sent = new List<MailEvent>();
        shop.Upgrade();
        foreach (var e in mails) sent.Add(e.Get<Kyt.Features.Quests.Components.EventComponent<MailEvent>>().@event);
        Assert.Single(sent);
        Assert.Equal(("Welcome Pets", "First pet"), (sent[0].mail.header, sent[0].mail.description));
        var chest = Assert.IsType<Kyt.Features.Loot.Scripts.LootableChest>(Assert.Single(sent[0].mail.reward)).chest;
        Assert.IsType<Kyt.Features.Equipment.Scripts.Choice>(chest.openMode);
        Assert.Equal(new[] { ("StarDust_Scorpion", 100f), ("StarDust_Crab", 100f), ("StarDust_Cheetah", 100f) },
            chest.loot.Cast<Kyt.Features.Loot.Scripts.ResourcesLoot>().Select(l => (l.resourceType, l.amount)));
        var before = sent.Count;
        // No frame runs between the two upgrades, so the first mail is still in the world. A
        // second one would raise the count from 1 to 2.
        shop.Upgrade();
        var after = 0;
        foreach (var _ in mails) after++;
        Assert.Equal(before, after);
    }

    [Fact]
    public void The_camp_adds_a_tenth_of_the_health_on_entering_and_keeps_it_while_the_hero_stays()
    {
        var store = new MemoryPreferences();
        // Level and state are stored before the world is made, so the camp loads as built at level
        // 3 without paying or waiting.
        store.Set("Campfire_level", "{\"value\":3}");
        store.Set("Campfire_state", "{\"value\":3}");
        var w = new BuildingWorld(store);
        var window = Kyt.Content.Templates.BaseWindowTemplate.Build();
        w.loot.world.scene.Add(window.SceneObject);
        w.loot.Step();
        var camp = w.Add(new Base { buildingData = BuildingWorld.Data("Campfire", (10f, 30, []), (25f, 60, []), (63f, 120, [])) });
        Assert.Equal((BuildingStates.Builded, 3), (camp.buildingState, camp.level.Value));
        var stats = w.loot.hero.statContainer;
        // Adds the difference that brings health to exactly 200, so a tenth of it is 20.
        stats.AddModifier(new Kyt.Features.Utils.StatModifier { statType = StatType.Health, value = 200f - stats.GetValue(StatType.Health) });
        var regen = stats.GetValue(StatType.Regen);
        camp.OnOpenBuilding();
        Assert.Equal(regen + 20f, stats.GetValue(StatType.Regen), 3);
        // Health is now 300. A bonus worked out afresh would be 30, but the 20 taken on entering
        // is kept, and leaving takes off that same amount.
        stats.AddModifier(new Kyt.Features.Utils.StatModifier { statType = StatType.Health, value = 100f });
        Assert.Equal(regen + 20f, stats.GetValue(StatType.Regen), 3);
        camp.OnCloseBuilding();
        Assert.Equal(regen, stats.GetValue(StatType.Regen), 3);
        window.Open(camp);
        // Production is 10 per level and capacity 20 per level, which gives 30 and 60 at level 3.
        Assert.Equal("Production: 30/s\nCapacity: 60", window.stats.Text);
    }

    [Fact]
    public void A_paid_boost_survives_a_restart()
    {
        var store = new MemoryPreferences();
        var w = new BuildingWorld(store);
        var b = w.Add(new Plain { buildingData = BuildingWorld.Data("Hut", (10f, 3600, [])) });
        w.Wallet.AddResource("Wood", 10f);
        b.TryBuild(() => { });
        // Boost is called directly, so no crystals are involved. What matters is that the boost is
        // stored along with the building.
        b.Boost();
        // Reopened one second into a 3600-second build, so only the restored boost can finish it
        // within the seconds that follow.
        var again = new BuildingWorld(store, 1001);
        var b2 = again.Add(new Plain { buildingData = BuildingWorld.Data("Hut", (10f, 3600, [])) });
        Assert.Equal(BuildingStates.InProgress, b2.buildingState);
        again.loot.Seconds(2.2f);
        again.At(1003);
        Assert.Equal((1, BuildingStates.Builded), (b2.level.Value, b2.buildingState));
        // Fails only if the stored flag still says true once the build is done; a missing key
        // passes as well as a false one. A flag left on would carry over to the next level's
        // build.
        Assert.Null(store.Get("Hut_boosted") is "{\"value\":true}" ? "still boosted" : null);
    }

    /// <summary>
    /// The data has two levels. Level 9 is cut to 2 and counts as built whatever the state says;
    /// level -3 becomes 0, and with state 7 it loads as in progress; level 1 with state 0 loads as
    /// built.
    /// </summary>
    [Theory]
    [InlineData("{\"value\":9}", "{\"value\":1}", 2, BuildingStates.Builded)]
    [InlineData("{\"value\":-3}", "{\"value\":7}", 0, BuildingStates.InProgress)]
    [InlineData("{\"value\":1}", "{\"value\":0}", 1, BuildingStates.Builded)]
    public void An_out_of_range_saved_level_or_state_loads_as_the_nearest_sound_one(string level, string state, int expectedLevel, BuildingStates expected)
    {
        var store = new MemoryPreferences();
        store.Set("Hut_level", level);
        store.Set("Hut_state", state);
        // The saved start equals the world's opening time, so the row that loads as in progress
        // has its 60 seconds still ahead of it.
        store.Set("HutstartBuildTime", "{\"value\":1000}");
        var w = new BuildingWorld(store);
        var warnings = new List<string>();
        // Keeps warnings only. Each repair of a saved value must be reported with the building's
        // name in front.
        Kyt.Platform.Core.Log.Sink = (l, m) => { if (l == Kyt.Platform.Core.LogLevel.Warning) warnings.Add(m); };
        var b = w.Add(new Plain { buildingData = BuildingWorld.Data("Hut", (10f, 60, []), (25f, 120, [])) });
        Assert.Equal((expectedLevel, expected), (b.level.Value, b.buildingState));
        Assert.Contains(warnings, m => m.StartsWith("Hut:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_build_window_walked_in_and_out_of_again_and_again_animates_each_time_and_builds_the_building_shown()
    {
        var w = new BuildingWorld();
        var hut = w.Add(new Plain { buildingData = BuildingWorld.Data("Hut", (10f, 60, [])) });
        var mill = w.Add(new Plain { buildingData = BuildingWorld.Data("Mill", (30f, 60, [])) });
        w.Wallet.AddResource("Wood", 50f);
        var window = w.buildWindow;

        // Half a second is enough for the open or close animation to end. The object, its alpha
        // and its scale are checked together, since a half-finished or cancelled animation could
        // leave one of them behind.
        void Settled(bool shown)
        {
            w.loot.Seconds(0.5f);
            Assert.Equal(shown, window.go.ActiveSelf);
            Assert.Equal(shown ? 1f : 0f, window.canvasGroup.Alpha, 3);
            Assert.Equal(shown ? window.startSize : window.finalSize, window.rectTransform.LocalScale.X, 3);
        }

        // Repeated so that anything left over from one opening or closing would show in the next.
        for (var round = 0; round < 3; round++)
        {
            hut.OnOpenBuilding();
            Settled(true);
            hut.OnCloseBuilding();
            Settled(false);
        }
        // Out and back in before the closing animation ends: it stays open.
        mill.OnOpenBuilding();
        w.loot.Step();
        mill.OnCloseBuilding();
        w.loot.Step();
        mill.OnOpenBuilding();
        Settled(true);
        // The window was last used for the hut, so the cost shown proves that it now holds the
        // mill.
        Assert.Equal(Kyt.Features.Resources.Source.CostExtensions.ToColoredCost(mill.cost, w.Wallet, true, true), window.costView.Text);

        window.buildButton.OnClick.Invoke();
        Assert.Equal((BuildingStates.InProgress, BuildingStates.Unlocked), (mill.buildingState, hut.buildingState));
        // The mill costs 30 of the 50 wood, leaving 20. Building the hut by mistake would leave
        // 40.
        Assert.Equal(20f, w.Wallet["Wood"]);
        Settled(false);
    }

    [Fact]
    public void Only_the_hero_opens_a_building_and_leaving_a_closed_by_default_one_still_closes_its_window()
    {
        var w = new BuildingWorld();
        var b = w.Add(new Plain { closedByDefault = true, buildingData = BuildingWorld.Data("Hut", (0f, 0, [])) });
        // A collider on an object without the hero, to show that touching the trigger is not
        // enough to open the window.
        var other = new Kyt.Platform.Engine.SceneObject("Rock").AddComponent(new Kyt.Platform.Engine.BoxCollider());
        b.OnTriggerEnter(other);
        Assert.False(w.buildWindow.IsOpened);
        b.OnOpenBuilding();
        Assert.True(w.buildWindow.IsOpened);
        b.OnCloseBuilding();
        Assert.False(w.buildWindow.IsOpened);
        // Until it is built, the building opens the build window even though it is closed by
        // default. This makes it built, and from here on entering must not ask for a window.
        b.Upgrade();
        b.OnOpenBuilding();
        Assert.False(b.entity.Has<Kyt.Features.UI.Components.OpenWindow>());
        b.OnCloseBuilding();
        // Entering made no request, yet leaving places one on the building's entity, so a window
        // opened by other means still closes.
        var request = b.entity.Get<Kyt.Features.UI.Components.OpenWindow>();
        Assert.Equal(("Hut", Kyt.Features.UI.Components.WindowButtonType.Close), (request.type, request.buttonType));
    }

    [Fact]
    public void The_level_model_follows_the_saved_level_and_each_completed_level()
    {
        var store = new MemoryPreferences();
        var w = new BuildingWorld(store);
        var data = BuildingWorld.Data("Hut", (10f, 30, []), (10f, 30, []));
        var models = new List<Kyt.Platform.Engine.SceneObject>();
        for (var i = 0; i < 3; i++) models.Add(new Kyt.Platform.Engine.SceneObject("Level" + i));
        // The models start in a mixed state, two on and one off, so the first check proves that
        // they are set from the level and not left as they were.
        models[2].SetActive(false);
        var obj = new Kyt.Platform.Engine.SceneObject("Hut");
        obj.AddComponent(new VisualUpgrade { buildingData = data, upgrades = models });
        var b = obj.AddComponent(new Plain { buildingData = data });
        w.loot.world.scene.Add(obj);
        w.loot.Step();
        // Level n shows model n, so an unbuilt building shows the first one.
        Assert.Equal([true, false, false], models.Select(m => m.ActiveSelf));
        w.Wallet.AddResource("Wood", 10f);
        b.TryBuild(() => { });
        w.At(1030);
        Assert.Equal([false, true, false], models.Select(m => m.ActiveSelf));
        b.Upgrade();
        Assert.Equal([false, false, true], models.Select(m => m.ActiveSelf));

        // A level without its model shows the last model there is.
        var warnings = new List<string>();
        Kyt.Platform.Core.Log.Sink = (l, m) => { if (l == Kyt.Platform.Core.LogLevel.Warning) warnings.Add(m); };
        var two = new List<Kyt.Platform.Engine.SceneObject> { new("Level0"), new("Level1") };
        // Called by hand with the building at level 2, while the list ends at index 1. The last
        // model is shown and a warning names the missing level.
        new VisualUpgrade { buildingData = data, upgrades = two }.BuildingDataOnLevelUp(b);
        Assert.Equal([false, true], two.Select(m => m.ActiveSelf));
        Assert.Contains("Hut: no model for level 2.", warnings);
    }

    [Fact]
    public void Walking_into_the_built_camp_opens_its_window_on_the_camps_own_entity()
    {
        var store = new MemoryPreferences();
        store.Set("Campfire_level", "{\"value\":1}");
        store.Set("Campfire_state", "{\"value\":3}");
        var w = new BuildingWorld(store, windows: true);
        var window = w.baseWindow!;
        var obj = new Kyt.Platform.Engine.SceneObject("Campfire");
        var camp = obj.AddComponent(new Base { buildingData = BuildingWorld.Data("Campfire", (10f, 30, []), (25f, 60, [])) });
        // The window type goes into the request that the building places, and so decides which
        // window opens.
        camp.buildingData.windowType = Windows.BASE;
        // The provider sits on the same object as the camp, so its component must land on the
        // camp's entity and not on a new one.
        obj.AddComponent(new Kyt.Features.Buildings.Providers.CampfireProvider());
        w.loot.world.scene.Add(obj);
        w.loot.Step();
        Assert.Same(camp, camp.entity.Get<CampfireComponent>().@base);
        Assert.True(camp.entity.Has<BuildingComponent>());

        camp.OnOpenBuilding();
        // Entering only places a request on the entity; the window opens on the next step, when
        // the request is handled. Closing below works the same way.
        var open = camp.entity.Get<Kyt.Features.UI.Components.OpenWindow>();
        Assert.Equal((Windows.BASE, Kyt.Features.UI.Components.WindowButtonType.Open), (open.type, open.buttonType));
        w.loot.Step();
        Assert.True(window.IsOpened);
        Assert.Equal("Production: 10/s\nCapacity: 20", window.stats.Text);
        // A level bought in the window shows in its numbers at once.
        w.Wallet.AddResource("Wood", 25f);
        window.upgradeWidget!.upgradeButton.OnClick.Invoke();
        Assert.Equal("Production: 20/s\nCapacity: 40", window.stats.Text);
        Assert.Equal("LEVEL 2(MAX)", window.upgradeWidget.description.Text);

        camp.OnCloseBuilding();
        var close = camp.entity.Get<Kyt.Features.UI.Components.OpenWindow>();
        Assert.Equal(Kyt.Features.UI.Components.WindowButtonType.Close, close.buttonType);
        w.loot.Step();
        Assert.False(window.IsOpened);
    }
}
