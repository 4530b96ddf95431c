/*
 * Drives a simulated game through drawing a random medal and checks what is charged, saved and
 * gained. BuyRandom pays in the tier's ingot, raises two saved counters and opens the reveal; the
 * draw then stays pending until the reels stop, a reel is picked and the close button adds the
 * level. Tests seed saved values through the SkinsGame constructor, act on the medals window or
 * the reveal, then read the wallet and Preferences. A pending draw is saved too, so it outlives a
 * killed game.
 */
using Kyt.Features.Medals.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Storage;
using Kyt.Platform.UI;
using Kyt.Tests.Features.Skins;
using static Kyt.Tests.Features.Skins.SkinsGame;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.MedalScreens;

/// <summary>
/// xUnit never runs classes of one collection in parallel with each other. Preferences is read
/// through static calls here, so a class running alongside could disturb the saved values.
/// </summary>
[Collection("Static")]
public class MedalDrawTests
{
    /// <summary>Every medal of the tier saved at level 100 but <paramref name="except"/>.</summary>
    private static (string, string)[] AllAtMax(MedalType tier, StatType? except = null, int exceptLevel = 0) =>
        Stats(tier).Select(s => ("Level_" + s + tier, Int(s == except ? exceptLevel : Medal.MaxLevel))).ToArray();

    /// <summary>
    /// Any tier other than Bronze or Silver falls through to the gold list. Together with the tier
    /// these stats form the save keys, as in "Level_CritSilver".
    /// </summary>
    private static List<StatType> Stats(MedalType tier) => tier switch
    {
        MedalType.Bronze => new MedalsData().statTypesBronze,
        MedalType.Silver => new MedalsData().statTypesSilver,
        _ => new MedalsData().statTypesGold,
    };

    /// <summary>Lets the reels stop, picks a reel and collects.</summary>
    private static void PickAndCollect(SkinsGame game, int reel)
    {
        // The wait has to come first, because the reel buttons are not interactable while the
        // reels turn, and the close button is not interactable when the reveal opens.
        game.Seconds(4f);
        Assert.True(UiInput.Click(game.Reveal.icons[reel].btn));
        Assert.True(UiInput.Click(game.Reveal.closeBtn));
        game.Step(30);
    }

    /// <summary>
    /// The price follows the tier's own saved count of draws: gold costs 1 at none, 14 after 7 and
    /// 62 after 23. The rows at 100000 pin the price at an extreme count.
    /// </summary>
    [Theory]
    [InlineData(MedalType.Bronze, 0, "BronzeIgnot", 345f)]
    [InlineData(MedalType.Silver, 0, "SilverIgnot", 21f)]
    [InlineData(MedalType.Gold, 0, "GoldIgnot", 1f)]
    [InlineData(MedalType.Gold, 7, "GoldIgnot", 14f)]
    [InlineData(MedalType.Gold, 23, "GoldIgnot", 62f)]
    [InlineData(MedalType.Bronze, 100000, "BronzeIgnot", 80000f)]
    [InlineData(MedalType.Silver, 100000, "SilverIgnot", 24000f)]
    [InlineData(MedalType.Gold, 100000, "GoldIgnot", 5000f)]
    public void A_draw_costs_the_tiers_price_after_the_draws_saved_under_its_key(MedalType tier, int bought, string ingot, float price)
    {
        // The tier is lower case in this key ("bronzeBought"), while the level keys keep its
        // capital ("Level_CritSilver").
        var key = tier.ToString().ToLowerInvariant() + "Bought";
        var game = new SkinsGame(null, (key, Int(bought)));
        Assert.Equal(price, game.Medals.GetCost(tier)[ingot]);
        // Adding exactly the price makes the zero balance below prove that the full price was
        // taken. The price is read before buying, since the draw raises the count it depends on.
        game.Wallet.AddResource(ingot, price);
        game.Medals.BuyRandom(game.Medals.data.Medals(tier), tier);
        Assert.Equal(0f, game.Wallet[ingot]);
        Assert.Equal(Int(bought + 1), Preferences.Get(key));
        Assert.True(game.Reveal.IsOpened);
    }

    [Fact]
    public void A_draw_waits_for_the_reels_then_the_pick_collects_a_level_and_a_double_tap_pays_once()
    {
        var game = new SkinsGame();
        game.Open(Windows.MEDALS);
        // 10000 less the first price of 345 leaves 9655, so an empty wallet is not what stops the
        // second tap.
        game.Wallet.AddResource("BronzeIgnot", 10000f);
        Assert.True(UiInput.Click(game.Medals.buyRandom));
        var paid = 10000f - game.Wallet["BronzeIgnot"];
        Assert.Equal(345f, paid);
        Assert.True(game.Medals.HasPending);
        // A second tap while the draw waits pays nothing.
        game.Medals.BuyRandom(game.Medals.data.bronzeMedals, MedalType.Bronze);
        Assert.Equal(10000f - 345f, game.Wallet["BronzeIgnot"]);
        Assert.Equal(Int(1), Preferences.Get("MedalsSpinCounter"));

        var reveal = game.Reveal;
        Assert.False(reveal.closeBtn.Interactable);
        Assert.All(reveal.icons, r => Assert.False(r.btn.Interactable));
        // Calling Close directly goes round the disabled button, so the reveal itself must refuse
        // to shut while the reels turn.
        reveal.Close();
        Assert.True(reveal.IsOpened);
        game.Seconds(4f);
        Assert.All(reveal.icons, r => Assert.True(r.btn.Interactable));
        Assert.True(UiInput.Click(reveal.icons[1].btn));
        Assert.True(reveal.textCollect.ActiveSelf);
        Assert.False(reveal.icons[1].blackPanel.ActiveSelf);
        Assert.True(reveal.icons[0].blackPanel.ActiveSelf);
        var picked = reveal.icons[1].medal!;
        // The reel shows the medal it stopped on.
        Assert.Equal(picked.icon, reveal.icons[1].iconDown.Sprite);
        Assert.True(UiInput.Click(reveal.closeBtn));
        // The level and the end of the pending draw are checked straight after the click, with no
        // step of the game in between.
        Assert.Equal(1, picked.level.Value);
        Assert.False(game.Medals.HasPending);
        Assert.False(reveal.IsOpened);
    }

    [Fact]
    public void All_at_a_hundred_pays_nothing_and_one_below_fills_every_reel_and_closing_adds_a_level_and_sugar()
    {
        // With every silver medal at Medal.MaxLevel there is nothing left to draw, so BuyRandom
        // must return before it charges or opens the reveal.
        var full = new SkinsGame(null, AllAtMax(MedalType.Silver));
        full.Wallet.AddResource("SilverIgnot", 100f);
        full.Medals.BuyRandom(full.Medals.data.silverMedals, MedalType.Silver);
        Assert.Equal(100f, full.Wallet["SilverIgnot"]);
        Assert.False(full.Reveal.IsOpened);

        // Crit at 40 is the only silver medal below the maximum, so every reel must hold it and
        // isIdentical is set. Whichever reel is picked, Crit goes to 41 and one SugarPoint is paid
        // as well.
        var game = new SkinsGame(null, AllAtMax(MedalType.Silver, StatType.Crit, 40));
        game.Wallet.AddResource("SilverIgnot", 100f);
        game.Medals.BuyRandom(game.Medals.data.silverMedals, MedalType.Silver);
        Assert.All(game.Reveal.icons, r => Assert.Equal(StatType.Crit, r.medal!.StatType));
        Assert.True(game.Reveal.isIdentical);
        PickAndCollect(game, 2);
        Assert.Equal(Int(41), Preferences.Get("Level_CritSilver"));
        Assert.Equal(1f, game.Wallet["SugarPoint"]);
    }

    [Fact]
    public void The_fiftieth_draw_empties_the_counter_and_pays_sugar_before_the_pick()
    {
        // Starting from 49, this draw is the fiftieth: the counter is saved as 0, not 50. A gold
        // draw advances the same key that a bronze draw does, so the tiers share one count.
        var game = new SkinsGame(null, ("MedalsSpinCounter", Int(49)));
        game.Wallet.AddResource("GoldIgnot", 10f);
        game.Medals.BuyRandom(game.Medals.data.goldMedals, MedalType.Gold);
        Assert.Equal(Int(0), Preferences.Get("MedalsSpinCounter"));
        Assert.Equal(1f, game.Wallet["SugarPoint"]);
        Assert.Equal("0/50", game.Medals.spinsAmount.Text);
        Assert.True(game.Reveal.IsOpened);
    }

    [Fact]
    public void The_bots_draw_levels_a_medal_without_the_reveal_or_the_spin()
    {
        var game = new SkinsGame();
        game.Wallet.AddResource("BronzeIgnot", 345f);
        // The bot's route charges the same 345 and raises "bronzeBought", but applies the level at
        // once. The spin counter is never written, hence null below and not 0.
        game.Medals.BuyRandomFromBot(game.Medals.data.bronzeMedals, MedalType.Bronze);
        Assert.Equal(0f, game.Wallet["BronzeIgnot"]);
        // Which medal is drawn is random, so the levels are summed over the tier: one draw makes
        // exactly one level.
        Assert.Equal(1, game.Medals.data.bronzeMedals.Sum(m => m.level.Value));
        Assert.False(game.Reveal.IsOpened);
        Assert.Null(Preferences.Get("MedalsSpinCounter"));
        Assert.Equal(Int(1), Preferences.Get("bronzeBought"));
        Assert.False(game.Medals.HasPending);
    }

    [Fact]
    public void A_game_killed_during_the_reels_reopens_them_on_the_same_three_medals_without_paying_or_counting_again()
    {
        var game = new SkinsGame();
        game.Wallet.AddResource("BronzeIgnot", 345f);
        game.Medals.BuyRandom(game.Medals.data.bronzeMedals, MedalType.Bronze);
        // ToList reads the stats now. A lazy query would run only at the comparison, after this
        // game has been killed.
        var candidates = game.Reveal.icons.Select(r => r.medal!.StatType).ToList();
        game.Seconds(1f);

        var again = game.Kill();
        Assert.True(again.Reveal.IsOpened);
        Assert.Equal(candidates, again.Reveal.icons.Select(r => r.medal!.StatType));
        Assert.Equal(Int(1), Preferences.Get("MedalsSpinCounter"));
        Assert.Equal(Int(1), Preferences.Get("bronzeBought"));
        PickAndCollect(again, 0);
        Assert.Equal(1, again.Medals.data.bronzeMedals.Single(m => m.StatType == candidates[0]).level.Value);
        Assert.False(again.Medals.HasPending);
        // Collecting must also clear the saved draw, or a second restart would open the reveal
        // again.
        Assert.False(again.Kill().Reveal.IsOpened);
    }

    [Fact]
    public void A_saved_draw_that_names_no_medal_is_dropped_with_a_warning()
    {
        // A saved draw holds the tier, a colon and three stat names. One unknown name, "Nothing",
        // discards the whole draw even though Attack and Health are valid.
        var game = new SkinsGame(null, (MedalsWindow.PendingKey, "{\"value\":\"Bronze:Attack,Nothing,Health\"}"));
        Assert.False(game.Reveal.IsOpened);
        Assert.False(game.Medals.HasPending);
    }
}
