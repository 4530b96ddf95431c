using Kyt.Features.Farm;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Farm;

/// <summary>
/// The farm's catch-up on a rich wallet: what it spends does not depend on how much Gold lies beside it. A float
/// copy of 4e10 + 100 holds 4e10, so a catch-up that wrote its snapshot back spent the 100 or more.
/// </summary>
[Collection("Static")]
public sealed class FarmCatchUpInDoubleTests : IDisposable
{
    public void Dispose() => Log.Reset();

    private const long Now = 200_000L;
    private const long Night = 8 * 3600;

    // Eight workers (a 20 s cycle, 12 Gold a cycle) on a level-1 coal card and a coal pot of 700 (full after about
    // 14000 s of work), the treasury's clock at now.
    private static FarmWorld Farm() =>
        new(clock: Now, beforeLaunch: s =>
        {
            s.Set(Treasury.CountName, "{\"value\":8}");
            s.Set("Treasury + Coal_capacity", "{\"value\":8}");
            s.Set(FarmWorld.ZoneKey + "_isUnlocked", "{\"value\":true}");
            s.Set(FarmWorld.ZoneKey + "nextCard", "{\"level\":1,\"productionResource\":\"Coal\"}");
            s.Set("TreasurelastRefresh", "{\"value\":" + Now + "}");
        });

    public static TheoryData<long, double> Gaps => new()
    {
        { 20L, 12d },
        { Night, 8400d },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void At_forty_billion_and_a_hundred_the_catch_up_spends_what_it_spends_at_a_billion(long away, double about)
    {
        (double spent, double left, double subtracted, float coal) Run(double start)
        {
            var w = Farm();
            w.Wallet["Gold"] = start + 12;
            // The zone puts its node on the map for 12 Gold.
            w.loot.Step();
            Assert.Equal(start, w.Wallet["Gold"]);
            // The game comes back after the gap: the treasury's clock makes it up.
            w.At(Now + away);
            Assert.Equal(Now + away, w.treasury.lastRefresh.Value);
            var left = w.Wallet["Gold"];
            // What the store holds is what the wallet holds.
            Assert.Equal(left, w.Restart(later: 0).Wallet["Gold"]);
            return (start - left, left, w.treasury.farm.totalConsumption["Gold"], w.treasury.PotOf("Coal").amount.Value);
        }

        var low = Run(1e9);
        var high = Run(4e10 + 100);
        Assert.Equal(about, low.subtracted, 0.01);
        if (away == Night) Assert.Equal(700f, low.coal, 0.01f);
        // The same events, the same spend, to the bit; and the wallet holds the start less that spend.
        Assert.Equal(low.subtracted, high.subtracted);
        Assert.Equal(low.coal, high.coal);
        Assert.Equal(1e9 - low.subtracted, low.left);
        Assert.Equal(4e10 + 100 - high.subtracted, high.left);
        // Seen from the wallet: the same spend to within a double's step at 4e10 (2^-17).
        Assert.Equal(low.spent, high.spent, Math.ScaleB(1d, -17));
    }
}
