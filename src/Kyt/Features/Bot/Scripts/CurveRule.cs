namespace Kyt.Features.Bot.Scripts;

/// <summary>
/// When a curve has settled against another: band by band, the log of the move m stands within what the seeds' own
/// scatter gives a band of n seeds on each side, or 1.1x where that is less; and over each group of zones the mean of m
/// stands within what the group's scatter gives, or 1.05x, which catches a drift of one sign that every band lets through.
/// A quantity is judged in a band where both sides have it throughout and the scatter knows it.
/// </summary>
public static class CurveRule
{
    public static readonly double BandFloor = Math.Log(1.1);
    public static readonly double GroupFloor = Math.Log(1.05);

    /// <summary>The seeds' scatter counted in a tolerance this many times over.</summary>
    public const double Sigmas = 3d;

    public static readonly (int from, int to)[] Groups = [(1, 6), (7, 15), (16, 31)];

    public static bool IsFight(string quantity) => quantity is CurveBands.Dps or CurveBands.Ehp;

    public sealed record Band(int Zone, string Quantity, double Move, double Tolerance)
    {
        public bool Within => Math.Abs(Move) <= Tolerance;
    }

    public sealed record Group(int From, int To, string Quantity, int Bands, double Move, double Tolerance)
    {
        public bool Within => Math.Abs(Move) <= Tolerance;
    }

    public sealed record Verdict(List<Band> Bands, List<Group> Groups, List<(int zone, string quantity)> Unmeasured)
    {
        /// <summary>DPS and EHP within in every band and group; the resources in every group and at least this share of their bands.</summary>
        public const double ResourceBands = 0.9;

        public bool FightsWithin => Bands.Where(b => IsFight(b.Quantity)).All(b => b.Within) && Groups.Where(g => IsFight(g.Quantity)).All(g => g.Within);

        public double ResourcesWithin
        {
            get
            {
                var resources = Bands.Where(b => !IsFight(b.Quantity)).ToList();
                return resources.Count == 0 ? 1d : (double)resources.Count(b => b.Within) / resources.Count;
            }
        }

        public bool Settled => FightsWithin && Groups.All(g => g.Within) && ResourcesWithin >= ResourceBands;
    }

    /// <summary>The band's tolerance on |m|, from its seeds' scatter and the seeds behind each side.</summary>
    public static double BandTolerance(double scatter, int seedsNew, int seedsOld) =>
        Math.Max(BandFloor, Sigmas * scatter * Math.Sqrt(1d / seedsNew + 1d / seedsOld));

    /// <summary>The tolerance on a group's mean m, from its bands' scatters.</summary>
    public static double GroupTolerance(IReadOnlyCollection<double> scatters, int seedsNew, int seedsOld) =>
        Math.Max(GroupFloor, Sigmas * Math.Sqrt(scatters.Sum(s => s * s) * (1d / seedsNew + 1d / seedsOld)) / scatters.Count);

    /// <summary>The curve <paramref name="newer"/> (of <paramref name="seedsNew"/> seeds) judged against <paramref name="older"/>.</summary>
    public static Verdict Judge(CurveBands newer, CurveBands older, CurveScatter scatter, int seedsNew, int seedsOld)
    {
        var bands = new List<Band>();
        var unmeasured = new List<(int, string)>();
        var scatters = new Dictionary<Band, double>();
        foreach (var (zone, ratios) in newer.RatiosTo(older))
        {
            // The first minutes (zone 0) are every seed's alike: the groups start at the first zone.
            if (zone < Groups[0].from) continue;
            foreach (var (name, ratio) in ratios.OrderBy(r => r.Key, StringComparer.Ordinal))
            {
                if (scatter.Of(zone, name) is not { } s)
                {
                    unmeasured.Add((zone, name));
                    continue;
                }
                var band = new Band(zone, name, Math.Log(ratio), BandTolerance(s, seedsNew, seedsOld));
                bands.Add(band);
                scatters[band] = s;
            }
        }
        var groups = new List<Group>();
        foreach (var (from, to) in Groups)
            foreach (var name in bands.Where(b => b.Zone >= from && b.Zone <= to).Select(b => b.Quantity).Distinct().OrderBy(n => IsFight(n) ? 0 : 1).ThenBy(n => n, StringComparer.Ordinal))
            {
                var inGroup = bands.Where(b => b.Quantity == name && b.Zone >= from && b.Zone <= to).ToList();
                groups.Add(new Group(from, to, name, inGroup.Count, inGroup.Average(b => b.Move),
                    GroupTolerance(inGroup.Select(b => scatters[b]).ToList(), seedsNew, seedsOld)));
            }
        return new Verdict(bands, groups, unmeasured);
    }
}
