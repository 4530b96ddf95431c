/*
 * Checks the wheel's upgrade panels through their visible text, colours and dial: the overview
 * with its tier cards, and the detail panel that a card's button opens. The panel tests build a
 * new SmithWorld, reach both panels through Panels, then click or buy and read the labels back.
 * Cards count from 0 and tiers from 1, so card 0 describes the climb from tier 0 to tier 1.
 */
using Kyt.Features.Wheel.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Tests.Features.Wheel;

[Collection("Static")]
public class WheelPanelTests
{
    /// <summary>
    /// Opens the window, clicks its odds button and runs 0.1 s before anything is read. The detail
    /// panel is only handed back here; a test opens it through a card or Open.
    /// </summary>
    private static (WheelUpgrade overview, WheelTierUpgrade detail) Panels(SmithWorld w)
    {
        var overview = w.window.wheelUpgrade!;
        w.window.Open();
        w.window.odds!.OnClick.Invoke();
        w.Seconds(0.1f);
        return (overview, overview.tierUpgrade);
    }

    [Fact]
    public void The_first_card_reads_its_climb_in_the_uncommon_colour_and_follows_a_bought_level()
    {
        var w = new SmithWorld();
        var (overview, _) = Panels(w);
        var card = overview.tiers[0];
        var hex = ColorUtility.ToHtmlStringRGB(w.wheel.TierColor(1));
        Assert.Equal("<color=#" + hex + ">Uncommon SECTION</color>", card.section.Text);
        Assert.Equal(("CHANCE 5.0% + 0.0%", "chains 0"), (card.chanceText.Text, card.lvlText.Text));
        Assert.Equal("<color=#" + ColorUtility.ToHtmlStringRGB(w.wheel.TierColor(6)) + ">Immortal SECTION</color>", overview.tiers[5].section.Text);
        w.Wallet.AddResource("Gold", 1000f);
        card.btn.OnClick.Invoke();
        overview.tierUpgrade.baseChanceView.btnUpgrade.OnClick.Invoke();
        // The first level costs exactly the 1000 gold added, so the wallet ends empty. The chance
        // rises from 5 to 5.27, which the card rounds to 5.3%.
        Assert.Equal(0f, w.Wallet["Gold"]);
        Assert.Equal("CHANCE 5.3% + 0.0%", card.chanceText.Text);
        w.wheel.tierStats[0].chain.Value = 2;
        // The second figure follows the chain count without a click: 2 chains give 0.4%, up from
        // 0.0% at none.
        Assert.Equal(("CHANCE 5.3% + 0.4%", "chains 2"), (card.chanceText.Text, card.lvlText.Text));
    }

    [Fact]
    public void The_detail_panel_names_both_rarities_in_their_colours_and_its_rows_show_level_value_and_price()
    {
        var w = new SmithWorld();
        var (overview, detail) = Panels(w);
        overview.tiers[0].btn.OnClick.Invoke();
        Assert.True(detail.IsOpen);
        var from = ColorUtility.ToHtmlStringRGBA(w.wheel.TierColor(0));
        var to = ColorUtility.ToHtmlStringRGBA(w.wheel.TierColor(1));
        Assert.Equal($"Base sector size from <color=#{from}>Common</color> to <color=#{to}>Uncommon</color>", detail.textDescription.Text);
        Assert.Equal(("5.0%", "0/120"), (detail.baseChanceView.chanceText.Text, detail.baseChanceView.lvlText.Text));
        Assert.Equal("0.2%", detail.growView.chanceText.Text);
        Assert.Contains(Kyt.Features.Utils.FloatExtension.Format(1000f), detail.baseChanceView.textCost.Text);
        // Short of the price: nothing bought, the row unchanged.
        detail.growView.Upgrade();
        Assert.Equal("0/120", detail.growView.lvlText.Text);
        detail.btnClose.OnClick.Invoke();
        Assert.False(detail.IsOpen);
    }

    [Fact]
    public void A_bought_base_level_swings_the_dial_past_its_midpoint_and_settles_on_the_new_chance()
    {
        var w = new SmithWorld();
        var (overview, detail) = Panels(w);
        overview.tiers[0].btn.OnClick.Invoke();
        w.Seconds(1f);
        Assert.Equal(5f, detail.imageNewTier.FillAmount * 100f, 3);
        // The dial covers half a turn: 100% would be 180 degrees, so one percent is 1.8 degrees
        // and 5% stands at 9.
        Assert.Equal(5f * 1.8f, detail.imageNewTier.Rect.Rotation, 2);
        // Halfway through the swing the dial is at the midpoint, 5.135, plus an overshoot of 10,
        // so 15.135.
        Assert.Equal(5f + (5.27f - 5f) * 0.5f + 10f, WheelTierUpgrade.DialAt(5f, 5.27f, 0.5f), 4);
        w.Wallet.AddResource("Gold", 1000f);
        detail.baseChanceView.Upgrade();
        var peak = 0f;
        for (var i = 0; i < 40; i++)
        {
            w.world.loot.Step();
            peak = MathF.Max(peak, detail.imageNewTier.FillAmount * 100f);
        }
        // Steps sample the swing at separate moments, so the highest reading may fall a little
        // short of 15.135 and is checked as a range.
        Assert.InRange(peak, 14.5f, 15.2f);
        Assert.Equal(5.27f, detail.imageNewTier.FillAmount * 100f, 3);
        // The outline settles one percent wider than the fill, 6.27 against 5.27.
        Assert.Equal(6.27f, detail.imageOutline.FillAmount * 100f, 3);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 6)]
    public void A_climb_outside_the_ladder_opens_the_nearest(int idx, int shown)
    {
        var w = new SmithWorld();
        var (_, detail) = Panels(w);
        detail.Open(idx);
        // Open takes tiers 1 to 6, so 0 is raised to 1 and 9 is lowered to 6, with a warning
        // logged rather than an exception.
        Assert.Equal(shown, detail.tier);
        Assert.Contains(w.warnings, m => m.StartsWith("Wheel panel"));
    }

    [Fact]
    public void Brightening_raises_the_value_by_a_third_and_keeps_the_hue()
    {
        // Multiplying each channel by 1.3 keeps their ratios and so the hue: 0.5 becomes 0.65,
        // 0.25 becomes 0.325 and 0 stays 0.
        var c = WheelTierUpgrade.DesaturateColor(new Color(0.5f, 0.25f, 0f));
        Assert.Equal((0.65f, 0.325f, 0f), (MathF.Round(c.r, 3), MathF.Round(c.g, 3), MathF.Round(c.b, 3)));
    }
}
