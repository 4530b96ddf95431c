using System.Globalization;
using System.Text;

namespace Kyt.Features.Bot.Scripts;

/// <summary>
/// How far one seed's band stands from another's on the same curve and world: for each zone band and quantity, the
/// standard deviation over seeds of the log of a seed's band mean (its ratio to the curve, up to a constant). Measured
/// from nine or more seeds on the curve it is kept beside; three seeds alone give anywhere from a third to twice it.
/// </summary>
[Serializable]
public sealed class CurveScatter
{
    public const string AssetName = "CurveScatter";

    /// <summary>The seeds it was measured from.</summary>
    public int seeds;

    /// <summary>By zone, then quantity; a quantity some seed lacks in a band has no entry there.</summary>
    public SortedDictionary<int, SortedDictionary<string, double>> zones = new();

    public double? Of(int zone, string quantity) =>
        zones.TryGetValue(zone, out var row) && row.TryGetValue(quantity, out var s) ? s : null;

    /// <summary>The scatter of the seeds' bands, each seed's bands as the writer makes them of its records alone.</summary>
    public static CurveScatter Measure(IReadOnlyList<IReadOnlyList<BotRecord>> runs, int lastZone)
    {
        if (runs.Count < 2) throw new ArgumentException("A scatter needs two seeds at least.", nameof(runs));
        var own = runs.Select(r => CurveBands.Of(CurveWriter.Write([r]), lastZone)).ToList();
        var scatter = new CurveScatter { seeds = runs.Count };
        foreach (var (zone, first) in own[0].zones)
        {
            var row = new SortedDictionary<string, double>(StringComparer.Ordinal);
            foreach (var name in first.Keys)
            {
                var logs = new List<double>();
                foreach (var bands in own)
                    if (bands.zones.TryGetValue(zone, out var means) && means.TryGetValue(name, out var v)) logs.Add(Math.Log(v));
                if (logs.Count < runs.Count) continue;
                var mean = logs.Average();
                row[name] = Round(Math.Sqrt(logs.Sum(l => (l - mean) * (l - mean)) / (logs.Count - 1)));
            }
            scatter.zones[zone] = row;
        }
        return scatter;
    }

    private static double Round(double value) => Math.Round(value, 4);

    /// <summary>One zone a line.</summary>
    public string ToJson()
    {
        var b = new StringBuilder("{\n  \"seeds\": ").Append(seeds).Append(",\n  \"zones\": {\n");
        var i = 0;
        foreach (var (zone, row) in zones)
        {
            b.Append("    \"").Append(zone).Append("\": {");
            var j = 0;
            foreach (var (name, s) in row)
                b.Append(j++ > 0 ? ", " : "").Append(Newtonsoft.Json.JsonConvert.ToString(name)).Append(": ").Append(s.ToString("R", CultureInfo.InvariantCulture));
            b.Append('}').Append(++i < zones.Count ? ",\n" : "\n");
        }
        return b.Append("  }\n}\n").ToString();
    }

    public static CurveScatter FromJson(string json) =>
        Newtonsoft.Json.JsonConvert.DeserializeObject<CurveScatter>(json) ?? throw new InvalidDataException("The curve's scatter is empty.");
}
