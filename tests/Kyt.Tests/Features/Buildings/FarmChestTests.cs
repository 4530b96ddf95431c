/*
 * Drives the farm chest and its window in a ShopWorld on a pinned Unix clock and checks opening,
 * pricing, refresh, the chest camera and experience. Built makes the world, adds the chest and
 * then fetches the window from the static service registry; the tests fund the wallet, press
 * buttons or call the window, and advance time with At, Seconds or Step. Payment and reward are
 * checked in the wallet, while the price chain is read from the chest and the saved store.
 */
using Kyt.Features.Buildings.Source;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Tests.Features.Buildings;

/// <summary>
/// The tests go through static state such as Service and GameRandom, so they share one xUnit
/// collection, whose tests do not run in parallel.
/// </summary>
[Collection("Static")]
public class FarmChestTests
{
    /// <summary>
    /// Lies 28,800 s into a UTC day, so the next daily boundary is Now + 57,600 and the default
    /// clock of Now + 1000 is well clear of it.
    /// </summary>
    private const long Now = 1_800_000_000;

    /// <summary>
    /// The window is looked up only after the world exists, because the lookup returns whatever is
    /// registered at that moment.
    /// </summary>
    private static (ShopWorld w, FarmChest chest, FarmChestWindow window) Built(long clock = Now + 1000,
        BuildingStates state = BuildingStates.Builded, int level = 1)
    {
        var w = new ShopWorld(clock: clock);
        var chest = w.Add(new FarmChest { refreshFrequency = 86400 }, "FarmChest", Windows.FARM_CHEST, level, state);
        return (w, chest, Service<FarmChestWindow>.Get()!);
    }

    /// <summary>
    /// Tests compare this total before and after an opening, since which coins come out is random.
    /// </summary>
    private static double Coins(ShopWorld w)
    {
        var sum = 0d;
        foreach (var coin in FarmChestWindow.Coins) sum += w.Wallet[coin];
        return sum;
    }

    /// <summary>
    /// 600 coal pays for exactly two coal openings, 200 and then 400, with a key opening between
    /// them that must leave the chain at 1.
    /// </summary>
    [Fact]
    public void Coal_openings_climb_in_price_a_key_opening_does_not_and_each_gives_one_to_three_coins()
    {
        var (w, chest, window) = Built();
        w.Wallet.AddResource(ResourceNames.COAL, 600f);
        w.Wallet.AddResource(ResourceNames.KEY_FARM_CHEST, 1f);
        window.Open();
        Assert.Contains("200", window.costCoal.Text);
        Assert.True(window.btnOpenWithCoal.Interactable);
        window.btnOpenWithCoal.OnClick.Invoke();
        Assert.Equal(400f, w.Wallet[ResourceNames.COAL]);
        Assert.Equal(1, chest.craftChainKey.Value);
        // Granted with the payment; the animation only shows it.
        Assert.InRange(Coins(w), 1f, 3f);
        Assert.False(window.btnOpenWithCoal.Interactable);
        Assert.False(window.btnOpenWithKey.Interactable);
        Assert.True(window.blockPanel.ActiveSelf);
        // Invoked while the first opening still runs: the key must stay in the wallet, so the
        // block does not rest on the button's look alone.
        window.btnOpenWithKey.OnClick.Invoke();
        Assert.Equal(1f, w.Wallet[ResourceNames.KEY_FARM_CHEST]);
        w.Seconds(2.7f);
        Assert.False(window.opening);
        Assert.False(window.blockPanel.ActiveSelf);
        Assert.Contains("400", window.costCoal.Text);
        Assert.Equal(400f, chest.coalCost[ResourceNames.COAL]);
        Assert.True(window.btnOpenWithCoal.Interactable);
        // Taken again here because the wallet already holds the coins of the first opening.
        var coins = Coins(w);
        window.btnOpenWithKey.OnClick.Invoke();
        Assert.Equal(0f, w.Wallet[ResourceNames.KEY_FARM_CHEST]);
        Assert.Equal(1, chest.craftChainKey.Value);
        Assert.InRange(Coins(w) - coins, 1f, 3f);
        w.Seconds(2.7f);
        window.btnOpenWithCoal.OnClick.Invoke();
        Assert.Equal(0f, w.Wallet[ResourceNames.COAL]);
        Assert.Equal(2, chest.craftChainKey.Value);
        Assert.Equal("{\"value\":2}", w.store.Get(FarmChest.ChainKey));
    }

    [Fact]
    public void Like_coins_are_merged_and_shown_together()
    {
        var (w, _, window) = Built();
        window.Open();
        w.Wallet.AddResource(ResourceNames.KEY_FARM_CHEST, 30f);
        // A fixed seed makes the thirty draws repeatable, so the check that 1, 2 and 3 coins all
        // occur cannot fail by chance.
        Kyt.Platform.Core.GameRandom.Seed(3);
        var counts = new HashSet<int>();
        for (var i = 0; i < 30; i++)
        {
            var before = Coins(w);
            window.OpenWithKey();
            var content = window.lastContent;
            // Holds only when no coin type is listed twice: two like coins must appear as one
            // entry with amount 2.
            Assert.Equal(content.Count, content.Select(c => ((Kyt.Features.Loot.Scripts.ResourcesLoot)c).resourceType).Distinct().Count());
            Assert.Equal(Coins(w) - before, content.Sum(c => c.amount));
            counts.Add((int)content.Sum(c => c.amount));
            w.Seconds(2.7f);
        }
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, counts);
        Assert.True(w.b.loot.reveal.IsOpened);
    }

    [Fact]
    public void A_short_wallet_opens_nothing_and_leaves_the_buttons_off()
    {
        var (w, chest, window) = Built();
        window.Open();
        Assert.False(window.btnOpenWithKey.Interactable);
        Assert.False(window.btnOpenWithCoal.Interactable);
        // One coal below the first price of 200; the methods are then called directly, so the
        // refusal must come from them and not from a disabled button.
        w.Wallet.AddResource(ResourceNames.COAL, 199f);
        window.OpenWithCoal();
        window.OpenWithKey();
        Assert.False(window.opening);
        Assert.Equal(0, chest.craftChainKey.Value);
        Assert.Equal(0f, Coins(w));
    }

    [Theory]
    [InlineData(BuildingStates.Locked, 0)]
    [InlineData(BuildingStates.Builded, 1)]
    public void The_chain_falls_back_at_the_period_boundary_in_any_state_and_the_open_window_shows_it_from_its_next_refresh(BuildingStates state, int level)
    {
        var (w, chest, window) = Built(state: state, level: level);
        // The chain is set by hand, so UpdateCost has to run before the window can show the
        // matching price of 1000.
        chest.craftChainKey.Value = 3;
        chest.UpdateCost();
        window.Open();
        Assert.Contains(">1K", window.costCoal.Text);
        // Integer division drops the part of the day gone by, which gives the first daily boundary
        // after the clock, Now + 57,600.
        var next = ((Now + 1000) / 86400 + 1) * 86400;
        w.At(next);
        Assert.Equal(0, chest.craftChainKey.Value);
        Assert.Equal(next, chest.lastRefresh.Value);
        // The chain is already 0 here, yet text and cost keep the old price until the window is
        // opened again.
        Assert.Contains(">1K", window.costCoal.Text);
        Assert.Equal(1000f, chest.coalCost[ResourceNames.COAL]);
        window.Close();
        window.Open();
        Assert.Contains("200", window.costCoal.Text);
        Assert.Equal(200f, chest.coalCost[ResourceNames.COAL]);
        w.Step();
        Assert.StartsWith("Prices will be updated: ", window.time.Text);
    }

    [Fact]
    public void The_window_switches_the_chest_camera_and_its_model_with_itself()
    {
        var (w, _, window) = Built();
        var camera = Service<ChestCamera>.Get()!;
        Assert.False(camera.inventoryCamera.Enabled);
        Assert.Equal(window.renderTexture, window.rawImage!.Texture);
        Assert.Equal(window.renderTexture, camera.inventoryCamera.TargetTexture);
        window.Open();
        Assert.True(camera.inventoryCamera.Enabled);
        Assert.True(window.chest.ActiveSelf);
        window.Close();
        Assert.False(camera.inventoryCamera.Enabled);
        Assert.False(window.chest.ActiveSelf);
    }

    [Fact]
    public void Experience_gates_the_level_up_and_never_passes_what_is_required()
    {
        var (_, chest, _) = Built();
        Assert.True(chest.CanUpgrade());
        chest.requiredExp = 5;
        Assert.False(chest.CanUpgrade());
        // Seven points against a requirement of five: the surplus two are dropped and the gate
        // opens at exactly 5.
        chest.GiveExp(7);
        Assert.Equal(5, chest.currentExp.Value);
        Assert.True(chest.CanUpgrade());
    }
}
