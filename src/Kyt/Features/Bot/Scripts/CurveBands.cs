using Kyt.Features.Utils.Balance;

namespace Kyt.Features.Bot.Scripts;

/// <summary>
/// A curve summed up by zone: for each zone k, the geometric mean of its snapshots from <see cref="GameCore.GetTimeZone"/>(k)
/// to the next zone's time, of DPS, EHP and each resource a day. Two seeds differ snapshot by snapshot; a band's mean
/// over several seeds is what stands still from one pass of the curve to the next.
/// </summary>
public sealed class CurveBands
{
    public const string Dps = "DPS";
    public const string Ehp = "EHP";

    /// <summary>Band means by zone, then by quantity; a zone without snapshots has no entry.</summary>
    public readonly SortedDictionary<int, Dictionary<string, double>> zones = new();

    public static CurveBands Of(BotTimingData curve, int lastZone, float from = 0f)
    {
        var bands = new CurveBands();
        for (var zone = 0; zone <= lastZone; zone++)
        {
            var start = MathF.Max(from, GameCore.GetTimeZone(zone));
            var end = GameCore.GetTimeZone(zone + 1);
            var samples = new Dictionary<string, List<double>>();
            void Add(string name, double value)
            {
                if (!samples.TryGetValue(name, out var list)) samples[name] = list = new List<double>();
                list.Add(value);
            }
            var count = 0;
            foreach (var snap in curve.snaps)
            {
                if (snap.time < start || snap.time >= end) continue;
                count++;
                Add(Dps, snap.stats.DPS);
                Add(Ehp, snap.stats.EHP);
                if (snap.resources.resources != null)
                    foreach (var entry in snap.resources.resources) Add(entry.type, entry.amount);
            }
            if (count == 0) continue;
            var means = new Dictionary<string, double>();
            foreach (var (name, list) in samples)
            {
                // A resource missing from a snapshot earns 0 there.
                while (list.Count < count) list.Add(0d);
                means[name] = CurveWriter.Mean(list.ToArray());
            }
            bands.zones[zone] = means;
        }
        return bands;
    }

    /// <summary>How far a quantity moved from <paramref name="before"/>: the larger over the smaller, 1 for two zeros, infinity from 0.</summary>
    public static double Move(double now, double before)
    {
        if (now == before) return 1d;
        if (now <= 0d || before <= 0d) return double.PositiveInfinity;
        return Math.Max(now / before, before / now);
    }

    /// <summary>The signed move of each quantity of each zone both hold, now over before.</summary>
    public SortedDictionary<int, Dictionary<string, double>> RatiosTo(CurveBands before)
    {
        var ratios = new SortedDictionary<int, Dictionary<string, double>>();
        foreach (var (zone, means) in zones)
        {
            if (!before.zones.TryGetValue(zone, out var old)) continue;
            var row = new Dictionary<string, double>();
            foreach (var (name, value) in means)
            {
                var was = old.GetValueOrDefault(name);
                row[name] = value == was ? 1d : was > 0d ? value / was : double.PositiveInfinity;
            }
            foreach (var (name, was) in old)
                if (!means.ContainsKey(name)) row[name] = was > 0d ? 0d : 1d;
            ratios[zone] = row;
        }
        return ratios;
    }
}
