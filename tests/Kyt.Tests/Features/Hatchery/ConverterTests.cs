/*
 * Checks the exchange of one resource for another, in the converter window and in the mini panel
 * of the hatchery. Both use an ExchangeView: a target and a source are chosen, the slider sets how
 * much to pay, and the exchange button moves the amounts in the wallet. The tests fill the wallet
 * first, because the slider's maximum depends on what the source holds. They cover rates, snapping
 * to whole results, a failed payment and the panel's layout.
 */
using Kyt.Features.Converter.Scripts;
using Kyt.Features.Mate.Scripts.UI;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;

namespace Kyt.Tests.Features.Hatchery;

[Collection("Static")]
public class ConverterTests
{
    /// <summary>
    /// The target is set before the source, since the source index refers to that target's own
    /// list.
    /// </summary>
    private static ExchangeView Exchange(HatcheryWorld w, int target, int source)
    {
        w.Open(Windows.CONVERTER);
        var view = w.converter.exchangeView;
        view.SetTarget(w.converter.commonConvertData[target]);
        view.SetSource(w.converter.commonConvertData[target].sources[source]);
        return view;
    }

    /// <summary>
    /// One Gold gives 1.5 Stone and one Wood gives 0.5, so 10 Gold make 15 and 3 Wood make 1.5. The
    /// paid amount is whole, but the result may be a fraction.
    /// </summary>
    [Theory]
    [InlineData(0, ResourceNames.GOLD, 10f, 15f)]
    [InlineData(1, ResourceNames.WOOD, 3f, 1.5f)]
    public void Gold_and_wood_become_stone_at_their_rates(int source, string resource, float paid, float stone)
    {
        var w = new HatcheryWorld();
        w.Wallet.AddResource(resource, 20f);
        var view = Exchange(w, 0, source);
        Assert.Equal(20f, view.slider.MaxValue);
        Assert.True(view.slider.WholeNumbers);
        view.slider.Value = paid;
        Assert.True(view.exchange.Interactable);
        Assert.Equal("<color=green>" + Kyt.Features.Utils.FloatExtension.Format(stone) + "</color>", view.targetDiff.Text);
        view.exchange.OnClick.Invoke();
        Assert.Equal(stone, w.Wallet[ResourceNames.STONE]);
        Assert.Equal(20f - paid, w.Wallet[resource]);
        // The slider falls back to 0 after the exchange, which disables the button and keeps a
        // second click from paying again.
        Assert.Equal(0f, view.slider.Value);
        Assert.False(view.exchange.Interactable);
        Assert.True(w.loot.reveal.IsOpened);
    }

    [Fact]
    public void Eggs_move_in_whole_golden_eggs_and_243_white_give_exactly_one()
    {
        var w = new HatcheryWorld();
        w.Wallet.AddResource(ResourceNames.EGG_WHITE, 500f);
        var view = Exchange(w, 1, 0);
        // 500 white eggs hold two full sets of 243, so the slider ends at 486 and the other 14
        // cannot be chosen.
        Assert.Equal(486f, view.slider.MaxValue);
        Assert.False(view.slider.WholeNumbers);
        // The value snaps to the nearest multiple of 243: 300 is 1.23 sets and becomes one.
        view.slider.Value = 300f;
        Assert.Equal(243f, view.slider.Value);
        // Exact halves go to the even count: 1.5 sets become 2, while 0.5 below becomes 0 and
        // leaves nothing to exchange.
        view.slider.Value = 364.5f;
        Assert.Equal(486f, view.slider.Value);
        view.slider.Value = 121.5f;
        Assert.Equal(0f, view.slider.Value);
        Assert.False(view.exchange.Interactable);
        view.slider.Value = 250f;
        view.exchange.OnClick.Invoke();
        Assert.Equal(1f, w.Wallet[ResourceNames.EGG_GOLD]);
        Assert.Equal(257f, w.Wallet[ResourceNames.EGG_WHITE]);
        // 257 eggs remain after paying 243, enough for one more set, so the maximum was
        // recalculated.
        Assert.Equal(243f, view.slider.MaxValue);
    }

    [Fact]
    public void A_payment_that_fails_grants_nothing_and_shows_nothing()
    {
        var w = new HatcheryWorld();
        w.Wallet.AddResource(ResourceNames.GOLD, 10f);
        var view = Exchange(w, 0, 0);
        // The slider still asks for 10 when the button is clicked, but only 5 Gold are left by
        // then. The payment must fail as a whole, with no part taken and no Stone granted.
        view.slider.Value = 10f;
        // The wallet changed under the slider.
        w.Wallet.RemoveResources(Cost(ResourceNames.GOLD, 5f));
        view.exchange.OnClick.Invoke();
        Assert.Equal(0f, w.Wallet[ResourceNames.STONE]);
        Assert.Equal(5f, w.Wallet[ResourceNames.GOLD]);
        Assert.False(w.loot.reveal.IsOpened);
        Assert.Equal(0f, new ResourceItem(ResourceNames.GOLD, 1.5f).Confirm(100f));
    }

    [Fact]
    public void A_target_with_one_source_hides_the_source_grid_and_the_mini_panel_retargets_without_a_second_slide()
    {
        var w = new HatcheryWorld();
        w.Open(Windows.CHIKEN_COOP_WINDOW);
        var eggs = w.window.convertItems[0];
        w.miniPanel.Open(eggs, 0f);
        Assert.False(w.miniPanel.exchangeView.grid.SceneObject.ActiveSelf);
        Assert.Equal(ExchangeView.Height, w.miniPanel.root.SizeDelta.Y);
        Assert.True(w.miniPanel.isOpened);
        // The tween is kept to compare by reference: opening another target while the panel is
        // open must swap the contents without starting a new slide.
        var slide = w.miniPanel.openTween;
        // The last item has several sources, so the source grid appears and the panel grows to its
        // taller height.
        var starDust = w.window.convertItems[^1];
        w.miniPanel.Open(starDust, 0f);
        Assert.Same(slide, w.miniPanel.openTween);
        Assert.Equal(ExchangeView.HeightWithSources, w.miniPanel.root.SizeDelta.Y);
        Assert.True(w.miniPanel.exchangeView.grid.SceneObject.ActiveSelf);
        w.miniPanel.Close();
        Assert.False(w.miniPanel.isOpened);
    }

    [Fact]
    public void Three_eggs_make_one_of_the_next_and_pet_dust_makes_star_dust_at_its_rate()
    {
        var w = new HatcheryWorld();
        w.Open(Windows.CHIKEN_COOP_WINDOW);
        Assert.Equal([ResourceNames.EGG_GREEN, ResourceNames.EGG_BLUE, ResourceNames.EGG_PURPLE, ResourceNames.EGG_GOLD, ResourceNames.ANIMAL_FOOD_LEVEL],
            w.window.convertItems.Select(t => ((ResourceItem)t).resourceType));
        w.Wallet.AddResource(ResourceNames.EGG_WHITE, 4f);
        var panel = w.miniPanel.exchangeView;
        w.miniPanel.Open(w.window.convertItems[0], 0f);
        // Three white eggs make one green egg, so of 4 eggs only 3 can be offered and one is left
        // over.
        Assert.Equal(3f, panel.slider.MaxValue);
        panel.slider.Value = 3f;
        panel.exchange.OnClick.Invoke();
        Assert.Equal(1f, w.Wallet[ResourceNames.EGG_GREEN]);
        Assert.Equal(1f, w.Wallet[ResourceNames.EGG_WHITE]);
        Assert.False(w.miniPanel.isOpened);

        var starDust = w.window.convertItems[4];
        Assert.Equal(11, starDust.sources.Count);
        w.Wallet.AddResource(ResourceNames.STAR_DUST_PHOENIX, 1f);
        w.Wallet.AddResource("StarDust_Crab", 1f);
        w.miniPanel.Open(starDust, 0f);
        // The panel is opened once and only its source is switched. The balance is read anew in
        // each pass, because the gain of the first dust is still in the wallet during the second.
        foreach (var (dust, gain) in new[] { (ResourceNames.STAR_DUST_PHOENIX, 600f), ("StarDust_Crab", 5f) })
        {
            var source = starDust.sources.First(s => ((ResourceItem)s).resourceType == dust);
            panel.SetSource(source);
            panel.slider.Value = 1f;
            var before = w.Wallet[ResourceNames.ANIMAL_FOOD_LEVEL];
            panel.Exchange();
            Assert.Equal(before + gain, w.Wallet[ResourceNames.ANIMAL_FOOD_LEVEL]);
            Assert.Equal(0f, w.Wallet[dust]);
        }
        // The rate is asked for by the pet's name and must agree with the 600 gained above.
        Assert.Equal(600, ChikenCoopWindow.StarDustRate("FENIX"));
    }

    private static Cost Cost(string name, float amount)
    {
        var cost = new Cost();
        cost[name] = amount;
        return cost;
    }
}
