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

    /// <summary>Band means by zone, then by quantity (only those above 0 in every snapshot of the band); a zone without snapshots has no entry.</summary>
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
                // A resource that comes (or goes) within the band has no mean that stands still: when it first pays
                // moves from seed to seed. It is counted from the first band it pays in throughout.
                if (list.Count < count || list.Exists(v => !(v > 0d))) continue;
                means[name] = CurveWriter.Mean(list.ToArray());
            }
            bands.zones[zone] = means;
        }
        return bands;
    }

    /// <summary>
    /// The bands of the curve the writer makes of the seeds' records, each quantity kept only where it is above 0 in
    /// every seed's own band throughout (the writer's mean of a 0 and a gain is no band that stands still).
    /// </summary>
    public static CurveBands Of(IReadOnlyList<IReadOnlyList<BotRecord>> seeds, int lastZone)
    {
        var bands = Of(CurveWriter.Write(seeds), lastZone);
        foreach (var records in seeds)
        {
            var own = Of(CurveWriter.Write([records]), lastZone);
            foreach (var (zone, means) in bands.zones)
                foreach (var name in means.Keys.ToList())
                    if (!own.zones.TryGetValue(zone, out var mine) || !mine.ContainsKey(name)) means.Remove(name);
        }
        return bands;
    }

    /// <summary>The signed move, now over before, of each quantity both hold in a zone: DPS, EHP and each resource paid throughout the band in both.</summary>
    public SortedDictionary<int, Dictionary<string, double>> RatiosTo(CurveBands before)
    {
        var ratios = new SortedDictionary<int, Dictionary<string, double>>();
        foreach (var (zone, means) in zones)
        {
            if (!before.zones.TryGetValue(zone, out var old)) continue;
            var row = new Dictionary<string, double>();
            foreach (var (name, value) in means)
                if (old.TryGetValue(name, out var was)) row[name] = value / was;
            ratios[zone] = row;
        }
        return ratios;
    }
}
