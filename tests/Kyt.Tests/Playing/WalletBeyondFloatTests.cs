using Kyt.Features.Farm;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Playing;

/// <summary>
/// A saved wallet amount above what a float holds is damage like NaN: every counter, price and rate works in floats,
/// where it would be infinity. The game starts on the default and keeps the text.
/// </summary>
[Collection("Static")]
public class WalletBeyondFloatTests
{
    [Theory]
    [InlineData("1e39")]
    [InlineData("1e308")]
    [InlineData("-1e39")]
    public void A_store_with_gold_beyond_a_float_starts_clean_on_gold_0_with_one_line_and_keeps_the_rest(string amount)
    {
        var gold = "{\"value\":" + amount + "}";
        var store = new MemoryPreferences();
        store.Set("Gold", gold);
        store.Set("Wood", "{\"value\":1234.5}");
        // The largest float, as the float wallet of earlier builds wrote it, still fits.
        store.Set("Stone", "{\"value\":3.4028235E+38}");
        var game = new SteppedGame();
        var hero = game.Launch(store);
        game.Run(1f);

        Assert.Empty(game.errors);
        Assert.Single(game.warnings, w => w.Contains("\"Gold\"", StringComparison.Ordinal));
        Assert.Equal(0d, hero.resourcesData["Gold"]);
        Assert.Equal(1234.5d, hero.resourcesData["Wood"]);
        Assert.Equal(3.4028235E+38d, hero.resourcesData["Stone"]);
        Assert.Equal(gold, store.Get("Gold"));
        // The HUD counts from 0 and the farm window is built.
        var counter = SteppedGame.All<ResourceView>().First(v => v.BoundType == "Gold" && v.IsAlive);
        Assert.Equal("0", counter.text.Text);
        var treasury = Service<Treasury>.Get()!;
        Assert.NotNull(treasury.farm.wallet);
        Assert.NotEmpty(Service<TreasuryWindow>.Get()!.slots);

        // Gold earned from here is saved over the damaged text.
        hero.resourcesData.AddResource("Gold", 100d);
        Assert.Equal(100d, game.Restart().resourcesData["Gold"]);
    }
}
