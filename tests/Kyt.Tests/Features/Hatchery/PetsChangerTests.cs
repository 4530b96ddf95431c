/*
 * Checks the pets changer window, which trades a pet's dust for star dust and back, against the
 * wallet. One test carries a single phoenix dust through the mini panel and the changer in both
 * directions and expects no gain; the other lowers the wallet after an amount was chosen and
 * expects the trade to be refused. Both drive the sliders and buttons of a HatcheryWorld directly.
 */
using Kyt.Features.Converter.Scripts;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;

namespace Kyt.Tests.Features.Hatchery;

[Collection("Static")]
public class PetsChangerTests
{
    [Fact]
    public void No_round_trip_through_the_changer_and_the_exchange_makes_star_dust()
    {
        var w = new HatcheryWorld();
        w.Wallet.AddResource(ResourceNames.STAR_DUST_PHOENIX, 1f);
        // The changer: one phoenix dust gives 600 star dust.
        w.Open(Windows.CHIKEN_COOP_WINDOW);
        // Star dust is taken as the last convert item of the window, so this index depends on the
        // order of that list.
        var starDust = w.window.convertItems[^1];
        var phoenix = starDust.sources.First(s => ((ResourceItem)s).resourceType == ResourceNames.STAR_DUST_PHOENIX);
        var panel = w.miniPanel.exchangeView;
        w.miniPanel.Open(starDust, 0f);
        panel.SetSource(phoenix);
        panel.slider.Value = 1f;
        panel.Exchange();
        Assert.Equal(600f, w.Wallet[ResourceNames.ANIMAL_FOOD_LEVEL]);

        // The exchange back, star dust into phoenix dust at the same rate.
        w.window.btnPetsChanger!.OnClick.Invoke();
        Assert.Empty(w.loot.errors);
        w.Step();
        var changer = w.petsChanger;
        Assert.True(changer.IsOpened);
        changer.InitWindow("FENIX");
        // InitWindow leaves the pet's dust as the thing paid; the swap makes star dust the
        // payment, and the slider's maximum becomes the 600 owned.
        changer.SwapResource();
        Assert.Equal(ResourceNames.ANIMAL_FOOD_LEVEL, changer.resSet.resName);
        Assert.Equal(600f, changer.sliderChange.MaxValue);
        // The slider moves in whole trades: 599 doesn't buy one phoenix dust, so it snaps to 0,
        // while 600 buys exactly 1.
        changer.sliderChange.Value = 599f;
        Assert.Equal(0f, changer.sliderChange.Value);
        changer.sliderChange.Value = 600f;
        Assert.Equal(1f, changer.resGet.valueRes);
        changer.convert_Btn.OnClick.Invoke();
        Assert.Equal(0f, w.Wallet[ResourceNames.ANIMAL_FOOD_LEVEL]);
        Assert.Equal(1f, w.Wallet[ResourceNames.STAR_DUST_PHOENIX]);
        Assert.True(w.Events(QuestsConst.GET_CURRENCY + ResourceNames.STAR_DUST_PHOENIX) >= 1);
        Assert.True(w.Events(QuestsConst.SPEND_CURRENCY + ResourceNames.ANIMAL_FOOD_LEVEL) >= 1);

        // And forth again: the pet's dust gives the changer's rate, not one for one.
        changer.SwapResource();
        changer.sliderChange.Value = 1f;
        Assert.Equal(600f, changer.resGet.valueRes);
        changer.Convert();
        Assert.Equal(600f, w.Wallet[ResourceNames.ANIMAL_FOOD_LEVEL]);
    }

    [Fact]
    public void A_short_wallet_changes_nothing()
    {
        var w = new HatcheryWorld();
        w.Wallet.AddResource("StarDust_Crab", 2f);
        var changer = w.petsChanger;
        changer.InitWindow("CRAB");
        // Crab dust trades at five star dust each, so 2 shows 10.
        changer.sliderChange.Value = 2f;
        Assert.Equal(10f, changer.resGet.valueRes);
        // Taking one dust directly from the wallet leaves the slider asking for 2 when only 1 is
        // owned. Convert has to check the wallet itself, pay nothing, open no reveal and bring the
        // slider's maximum down to 1.
        w.Wallet.RemoveResources(Cost("StarDust_Crab", 1f));
        changer.Convert();
        Assert.Equal(1f, w.Wallet["StarDust_Crab"]);
        Assert.Equal(0f, w.Wallet[ResourceNames.ANIMAL_FOOD_LEVEL]);
        Assert.False(w.loot.reveal.IsOpened);
        Assert.Equal(1f, changer.sliderChange.MaxValue);
    }

    private static Cost Cost(string name, float amount)
    {
        var cost = new Cost();
        cost[name] = amount;
        return cost;
    }
}
