/*
 * Checks the arithmetic and the entry order of Cost, a price made of named amounts. The operators
 * write into their left operand, so the tests follow one object through a chain of changes.
 */
using Kyt.Features.Resources.Source;

namespace Kyt.Tests.Features.Resources;

public class CostTests
{
    private static Cost Price(params (string name, float amount)[] entries)
    {
        var cost = new Cost();
        foreach (var (name, amount) in entries) cost[name] = amount;
        return cost;
    }

    [Fact]
    public void An_absent_name_reads_zero_and_is_not_added()
    {
        var cost = Price(("Gold", 5f));
        Assert.Equal(0f, cost["Meat"]);
        Assert.Equal(0f, cost.GetResourceByType("Meat"));
        Assert.Single(cost.GetResources);
    }

    [Fact]
    public void Operators_change_and_return_the_left_operand()
    {
        var price = Price(("Gold", 100f), ("Wood", 10f));
        // The result is the same object, so code that still needs the old price has to copy it
        // beforehand.
        var doubled = price * 2f;
        Assert.Same(price, doubled);
        Assert.Equal((200f, 20f), (price["Gold"], price["Wood"]));

        var sum = price + Price(("Stone", 3f), ("Gold", 1f));
        Assert.Same(price, sum);
        Assert.Equal(new[] { "Gold", "Wood", "Stone" }, price.GetResources.Keys);
        Assert.Equal((201f, 3f), (price["Gold"], price["Stone"]));

        // Meat is absent and counts as zero, so the subtraction adds it with -2.
        _ = price - Price(("Meat", 2f));
        Assert.Equal(-2f, price["Meat"]);
        _ = price / 2f;
        // Gold went 100, 200, 201 and is now halved to 100.5; wood went 10, 20 and back to 10.
        Assert.Equal((100.5f, 10f), (price["Gold"], price["Wood"]));
    }

    [Fact]
    public void Adding_a_cost_to_itself_doubles_it()
    {
        var price = Price(("Gold", 3f), ("Wood", 4f));
        // Both operands are one object here, so the sum reads the entries while it changes them;
        // each must still be added once.
        _ = price + price;
        Assert.Equal((6f, 8f), (price["Gold"], price["Wood"]));
    }

    [Fact]
    public void Removing_a_name_keeps_the_order_of_the_rest_and_later_names_go_last()
    {
        var cost = Price(("Gold", 1f), ("Wood", 2f), ("Stone", 3f));
        cost.RemoveType("Wood");
        cost.RemoveType("Meat");
        // A plain Dictionary may reuse the slot freed by Wood and list Coal second, so the order
        // needs to be kept explicitly.
        cost["Coal"] = 4f;
        Assert.Equal(new[] { "Gold", "Stone", "Coal" }, cost.GetResources.Keys);
    }

    [Fact]
    public void Dividing_by_zero_gives_infinity()
    {
        var cost = Price(("Gold", 1f)) / 0f;
        Assert.Equal(float.PositiveInfinity, cost["Gold"]);
    }

    [Fact]
    public void A_shortfall_converts_one_crystal_per_unit()
    {
        var crystals = CostExtensions.ConvertToHardCurrency(Price(("Gold", 20f), ("Wood", 5f)));
        // 20 + 5 units become 25 crystals in a single entry; an empty shortfall gives no entry at
        // all, not a zero one.
        Assert.Equal(new[] { "Crystal" }, crystals.GetResources.Keys);
        Assert.Equal(25f, crystals["Crystal"]);
        Assert.Empty(CostExtensions.ConvertToHardCurrency(new Cost()).GetResources);
    }
}
