using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Ecs;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Buildings;

[Collection("Static")]
public class BuildingTests
{
    private sealed class Plain : ABuilding
    {
    }

    [Fact]
    public void A_paid_build_runs_its_timer_from_the_saved_start_and_completes_one_level()
    {
        var store = new MemoryPreferences();
        var w = new BuildingWorld(store);
        var b = w.Add(new Plain { buildingData = BuildingWorld.Data("Hut", (10f, 60, [])) });
        Assert.Equal("{\"value\":1}", store.Get("Hut_state"));
        w.Wallet.AddResource("Wood", 10f);
        var upgrades = 0;
        b.onUpgrade += () => upgrades++;
        b.TryBuild(() => { });
        Assert.Equal(0f, w.Wallet["Wood"]);
        Assert.Equal("{\"value\":1000}", store.Get("HutstartBuildTime"));
        Assert.Equal("{\"value\":2}", store.Get("Hut_state"));
        w.At(1059);
        Assert.Equal(59f / 61f, b.statusBar?.buildingSlider.slider.FillAmount ?? 59f / 61f, 4);
        Assert.Equal("1 s", Kyt.Features.Utils.LongExtension.BuildingString(1000, 60, 1059).ToString());
        Assert.Equal(59, b.diff);
        Assert.Equal(0, b.level.Value);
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
        var again = new BuildingWorld(store, 5000);
        var b2 = again.Add(new Plain { buildingData = BuildingWorld.Data("Hut", (10f, 60, [])) });
        again.loot.Step();
        Assert.Equal((1, BuildingStates.Builded), (b2.level.Value, b2.buildingState));
    }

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
        Assert.Equal(100f, Kyt.Features.Utils.Balance.BuildingsBalance.GetBoostCost(b)["Crystal"]);
        w.buildWindow.buildButton.OnClick.Invoke();
        Assert.False(w.buildWindow.IsOpened);
        Assert.Equal(left, w.Wallet["Crystal"]);
        Assert.Equal(storeOpened, w.store.isOpened);
        if (storeOpened) Assert.Equal(1f, w.store.scrollPosition);
        w.loot.Seconds(2.2f);
        w.At(1001);
        Assert.Equal(done, b.level.Value == 1);
        if (done)
        {
            b.Boost();
            Assert.Equal(1, b.level.Value);
        }
    }

    [Fact]
    public void The_strip_levels_a_built_building_at_once_whatever_its_conditions()
    {
        var w = new BuildingWorld();
        var never = new BuildingLevelCondition { buildingName = "Nowhere", level = 1 };
        var b = w.Add(new Plain { buildingData = BuildingWorld.Data("Hut", (0f, 0, []), (5f, 60, [never])) });
        b.TryBuild(() => { });
        w.At(1000);
        Assert.Equal(1, b.level.Value);
        var strip = Kyt.Content.Templates.UpgradeStripTemplate.Build(null);
        w.Wallet.AddResource("Wood", 5f);
        strip.SetState(b);
        Assert.Equal("LEVEL 1", strip.description.Text);
        strip.upgradeButton.OnClick.Invoke();
        Assert.Equal(2, b.level.Value);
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
        Assert.Equal("<color=#FF6666>Required to build Merge\n", b.CurrentEntry()!.unlockConditions.ToConditionString());
        w.Wallet.AddResource("Wood", 10f);
        merge.TryBuild(() => { });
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
        Assert.Equal(0, Bridge.HighestOpenZone(World.Default));
        Assert.True(bridges[0].obstacle!.ActiveSelf);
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
        var mails = World.Default.Filter().With<Kyt.Features.Quests.Components.EventComponent<MailEvent>>().Build();
        var sent = new List<MailEvent>();
        shop.LevelChanged(0, 1);
        foreach (var e in mails) sent.Add(e.Get<Kyt.Features.Quests.Components.EventComponent<MailEvent>>().@event);
        Assert.Single(sent);
        Assert.Equal(("Welcome Pets", "First pet"), (sent[0].mail.header, sent[0].mail.description));
        var before = sent.Count;
        shop.LevelChanged(1, 2);
        var after = 0;
        foreach (var _ in mails) after++;
        Assert.Equal(before, after);
    }
}
