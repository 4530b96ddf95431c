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
        var values = new double[seeds.Count];
        for (var i = 0; i < count; i++)
        {
            due = BotGPM.NextRecordTime(due);
            double Of(Func<BotRecord, float> field)
            {
                for (var s = 0; s < seeds.Count; s++) values[s] = field(seeds[s][i]);
                return Mean(values);
            }
            int Median(Func<BotRecord, int> field)
            {
                var all = new int[seeds.Count];
                for (var s = 0; s < seeds.Count; s++) all[s] = field(seeds[s][i]);
                Array.Sort(all);
                return all[all.Length / 2];
            }
            var resources = new List<HandCost>();
            foreach (var name in names)
            {
                var amount = Round(Of(r => r.resources.GetValueOrDefault(name)));
                if (amount != 0f) resources.Add(new HandCost(name, amount));
            }
            curve.snaps.Add(new BotTimingData.SnapBotPropagateStats
            {
                time = due,
                stats = new BotPropagateStats
                {
                    DPS = Round(Of(r => r.stats.DPS)), EHP = Round(Of(r => r.stats.EHP)), Block = Round(Of(r => r.stats.Block)),
                    Splash = Round(Of(r => r.stats.Splash)), Regen = Round(Of(r => r.stats.Regen)), LifeSteal = Round(Of(r => r.stats.LifeSteal)),
                },
                resources = new BotResourcesProduction { resources = resources },
                rawStatsData = new BotTimingData.RawStatsData
                {
                    hp = Round(Of(r => r.raw.hp)), damage = Round(Of(r => r.raw.damage)), block = Round(Of(r => r.raw.block)),
                    regen = Round(Of(r => r.raw.regen)), lifesteal = Round(Of(r => r.raw.lifesteal)), crit = Round(Of(r => r.raw.crit)),
                    critMult = Round(Of(r => r.raw.critMult)), attackSpeed = Round(Of(r => r.raw.attackSpeed)), splash = Round(Of(r => r.raw.splash)),
                    luck = Round(Of(r => r.raw.luck)), evasion = Round(Of(r => r.raw.evasion)), speed = Round(Of(r => r.raw.speed)),
                    warrior = Round(Of(r => r.raw.warrior)), assassin = Round(Of(r => r.raw.assassin)), druid = Round(Of(r => r.raw.druid)),
                },
                equipData = new BotTimingData.RawEquipData
                {
                    weaponLevel = Median(r => r.equip.weaponLevel), weaponRarity = Median(r => r.equip.weaponRarity),
                    armorLevel = Median(r => r.equip.armorLevel), armorRarity = Median(r => r.equip.armorRarity),
                    bootsLevel = Median(r => r.equip.bootsLevel), bootsRarity = Median(r => r.equip.bootsRarity),
                    glovesLevel = Median(r => r.equip.glovesLevel), glovesRarity = Median(r => r.equip.glovesRarity),
                    shieldLevel = Median(r => r.equip.shieldLevel), shieldRarity = Median(r => r.equip.shieldRarity),
                    helmetLevel = Median(r => r.equip.helmetLevel), helmetRarity = Median(r => r.equip.helmetRarity),
                },
            });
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
        var values = new double[curves.Count];
        var snaps = new BotTimingData.SnapBotPropagateStats[curves.Count];
        foreach (var first in curves[0].snaps)
        {
            var all = true;
            for (var c = 0; c < curves.Count && all; c++) all = byTime[c].TryGetValue(first.time, out snaps[c]);
            if (!all) continue;
            float Of(Func<BotTimingData.SnapBotPropagateStats, float> field)
            {
                for (var c = 0; c < snaps.Length; c++) values[c] = field(snaps[c]);
                return Round(Mean(values));
            }
            int Median(Func<BotTimingData.SnapBotPropagateStats, int> field)
            {
                var sorted = new int[snaps.Length];
                for (var c = 0; c < snaps.Length; c++) sorted[c] = field(snaps[c]);
                Array.Sort(sorted);
                return sorted[sorted.Length / 2];
            }
            static float Amount(BotTimingData.SnapBotPropagateStats snap, string name)
            {
                foreach (var entry in snap.resources.resources ?? [])
                    if (entry.type == name) return entry.amount;
                return 0f;
            }
            var resources = new List<HandCost>();
            foreach (var name in names)
            {
                var amount = Of(s => Amount(s, name));
                if (amount != 0f) resources.Add(new HandCost(name, amount));
            }
            mean.snaps.Add(new BotTimingData.SnapBotPropagateStats
            {
                time = first.time,
                stats = new BotPropagateStats
                {
                    DPS = Of(s => s.stats.DPS), EHP = Of(s => s.stats.EHP), Block = Of(s => s.stats.Block),
                    Splash = Of(s => s.stats.Splash), Regen = Of(s => s.stats.Regen), LifeSteal = Of(s => s.stats.LifeSteal),
                },
                resources = new BotResourcesProduction { resources = resources },
                rawStatsData = new BotTimingData.RawStatsData
                {
                    hp = Of(s => s.rawStatsData.hp), damage = Of(s => s.rawStatsData.damage), block = Of(s => s.rawStatsData.block),
                    regen = Of(s => s.rawStatsData.regen), lifesteal = Of(s => s.rawStatsData.lifesteal), crit = Of(s => s.rawStatsData.crit),
                    critMult = Of(s => s.rawStatsData.critMult), attackSpeed = Of(s => s.rawStatsData.attackSpeed), splash = Of(s => s.rawStatsData.splash),
                    luck = Of(s => s.rawStatsData.luck), evasion = Of(s => s.rawStatsData.evasion), speed = Of(s => s.rawStatsData.speed),
                    warrior = Of(s => s.rawStatsData.warrior), assassin = Of(s => s.rawStatsData.assassin), druid = Of(s => s.rawStatsData.druid),
                },
                equipData = new BotTimingData.RawEquipData
                {
                    weaponLevel = Median(s => s.equipData.weaponLevel), weaponRarity = Median(s => s.equipData.weaponRarity),
                    armorLevel = Median(s => s.equipData.armorLevel), armorRarity = Median(s => s.equipData.armorRarity),
                    bootsLevel = Median(s => s.equipData.bootsLevel), bootsRarity = Median(s => s.equipData.bootsRarity),
                    glovesLevel = Median(s => s.equipData.glovesLevel), glovesRarity = Median(s => s.equipData.glovesRarity),
                    shieldLevel = Median(s => s.equipData.shieldLevel), shieldRarity = Median(s => s.equipData.shieldRarity),
                    helmetLevel = Median(s => s.equipData.helmetLevel), helmetRarity = Median(s => s.equipData.helmetRarity),
                },
            });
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
