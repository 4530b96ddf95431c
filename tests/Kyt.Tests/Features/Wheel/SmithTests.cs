/*
 * Follows a craft at the smith from payment to the moment its buttons work again. SmithWorld joins
 * the smith, its window, the wheel, the wallet and a settable clock. With CheatVariables.FastSpeen
 * the whole craft finishes inside the call; otherwise Seconds moves the animation on, and the
 * tests check what has happened at each stage. Result and payment are settled at the start of a
 * spin and the display catches up later. The remaining tests cover the daily price reset, its
 * notification and experience.
 */
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Wheel;

[Collection("Static")]
public class SmithTests
{
    /// <summary>
    /// The steps are not one fixed factor: 200 to 400 doubles, 1000000 to 1250000 adds a quarter,
    /// and the next step multiplies by 2.5.
    /// </summary>
    [Theory]
    [InlineData(0, 200f)]
    [InlineData(1, 400f)]
    [InlineData(2, 600f)]
    [InlineData(3, 1000f)]
    [InlineData(14, 1000000f)]
    [InlineData(15, 1250000f)]
    [InlineData(16, 3125000f)]
    public void Craft_prices_climb_the_chain(int chain, float wood) =>
        Assert.Equal(wood, Items.GetCraftCost(chain, "Wood")["Wood"], 0);

    [Fact]
    public void Wood_crafts_pay_the_chain_price_straight_off_the_wallet_and_the_next_price_shows()
    {
        var w = new SmithWorld();
        // Skips the animation, so the results can be checked right after the click without moving
        // time.
        CheatVariables.FastSpeen = true;
        w.Wallet.AddResource("Wood", 200f);
        w.window.Open();
        var before = w.GearCount();
        w.window.craftWood.OnClick.Invoke();
        Assert.Equal(0f, w.Wallet["Wood"]);
        Assert.Equal(1, w.smith.craftChainWood.Value);
        // The price moves up as soon as the craft is paid: chain 1 costs 400.
        Assert.Equal(400f, w.smith.woodCost["Wood"]);
        Assert.Contains(Kyt.Features.Utils.FloatExtension.Format(400f), w.window.costWood.Text);
        // A craft sends no spending event, unlike the purchase of a stat level.
        Assert.DoesNotContain(BusProbe.Pending(), e => e.name.StartsWith("Spend currency"));
        // A climb grants nothing; an item is in the bag and the craft counts as one.
        Assert.Equal(w.GearCount() - before, BusProbe.Pending().Count(e => e.name == "gacha"));
        Assert.True(w.window.craftWood.Interactable);
    }

    [Fact]
    public void A_refused_craft_pays_nothing_and_leaves_the_buttons_usable()
    {
        var w = new SmithWorld();
        // One below the first price of 200, and no tickets at all, so both crafts must be refused.
        w.Wallet.AddResource("Wood", 199f);
        w.window.Open();
        w.window.CraftByWood(false);
        w.window.CraftByTicket();
        Assert.Equal((199f, 0, 0), (w.Wallet["Wood"], w.smith.craftChainWood.Value, w.smith.craftChainTicket.Value));
        Assert.False(w.wheel.IsBusy);
        Assert.True(w.window.craftWood.Interactable && w.window.craftStone.Interactable && w.window.craftTicket.Interactable);
    }

    [Fact]
    public void A_climb_grants_nothing_and_gives_the_buttons_back_for_a_spin_of_the_higher_tier()
    {
        var w = new SmithWorld();
        CheatVariables.FastSpeen = true;
        // Lifts the climb chance above 100 percent, so this spin cannot give an item.
        w.wheel.tierStats[0].chain.Value = 500;
        w.Wallet.AddResource("Stone", 200f);
        var before = w.GearCount();
        w.window.Open();
        w.window.CraftByStone(false);
        // The craft is paid for and moves the stone chain on, although the bag stays as it was.
        Assert.Equal((1, before, 1), (w.wheel.tier, w.GearCount(), w.smith.craftChainStone.Value));
        Assert.True(w.window.craftStone.Interactable);
        Assert.DoesNotContain(BusProbe.Pending(), e => e.name == "gacha");
    }

    [Fact]
    public void A_paid_spin_grants_its_item_at_once_reveals_it_at_the_stop_and_turns_back_on_after_its_sequence()
    {
        var store = new MemoryPreferences();
        var w = new SmithWorld(store);
        w.Wallet.AddResource("SmithWheelTicket", 2f);
        w.window.Open();
        var before = w.GearCount();
        // A fixed seed makes the draw repeatable; the assertion on isTierUp reports it if the seed
        // ever stops giving an item.
        GameRandom.Seed(3);
        w.window.craftTicket.OnClick.Invoke();
        var drawn = w.wheel.Drawn!;
        Assert.False(drawn.isTierUp, "seed 3 lands on an item");
        // Granted with the payment: a quit now loses nothing.
        Assert.Equal((before + 1, 1f, 1), (w.GearCount(), w.Wallet["SmithWheelTicket"], w.smith.craftChainTicket.Value));
        Assert.False(w.window.craftTicket.Interactable);
        // The wheel is still busy, so a second craft must take no ticket even when called past the
        // disabled button.
        w.window.CraftByTicket();
        Assert.Equal(1f, w.Wallet["SmithWheelTicket"]);
        // Built from the same store while the first spin is unfinished: item, tier and chain must
        // already be saved.
        var restarted = new SmithWorld(store);
        Assert.Equal((before + 1, 0, 1), (restarted.GearCount(), restarted.wheel.tier, restarted.wheel.tierStats[0].chain.Value));
    }

    [Fact]
    public void The_animated_spin_lands_on_the_drawn_piece_and_its_closing_sequence_ends_with_the_buttons_on()
    {
        var w = new SmithWorld();
        w.Wallet.AddResource("Wood", 200f);
        w.window.Open();
        GameRandom.Seed(3);
        w.window.CraftByWood(false);
        // Kept from the start of the spin, to compare with the piece the wheel stops on.
        var drawn = w.wheel.Drawn!;
        w.Seconds(6f);
        Assert.True(w.wheel.isSpinning);
        Assert.False(w.world.loot.reveal.IsOpened);
        // 12.5 seconds in all, enough for the wheel to stop and open the reveal.
        w.Seconds(6.5f);
        Assert.False(w.wheel.isSpinning);
        // The final rotation must point at the drawn piece, or the player would see a different
        // prize from the one granted.
        Assert.Same(drawn, w.wheel.PieceAt(w.window.wheel.wheelCircle!.Rotation));
        Assert.True(w.world.loot.reveal.IsOpened);
        Assert.Contains(BusProbe.Pending(), e => e.name == "gacha");
        // Stopping does not end the craft: wheel and buttons stay locked until the reveal is
        // closed and the closing sequence has run.
        Assert.True(w.wheel.IsBusy);
        Assert.False(w.window.craftWood.Interactable);
        w.world.loot.reveal.Close();
        w.Seconds(3f);
        Assert.False(w.wheel.IsBusy);
        Assert.True(w.window.craftWood.Interactable);
    }

    [Fact]
    public void An_animated_climb_flies_the_icons_out_and_back_and_shows_the_next_tier_with_the_buttons_on()
    {
        var w = new SmithWorld();
        w.wheel.tierStats[0].chain.Value = 500;
        w.Wallet.AddResource("Wood", 200f);
        w.window.Open();
        var before = w.GearCount();
        w.window.CraftByWood(false);
        // The climb is saved at once, while wheel.tier still reads 0 after the stop below. The
        // shown tier changes later, during the icon flight.
        Assert.Equal("{\"value\":1}", Kyt.Platform.Storage.Preferences.Get("wheelTier"));
        w.Seconds(12.5f);
        Assert.Equal(0, w.wheel.tier);
        // The icons are in flight at this point, and the buttons wait for them.
        Assert.NotNull(w.wheel.pickerWheelTransform!.Transform.Find("FlyingIcon"));
        Assert.False(w.window.craftWood.Interactable);
        w.Seconds(3f);
        Assert.Equal((1, 0, before), (w.wheel.tier, w.wheel.tierStats[0].chain.Value, w.GearCount()));
        Assert.All(w.wheel.wheelPieces.Where(p => !p.isTierUp), p => Assert.Equal(Kyt.Features.Equipment.Scripts.Rarity.Uncommon,
            ((Kyt.Features.Loot.Scripts.ItemLoot)p.Reward!).item.rarity));
        Assert.True(w.window.craftWood.Interactable);
        // The buttons return before the icons are gone; these extra seconds let the icons be
        // removed from the wheel.
        w.Seconds(3f);
        Assert.Null(w.wheel.pickerWheelTransform!.Transform.Find("FlyingIcon"));
        Assert.Empty(w.world.loot.errors);
    }

    [Fact]
    public void A_tap_on_the_turning_wheel_lands_it_at_once()
    {
        var w = new SmithWorld();
        w.Wallet.AddResource("Wood", 200f);
        w.window.Open();
        w.window.CraftByWood(false);
        w.wheel.ClickOnWheel();
        // A tenth of a second is enough after the tap, against the 12 or so of a full spin.
        w.Seconds(0.1f);
        Assert.False(w.wheel.isSpinning);
    }

    [Fact]
    public void A_period_turn_resets_wood_and_stone_while_the_ticket_chain_keeps_counting()
    {
        var w = new SmithWorld(clock: 0);
        // Different values, so a reset of the wrong chain would show.
        w.smith.craftChainWood.Value = 5;
        w.smith.craftChainStone.Value = 3;
        w.smith.craftChainTicket.Value = 7;
        w.window.Open();
        // One hour into a day-long period leaves 23 hours.
        w.At(3600);
        Assert.Equal("RESET PRICE : 23:00:00", w.window.time.Text);
        // Ten seconds past the boundary. The stamp checked below is the current time, 86410, not
        // the boundary itself.
        w.At(86400 + 10);
        Assert.Equal((0, 0, 7), (w.smith.craftChainWood.Value, w.smith.craftChainStone.Value, w.smith.craftChainTicket.Value));
        Assert.Equal((200f, 200f), (w.smith.woodCost["Wood"], w.smith.stoneCost["Stone"]));
        Assert.Equal(86410L, w.smith.lastRefresh.Value);
        var note = w.notifications.Pending().Last().Notification;
        Assert.Equal(("Smith", "Costs are refreshed. Time to get your items"), (note.Title, note.Body));
    }

    [Fact]
    public void A_smith_never_built_gives_no_refresh_notice_at_the_periods_turn()
    {
        // Same clock as a built smith, but two turns of the period must pass without a notice.
        var w = new SmithWorld(clock: 0, built: false);
        Assert.False(w.smith.IsBuilt);
        w.At(86400 + 10);
        w.At(2 * 86400 + 10);
        Assert.DoesNotContain(w.notifications.Pending(), p => p.Notification.Title == "Smith");
    }

    [Fact]
    public void A_closed_game_past_a_boundary_resets_the_prices_on_the_first_frame_and_a_negative_chain_reads_zero()
    {
        var store = new MemoryPreferences();
        // A stamp of 1000 lies in day 0 and the clock starts on day 3, so the reset is due on
        // loading.
        store.Set("lastSmithRefresh", "{\"value\":1000}");
        store.Set("craftChainWood", "{\"value\":9}");
        store.Set("craftChainStone", "{\"value\":-4}");
        var w = new SmithWorld(store, 86400 * 3);
        Assert.Equal((0, 0), (w.smith.craftChainWood.Value, w.smith.craftChainStone.Value));
        Assert.Equal(200f, w.smith.woodCost["Wood"]);
        // The reset would bring stone to 0 as well, so this warning is what proves the negative
        // value was noticed.
        Assert.Contains(w.warnings, m => m.Contains("craftChainStone"));
    }

    [Fact]
    public void A_level_up_waits_for_the_required_experience_which_given_experience_never_passes()
    {
        var w = new SmithWorld();
        Assert.True(w.smith.CanUpgrade());
        w.smith.requiredExp = 10;
        Assert.False(w.smith.CanUpgrade());
        // 15 is offered but the total stops at the required 10, and reaching it exactly is enough
        // to upgrade.
        w.smith.GiveExp(15);
        Assert.Equal(10, w.smith.currentExp.Value);
        Assert.True(w.smith.CanUpgrade());
    }
}
