/*
 * Checks when a cost counts as affordable against a wallet of 50 gold and 20 wood.
 */
using Kyt.Features.Resources.Source;

namespace Kyt.Tests.Features.Resources;

[Collection("Static")]
public class AffordabilityTests
{
    private readonly ResourcesData wallet = new();

    public AffordabilityTests()
    {
        GameReset.All();
        wallet.Init();
        wallet["Gold"] = 50f;
        wallet["Wood"] = 20f;
    }

    /// <summary>
    /// The short entry stands first in one row and last in another, so a check of just one entry
    /// would fail. Holding exactly the price is enough, and 21 wood against 20 is not.
    /// </summary>
    [Theory]
    [InlineData("Gold", 100f, "Wood", 10f, false)]
    [InlineData("Wood", 10f, "Gold", 100f, false)]
    [InlineData("Gold", 50f, "Wood", 20f, true)]
    [InlineData("Wood", 21f, "Gold", 1f, false)]
    public void A_button_is_usable_only_when_every_entry_is_held(string a, float x, string b, float y, bool expected)
    {
        var cost = new Cost();
        cost[a] = x;
        cost[b] = y;
        Assert.Equal(expected, CostExtensions.ToAvailableBuy(cost, wallet));
    }

    [Fact]
    public void Nothing_to_pay_is_nothing_to_buy()
    {
        // An empty cost has no entry that could fall short, so it needs its own answer, which is
        // no.
        Assert.False(CostExtensions.ToAvailableBuy(new Cost(), wallet));
    }
}
