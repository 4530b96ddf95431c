using System.Globalization;
using System.Text;
using Kyt.Features.UI.Scripts;

namespace Kyt.Features.Bot.Scripts;

/// <summary>
/// Writes the balance curve from several seeds' bot records: each snapshot is the geometric mean of the seeds' records
/// taken at one due time, filed under the due time of the record after it, so that the curve's look-up (the first
/// snapshot later than t) gives what the bot had at t, as the seeds played it (a dip in their mean is the bot's own; the
/// world keeps its zones rising). Beside it, the Wood a day the seeds mined in each zone. Every number
/// keeps three significant digits.
/// </summary>
public static class CurveWriter
{
    /// <summary>
    /// The zones whose mined Wood the curve keeps: every one with a bridge after it. The first bridges are priced from
    /// it, and the far ones' share of it is what they are priced at.
    /// </summary>
    public const int MinedZones = 30;

    public static BotTimingData Write(IReadOnlyList<IReadOnlyList<BotRecord>> seeds)
    {
        if (seeds.Count == 0) throw new ArgumentException("The curve needs at least one seed's records.", nameof(seeds));
        var count = int.MaxValue;
        foreach (var records in seeds) count = Math.Min(count, records.Count);
        var names = new List<string>();
        foreach (var records in seeds)
            foreach (var record in records)
                foreach (var name in record.resources.Keys)
                    if (!names.Contains(name)) names.Add(name);

        var curve = new BotTimingData();
        var due = 0f;
        var at = new BotRecord[seeds.Count];
        for (var i = 0; i < count; i++)
        {
            due = BotGPM.NextRecordTime(due);
            for (var s = 0; s < seeds.Count; s++) at[s] = seeds[s][i];
            curve.snaps.Add(Snap(due, at, names, (r, name) => r.resources.GetValueOrDefault(name), r => r.stats, r => r.raw, r => r.equip));
        }
        for (var zone = 1; zone <= MinedZones; zone++)
        {
            var rates = new List<double>();
            foreach (var records in seeds)
                if (WoodMinedIn(records, zone) is { } rate) rates.Add(rate);
            // A seed that passed through the zone between two records tells nothing of it.
            if (rates.Count > 0) curve.zoneWood.Add(new BotTimingData.ZoneWood { zone = zone, wood = Round(Mean(rates.ToArray())) });
        }
        return curve;
    }

    /// <summary>
    /// The snapshot-wise geometric mean of several passes' curves, each written by <see cref="Write"/>: a candidate above
    /// the pass-to-pass swing of a band the world moves as a whole. Snapshots are aligned by time and kept where every
    /// curve has one; each number is the mean of the curves' (the plain mean with a 0 among them), gear the middle
    /// curve's piece, a zone's mined Wood the mean of the curves that have it. One curve comes back as it is.
    /// </summary>
    public static BotTimingData Average(IReadOnlyList<BotTimingData> curves)
    {
        if (curves.Count == 0) throw new ArgumentException("The mean needs at least one curve.", nameof(curves));
        if (curves.Count == 1) return curves[0];
        var byTime = new List<Dictionary<float, BotTimingData.SnapBotPropagateStats>>();
        foreach (var c in curves)
        {
            var at = new Dictionary<float, BotTimingData.SnapBotPropagateStats>();
            foreach (var snap in c.snaps) at.TryAdd(snap.time, snap);
            byTime.Add(at);
        }
        var names = new List<string>();
        foreach (var c in curves)
            foreach (var snap in c.snaps)
                foreach (var entry in snap.resources.resources ?? [])
                    if (!names.Contains(entry.type)) names.Add(entry.type);

        var mean = new BotTimingData();
        var snaps = new BotTimingData.SnapBotPropagateStats[curves.Count];
        foreach (var first in curves[0].snaps)
        {
            var all = true;
            for (var c = 0; c < curves.Count && all; c++) all = byTime[c].TryGetValue(first.time, out snaps[c]);
            if (!all) continue;
            mean.snaps.Add(Snap(first.time, snaps, names, Amount, s => s.stats, s => s.rawStatsData, s => s.equipData));
        }
        for (var zone = 1; zone <= MinedZones; zone++)
        {
            var rates = new List<double>();
            foreach (var c in curves)
                if (c.WoodMinedIn(zone) is { } rate) rates.Add(rate);
            if (rates.Count > 0) mean.zoneWood.Add(new BotTimingData.ZoneWood { zone = zone, wood = Round(Mean(rates.ToArray())) });
        }
        return mean;
    }

    private static float Amount(BotTimingData.SnapBotPropagateStats snap, string name)
    {
        foreach (var entry in snap.resources.resources ?? [])
            if (entry.type == name) return entry.amount;
        return 0f;
    }

    /// <summary>One snapshot of several: each number their mean, three digits kept; each piece of gear the middle one's.</summary>
    private static BotTimingData.SnapBotPropagateStats Snap<T>(float time, T[] of, List<string> names, Func<T, string, float> resource,
        Func<T, BotPropagateStats> stats, Func<T, BotTimingData.RawStatsData> raw, Func<T, BotTimingData.RawEquipData> equip)
    {
        var values = new double[of.Length];
        float Of(Func<T, float> field)
        {
            for (var i = 0; i < of.Length; i++) values[i] = field(of[i]);
            return Round(Mean(values));
        }
        int Median(Func<BotTimingData.RawEquipData, int> field)
        {
            var all = new int[of.Length];
            for (var i = 0; i < of.Length; i++) all[i] = field(equip(of[i]));
            Array.Sort(all);
            return all[all.Length / 2];
        }
        var resources = new List<HandCost>();
        foreach (var name in names)
        {
            var amount = Of(x => resource(x, name));
            if (amount != 0f) resources.Add(new HandCost(name, amount));
        }
        return new BotTimingData.SnapBotPropagateStats
        {
            time = time,
            stats = new BotPropagateStats
            {
                DPS = Of(x => stats(x).DPS), EHP = Of(x => stats(x).EHP), Block = Of(x => stats(x).Block),
                Splash = Of(x => stats(x).Splash), Regen = Of(x => stats(x).Regen), LifeSteal = Of(x => stats(x).LifeSteal),
            },
            resources = new BotResourcesProduction { resources = resources },
            rawStatsData = new BotTimingData.RawStatsData
            {
                hp = Of(x => raw(x).hp), damage = Of(x => raw(x).damage), block = Of(x => raw(x).block),
                regen = Of(x => raw(x).regen), lifesteal = Of(x => raw(x).lifesteal), crit = Of(x => raw(x).crit),
                critMult = Of(x => raw(x).critMult), attackSpeed = Of(x => raw(x).attackSpeed), splash = Of(x => raw(x).splash),
                luck = Of(x => raw(x).luck), evasion = Of(x => raw(x).evasion), speed = Of(x => raw(x).speed),
                warrior = Of(x => raw(x).warrior), assassin = Of(x => raw(x).assassin), druid = Of(x => raw(x).druid),
            },
            equipData = new BotTimingData.RawEquipData
            {
                weaponLevel = Median(e => e.weaponLevel), weaponRarity = Median(e => e.weaponRarity),
                armorLevel = Median(e => e.armorLevel), armorRarity = Median(e => e.armorRarity),
                bootsLevel = Median(e => e.bootsLevel), bootsRarity = Median(e => e.bootsRarity),
                glovesLevel = Median(e => e.glovesLevel), glovesRarity = Median(e => e.glovesRarity),
                shieldLevel = Median(e => e.shieldLevel), shieldRarity = Median(e => e.shieldRarity),
                helmetLevel = Median(e => e.helmetLevel), helmetRarity = Median(e => e.helmetRarity),
            },
        };
    }

    /// <summary>
    /// The Wood a day of play one seed mined in <paramref name="zone"/>: from the record that first shows him there to the
    /// one that first shows him past it; null when the run never stood there a record long or mined nothing.
    /// </summary>
    public static double? WoodMinedIn(IReadOnlyList<BotRecord> records, int zone)
    {
        int from = -1, to = -1;
        for (var i = 0; i < records.Count && to < 0; i++)
        {
            if (from < 0 && records[i].zone >= zone) from = i;
            if (records[i].zone > zone) to = i;
        }
        if (from < 0 || to <= from) return null;
        var mined = records[to].minedWood - records[from].minedWood;
        var seconds = records[to].time - records[from].time;
        return mined > 0f && seconds > 0f ? mined / seconds * BotTimingData.PlaySeconds : null;
    }

    /// <summary>The geometric mean where every value is above 0; else, with a 0 among them, the plain mean.</summary>
    public static double Mean(ReadOnlySpan<double> values)
    {
        if (values.Length == 0) return 0d;
        var logs = 0d;
        var sum = 0d;
        var positive = true;
        foreach (var v in values)
        {
            sum += v;
            if (v > 0d) logs += Math.Log(v);
            else positive = false;
        }
        return positive ? Math.Exp(logs / values.Length) : sum / values.Length;
    }

    /// <summary>Three significant digits, so a rerun of the same records writes the same bytes.</summary>
    public static float Round(double value)
    {
        if (value == 0d || !double.IsFinite(value)) return 0f;
        var scale = Math.Pow(10d, Math.Floor(Math.Log10(Math.Abs(value))) - 2d);
        return (float)(Math.Round(value / scale) * scale);
    }

    /// <summary>The curve as the committed asset reads: one snapshot a line.</summary>
    public static string ToJson(BotTimingData curve)
    {
        var b = new StringBuilder("{\n  \"snaps\": [\n");
        for (var i = 0; i < curve.snaps.Count; i++)
        {
            var snap = curve.snaps[i];
            var s = snap.stats;
            b.Append("    {\"time\": ").Append(N(snap.time))
                .Append(", \"stats\": {\"DPS\": ").Append(N(s.DPS)).Append(", \"EHP\": ").Append(N(s.EHP)).Append(", \"Block\": ").Append(N(s.Block))
                .Append(", \"Splash\": ").Append(N(s.Splash)).Append(", \"Regen\": ").Append(N(s.Regen)).Append(", \"LifeSteal\": ").Append(N(s.LifeSteal))
                .Append("}, \"resources\": {\"resources\": [");
            var resources = snap.resources.resources ?? [];
            for (var r = 0; r < resources.Count; r++)
                b.Append(r > 0 ? ", " : "").Append("{\"type\": ").Append(Newtonsoft.Json.JsonConvert.ToString(resources[r].type))
                    .Append(", \"amount\": ").Append(N(resources[r].amount)).Append('}');
            var w = snap.rawStatsData;
            b.Append("]}, \"rawStatsData\": {\"hp\": ").Append(N(w.hp)).Append(", \"damage\": ").Append(N(w.damage)).Append(", \"block\": ").Append(N(w.block))
                .Append(", \"regen\": ").Append(N(w.regen)).Append(", \"lifesteal\": ").Append(N(w.lifesteal)).Append(", \"crit\": ").Append(N(w.crit))
                .Append(", \"critMult\": ").Append(N(w.critMult)).Append(", \"attackSpeed\": ").Append(N(w.attackSpeed)).Append(", \"splash\": ").Append(N(w.splash))
                .Append(", \"luck\": ").Append(N(w.luck)).Append(", \"evasion\": ").Append(N(w.evasion)).Append(", \"speed\": ").Append(N(w.speed))
                .Append(", \"warrior\": ").Append(N(w.warrior)).Append(", \"assassin\": ").Append(N(w.assassin)).Append(", \"druid\": ").Append(N(w.druid));
            var e = snap.equipData;
            b.Append("}, \"equipData\": {\"weaponLevel\": ").Append(e.weaponLevel).Append(", \"weaponRarity\": ").Append(e.weaponRarity)
                .Append(", \"armorLevel\": ").Append(e.armorLevel).Append(", \"armorRarity\": ").Append(e.armorRarity)
                .Append(", \"bootsLevel\": ").Append(e.bootsLevel).Append(", \"bootsRarity\": ").Append(e.bootsRarity)
                .Append(", \"glovesLevel\": ").Append(e.glovesLevel).Append(", \"glovesRarity\": ").Append(e.glovesRarity)
                .Append(", \"shieldLevel\": ").Append(e.shieldLevel).Append(", \"shieldRarity\": ").Append(e.shieldRarity)
                .Append(", \"helmetLevel\": ").Append(e.helmetLevel).Append(", \"helmetRarity\": ").Append(e.helmetRarity)
                .Append("}}").Append(i + 1 < curve.snaps.Count ? ",\n" : "\n");
        }
        b.Append("  ]");
        if (curve.zoneWood.Count > 0)
        {
            b.Append(",\n  \"zoneWood\": [");
            for (var i = 0; i < curve.zoneWood.Count; i++)
                b.Append(i > 0 ? ", " : "").Append("{\"zone\": ").Append(curve.zoneWood[i].zone).Append(", \"wood\": ").Append(N(curve.zoneWood[i].wood)).Append('}');
            b.Append(']');
        }
        return b.Append("\n}\n").ToString();
    }

    // Whole numbers without a point, the rest in the shortest form that reads back the same float.
    private static string N(float value) =>
        value == MathF.Round(value) && MathF.Abs(value) < 1e15f
            ? ((long)value).ToString(CultureInfo.InvariantCulture)
            : value.ToString("R", CultureInfo.InvariantCulture);
}
