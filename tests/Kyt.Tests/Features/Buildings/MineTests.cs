/*
 * Checks what a mine produces, stores and pays out while the tests move the clock by hand. A test
 * builds a BuildingWorld on an in-memory store or none, adds a mine through NewMine or directly,
 * calls At with a time in seconds and reads minedResources. A second world on the same store plays
 * the part of the game opened again. The other tests cover the balance curves, the level cap and
 * the icons that fly to the HUD. A level-zero wood mine makes 16 an hour and holds 48, so 1800
 * seconds are worth 8.
 */
using Kyt.Content.Templates;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Markers.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using MineBalance = Kyt.Features.Utils.Balance.Mines;

namespace Kyt.Tests.Features.Buildings;

/// <summary>
/// The tests go through process-wide state such as Service, BusProbe and Log.Sink, and xUnit does
/// not run the classes of one collection in parallel with each other.
/// </summary>
[Collection("Static")]
public class MineTests
{
    private const long Start = 1_000_000;

    /// <summary>
    /// Adds the mine to the world first and upgrades it afterwards; that single Upgrade is enough
    /// for it to produce from the clock's current time. With built false the upgrade is left to the
    /// test, which can then look at time passing before the building stands or at an amount read
    /// from the store.
    /// </summary>
    private static Mine NewMine(BuildingWorld w, bool built = true, bool withBar = true)
    {
        var mine = new Mine
        {
            buildingData = BuildingWorld.Data("WoodMine", (10f, 30, [])),
            resourceType = "Wood",
            statusBar = withBar ? WidgetTemplates.StatusBar() : null,
            mineWidget = MineWidgetTemplate.Build(),
        };
        w.Add(mine);
        if (built) mine.Upgrade();
        return mine;
    }

    [Fact]
    public void A_level_zero_wood_mine_fills_to_its_capacity_then_shows_its_button_and_pays_out_all_it_holds()
    {
        var store = new MemoryPreferences();
        var w = new BuildingWorld(store, Start);
        var mine = NewMine(w);
        Assert.Equal((16f, 48f), (mine.Income.Value, mine.Capacity.Value));
        Assert.Equal("/hour", mine.Income.suffix);
        w.At(Start + 3600);
        Assert.Equal(16f, mine.minedResources.Value, 3);
        Assert.False(mine.isFull);
        Assert.Equal("16/48", mine.mineWidget!.txtAmount.Text);
        // Ten hours at 16 would make 160, so the exact 48 is the cap at work and needs no rounding
        // tolerance.
        w.At(Start + 36000);
        Assert.Equal(48f, mine.minedResources.Value);
        Assert.True(mine.isFull);
        var button = mine.statusBar!.worldButtonWidget;
        Assert.True(button.go.ActiveSelf);
        Assert.Equal("mine", button.icon.Sprite);
        Assert.True(mine.entity.Has<MarkerComponent>() || mine.entity.Has<CreateMarkerComponent>());

        w.loot.Step();
        button.button.OnClick.Invoke();
        Assert.Contains(("GET_CURRENCYWood", 48f), BusProbe.Pending());
        Assert.Equal(48f, w.Wallet["Wood"]);
        // The emptied amount is in the store right after the click, with no step in between, under
        // a key made of the building's name and the field's name.
        Assert.Equal("{\"value\":0.0}", store.Get("WoodMineminedResources"));
        Assert.False(mine.isFull);
        Assert.False(button.go.ActiveSelf);
        Assert.Equal("0/48", mine.mineWidget.txtAmount.Text);
        w.loot.Step(2);
        Assert.False(mine.entity.Has<MarkerComponent>());
    }

    [Theory]
    [InlineData(3600, 16f, false)]
    [InlineData(36000, 48f, true)]
    public void A_closed_game_counts_its_absence_on_the_first_frame(long away, float held, bool full)
    {
        var store = new MemoryPreferences();
        var w = new BuildingWorld(store, Start);
        NewMine(w);
        // This mine is never upgraded, so its built state can only come from what the first world
        // saved. One hour away is worth 16, and ten hours are worth 160, cut to 48.
        var again = new BuildingWorld(store, Start + away);
        var mine = again.Add(new Mine { buildingData = BuildingWorld.Data("WoodMine", (10f, 30, [])), resourceType = "Wood" });
        Assert.Equal(BuildingStates.Builded, mine.buildingState);
        Assert.Equal(held, mine.minedResources.Value, 3);
        Assert.Equal(full, mine.isFull);
    }

    [Fact]
    public void Time_unbuilt_or_full_is_not_produced_and_a_bigger_store_fills_again_from_the_next_step()
    {
        var w = new BuildingWorld(null, Start);
        var mine = NewMine(w, built: false);
        w.At(Start + 7200);
        Assert.Equal(0f, mine.minedResources.Value);
        mine.Upgrade();
        w.At(Start + 7200 + 3600);
        Assert.Equal(16f, mine.minedResources.Value, 3);
        w.At(Start + 100_000);
        Assert.True(mine.isFull);
        // The 100,000 seconds spent full must not be kept as credit, or the larger store bought
        // below would fill at once.
        w.At(Start + 200_000);
        Assert.Equal(48f, mine.minedResources.Value);

        w.Wallet.AddResource("Gold", 1000f);
        // One capacity level lifts the store from 48 to 4.1 x 22 = 90.2 and leaves the income at
        // 16, so the 1800 seconds that follow add 8 to the 48 held and give 56.
        mine.modifiers[StatType.MineCapacity].TryUpgrade(w.Wallet);
        Assert.Equal(4.1f * 22f, mine.Capacity.Value, 3);
        Assert.False(mine.isFull);
        w.At(Start + 200_000 + 1800);
        Assert.Equal(56f, mine.minedResources.Value, 3);
    }

    [Fact]
    public void A_clock_set_back_produces_nothing_and_keeps_the_stamp()
    {
        var w = new BuildingWorld(null, Start);
        var mine = NewMine(w);
        w.At(Start + 3600);
        w.At(Start + 100);
        // Had the stamp followed the clock back to Start + 100, the next step would pay for 5300
        // seconds instead of 1800 and end near 39.6 rather than 24.
        Assert.Equal(Start + 3600, mine.lastRefresh.Value);
        Assert.Equal(16f, mine.minedResources.Value, 3);
        w.At(Start + 3600 + 1800);
        Assert.Equal(24f, mine.minedResources.Value, 3);
    }

    [Fact]
    public void A_per_minute_mine_makes_its_income_each_minute()
    {
        var w = new BuildingWorld(null, Start);
        var mine = new Mine { buildingData = BuildingWorld.Data("StoneMine", (10f, 30, [])), resourceType = "Stone", inHour = false };
        w.Add(mine);
        mine.Upgrade();
        // Two minutes at 16 a minute give 32; counted by the hour, the same 120 seconds would give
        // only about 0.53.
        w.At(Start + 120);
        Assert.Equal("/min", mine.Income.suffix);
        Assert.Equal(32f, mine.minedResources.Value, 3);
    }

    [Theory]
    [InlineData("-5", 0f)]
    [InlineData("500", 48f)]
    public void A_saved_amount_outside_the_store_is_read_as_the_nearest_it_holds(string saved, float read)
    {
        var store = new MemoryPreferences();
        store.Set("WoodMineminedResources", "{\"value\":" + saved + "}");
        var lines = new List<string>();
        var w = new BuildingWorld(store, Start);
        // Set before the mine is created and added, so that the line logged when its saved amount
        // is read lands in the list. That line has to name both the mine and the rejected value.
        Log.Sink = (_, message) => lines.Add(message);
        var mine = NewMine(w, built: false);
        Assert.Equal(read, mine.minedResources.Value);
        Assert.Contains(lines, l => l.Contains("WoodMine") && l.Contains(saved));
    }

    [Theory]
    [InlineData("-1", 0)]
    [InlineData("999", 200)]
    public void A_saved_level_outside_the_ladder_is_read_as_its_nearest_end(string saved, int read)
    {
        var store = new MemoryPreferences();
        // Levels are saved under the stat's name followed by the building's name. The income is
        // then compared with the balance table at the clamped level, which shows that the clamp
        // reaches the value and not just the counter.
        store.Set("MineIncomeBronzeMine", "{\"value\":" + saved + "}");
        var w = new BuildingWorld(store, Start);
        var mine = w.Add(new Mine { buildingData = BuildingWorld.Data("BronzeMine", (10f, 30, [])), resourceType = "BronzeIgnot" });
        Assert.Equal(read, mine.modifiers[StatType.MineIncome].level.Value);
        Assert.Equal(MineBalance.GetValue("BronzeIgnot", StatType.MineIncome, read), mine.Income.Value);
    }

    /// <summary>
    /// Income climbs by 6 a level: 16 + 6 x 10 = 76. Capacity is income times a factor that grows
    /// with the level, 3 x 16 = 48 at level 0 and 23 x 76 = 1748 at level 10. Both upgrades cost
    /// the same gold, which uses that factor too: 3 x 14 = 42, then 23 x 54 = 1242.
    /// </summary>
    [Theory]
    [InlineData(0, 16f, 48f, 42f)]
    [InlineData(10, 76f, 1748f, 1242f)]
    [InlineData(200, 1216f, 1440f * 1216f, 1440f * 814f)]
    public void Wood_mines_grow_on_their_plain_curves(int level, float income, float capacity, float gold)
    {
        Assert.Equal(income, MineBalance.GetValue("Wood", StatType.MineIncome, level));
        Assert.Equal(capacity, MineBalance.GetValue("Wood", StatType.MineCapacity, level));
        Assert.Equal(gold, MineBalance.GetCost("Wood", StatType.MineCapacity, level)["Gold"]);
        Assert.Equal(gold, MineBalance.GetCost("Wood", StatType.MineIncome, level)["Gold"]);
    }

    [Fact]
    public void Levels_stop_at_two_hundred()
    {
        var w = new BuildingWorld(null, Start);
        var mine = NewMine(w);
        var income = mine.modifiers[StatType.MineIncome];
        // Setting the level directly does not go through TryUpgrade, so UpdateValue is called by
        // hand. The gold added next is far above the 1440 x 814 a level costs here, which leaves
        // the cap as the reason for the refusal.
        income.level.Value = 200;
        income.UpdateValue();
        w.Wallet.AddResource("Gold", 1e12f);
        income.TryUpgrade(w.Wallet);
        Assert.Equal(200, income.level.Value);
        Assert.Equal("200/200", income.GetLevelInfo());
    }

    /// <summary>
    /// Half a store is 12.5 icons and comes out as 12, while an empty collection still shows one.
    /// </summary>
    [Theory]
    [InlineData(24f, 48f, 12)]
    [InlineData(0f, 48f, 1)]
    [InlineData(48f, 48f, 25)]
    public void The_widget_flies_a_share_of_twenty_five_icons_and_at_least_one(float collected, float capacity, int icons)
    {
        Assert.Equal(icons, MineWidget.IconCount(collected, capacity));
    }

    [Fact]
    public void Collecting_from_the_widget_flies_icons_to_the_hud_and_fills_the_wallet()
    {
        var w = new BuildingWorld(null, Start);
        var mine = NewMine(w);
        w.At(Start + 5400);
        Assert.Equal(24f, mine.minedResources.Value, 3);
        mine.mineWidget!.collectBtn.OnClick.Invoke();
        Assert.Equal(24f, w.Wallet["Wood"], 3);
        Assert.Equal(0f, mine.minedResources.Value);
        var flying = Service<FlyingResourceViews>.Get()!;
        // Sampled after each frame, because the icons need not all be in the air at the first one.
        // The peak has to be the 12 of a half-full store, and none may be left after 120 frames.
        var most = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            w.loot.Step();
            most = Math.Max(most, InFlight(flying, "Wood"));
        }
        Assert.Equal(12, most);
        Assert.Equal(0, InFlight(flying, "Wood"));
    }

    /// <summary>
    /// Looks through the children of the flying view's parent, itself among them, and counts the
    /// active ones that carry a FlyingResourceView with the given sprite. Inactive icons are left
    /// out, so the count falls back to zero once they have landed.
    /// </summary>
    private static int InFlight(FlyingResourceViews flying, string sprite)
    {
        var icons = flying.Transform.Parent!;
        var count = 0;
        for (var i = 0; i < icons.ChildCount; i++)
            if (icons.GetChild(i).SceneObject is { ActiveSelf: true } child && child.GetComponent<FlyingResourceView>() is { } icon && icon.image.Sprite == sprite)
                count++;
        return count;
    }
}
