/*
 * Looks up a fixed coal price by coin type and adds one coin of that type where the table asks for
 * it.
 */
using Kyt.Features.Resources.Source;

namespace Kyt.Features.Utils.Balance;

public static class Statues
{
    /// <summary>The unlock price of the aura statue whose coin is <paramref name="resourceType"/>: coal, then the coin.</summary>
    public static Cost UnlockCost(string? resourceType)
    {
        var cost = new Cost();
        (float coal, bool coin) price = resourceType switch
        {
            ResourceNames.STATUE_COIN1 => (1000f, false),
            ResourceNames.STATUE_COIN2 => (5000f, true),
            ResourceNames.STATUE_COIN3 => (30000f, true),
            ResourceNames.STATUE_COIN4 => (150000f, true),
            ResourceNames.STATUE_COIN5 => (2000000f, true),
            _ => (0f, false),
        };
        // Zero coal marks an unknown or null type, which returns the cost unfilled; past here
        // resourceType is therefore known not to be null.
        if (price.coal == 0f) return cost;
        cost[ResourceNames.COAL] = price.coal;
        if (price.coin) cost[resourceType!] = 1f;
        return cost;
    }
}
