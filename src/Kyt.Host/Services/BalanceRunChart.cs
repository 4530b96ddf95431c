/*
 * Builds one SVG document as a string from the records of several bot runs. Svg finds the longest
 * play time, then lets Panel draw DPS and EHP and Reach draw the zones, each appending to the same
 * StringBuilder from its own top edge. Panel derives its value scale from the runs and hands its
 * time mapping to Frame, so the zone marks and the curves share one axis. SVG paints in document
 * order, so grids and frames are appended before the lines that must lie over them. Runs and seeds
 * are matched by index, and nothing is kept between calls.
 */
using System.Globalization;
using System.Text;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Utils.Balance;

namespace Kyt.Host.Services;

/// <summary>
/// The curve run's chart: each seed's DPS and EHP over the whole timeline against the curve written from them, on
/// doubling scales of play time, and below each seed's first reach of every zone against the zone's time, with the
/// half-to-twice band marked.
/// </summary>
public static class BalanceRunChart
{
    public const int Width = 900;
    private const int PanelHeight = 300;
    private const int Left = 80;
    private const int Right = 30;
    private const int Top = 40;
    private const int Gap = 70;

    /// <summary>
    /// Taken by the run's index modulo the length, so a sixth run repeats the first colour.
    /// </summary>
    private static readonly string[] SeedColours = ["#e65100", "#2e7d32", "#6a1b9a", "#00838f", "#ad1457"];

    public static string Svg(IReadOnlyList<IReadOnlyList<BotRecord>> runs, IReadOnlyList<int> seeds, BotTimingData curve, int lastZone)
    {
        // Three slots of a panel and its gap: 40 + 3 × 370 = 1150 px, with the panels starting at
        // 40, 410 and 780. The gap below each panel holds its axis labels and the next panel's
        // title.
        var height = Top + 3 * (PanelHeight + Gap);
        var svg = new StringBuilder();
        svg.Append(Inv($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" viewBox=\"0 0 {Width} {height}\" font-family=\"sans-serif\" font-size=\"12\">\n"));
        svg.Append(Inv($"<rect width=\"{Width}\" height=\"{height}\" fill=\"white\"/>\n"));
        // The time axis is logarithmic and needs a start above zero; play before 600 s is left out
        // of the DPS and EHP panels. Reach does not use this limit.
        var tMin = 600d;
        var tMax = 1d;
        foreach (var records in runs)
            foreach (var r in records) tMax = Math.Max(tMax, r.time);
        Panel(svg, Top, "DPS", runs, seeds, curve, s => s.stats.DPS, r => r.stats.DPS, tMin, tMax);
        Panel(svg, Top + PanelHeight + Gap, "EHP", runs, seeds, curve, s => s.stats.EHP, r => r.stats.EHP, tMin, tMax);
        Reach(svg, Top + 2 * (PanelHeight + Gap), runs, seeds, lastZone);
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static void Panel(StringBuilder svg, int top, string name, IReadOnlyList<IReadOnlyList<BotRecord>> runs, IReadOnlyList<int> seeds,
        BotTimingData curve, Func<BotTimingData.SnapBotPropagateStats, float> ofCurve, Func<BotRecord, float> ofRecord, double tMin, double tMax)
    {
        // Only records that will be drawn set the value range; a zero value has no logarithm and
        // is skipped here and again when the points are written.
        var vMin = double.MaxValue;
        var vMax = 0d;
        foreach (var records in runs)
            foreach (var r in records)
                if (r.time >= tMin && ofRecord(r) > 0f)
                {
                    vMin = Math.Min(vMin, ofRecord(r));
                    vMax = Math.Max(vMax, ofRecord(r));
                }
        // With nothing to draw the panel stays blank, without even a frame. This also covers runs
        // that end before tMin, for which the time scale would run backwards.
        if (vMax <= 0d) return;
        // Widens the range to whole powers of ten: values from 35 to 4200 give lo = 1 and hi = 4,
        // so each decade is 100 px high. The written curve does not take part in this range.
        var (lo, hi) = (Math.Floor(Math.Log10(vMin)), Math.Ceiling(Math.Log10(vMax)));
        var plotWidth = Width - Left - Right;
        // Equal ratios of time take equal widths: with tMin 600 and tMax 60000, t = 6000 lies
        // halfway, at 80 + 790 / 2 = 475.
        double X(double t) => Left + (Math.Log(t) - Math.Log(tMin)) / (Math.Log(tMax) - Math.Log(tMin)) * plotWidth;
        double Y(double v) => top + PanelHeight - (Math.Log10(v) - lo) / (hi - lo) * PanelHeight;
        Frame(svg, top, $"{name} of each seed against the curve written from them (dashed), over play time", X, tMin, tMax);
        // Both ends are whole exponents, so one grid line falls on each power of ten, the top and
        // bottom edges included.
        for (var e = lo; e <= hi; e++)
        {
            var y = Y(Math.Pow(10d, e));
            svg.Append(Inv($"<line x1=\"{Left}\" y1=\"{y:0.#}\" x2=\"{Width - Right}\" y2=\"{y:0.#}\" stroke=\"#eee\"/>"));
            svg.Append(Inv($"<text x=\"{Left - 6}\" y=\"{y + 4:0.#}\" text-anchor=\"end\">{Label(Math.Pow(10d, e))}</text>\n"));
        }
        for (var i = 0; i < runs.Count; i++)
        {
            var points = new StringBuilder();
            foreach (var r in runs[i])
                if (r.time >= tMin && ofRecord(r) > 0f) points.Append(Inv($"{X(r.time):0.#},{Y(ofRecord(r)):0.#} "));
            svg.Append(Inv($"<polyline fill=\"none\" stroke=\"{SeedColours[i % SeedColours.Length]}\" stroke-width=\"1.2\" points=\"{points}\"/>\n"));
            svg.Append(Inv($"<text x=\"{Left + 10 + 70 * i}\" y=\"{top + 16}\" fill=\"{SeedColours[i % SeedColours.Length]}\">seed {seeds[i]}</text>\n"));
        }
        var line = new StringBuilder();
        // Snaps outside the runs' time range are dropped, since X would place them beyond the
        // frame.
        foreach (var s in curve.snaps)
            if (s.time >= tMin && s.time <= tMax && ofCurve(s) > 0f) line.Append(Inv($"{X(s.time):0.#},{Y(ofCurve(s)):0.#} "));
        svg.Append(Inv($"<polyline fill=\"none\" stroke=\"black\" stroke-width=\"1.5\" stroke-dasharray=\"5,3\" points=\"{line}\"/>\n"));
    }

    private static void Reach(StringBuilder svg, int top, IReadOnlyList<IReadOnlyList<BotRecord>> runs, IReadOnlyList<int> seeds, int lastZone)
    {
        var plotWidth = Width - Left - Right;
        // Each zone gets an equal slot and is drawn at its middle: with lastZone = 10 a slot is 79
        // px wide and zone 1 sits at 80 + 39.5.
        double X(double zone) => Left + (zone - 0.5) / lastZone * plotWidth;
        // The scale starts at 100 s and its top is rounded up from twice the last zone's time, so
        // the upper dashed line fits: 40000 s doubles to 80000 and gives hi = 5.
        var (lo, hi) = (2d, Math.Ceiling(Math.Log10(2d * GameCore.GetTimeZone(lastZone))));
        double Y(double t) => top + PanelHeight - (Math.Log10(t) - lo) / (hi - lo) * PanelHeight;
        svg.Append(Inv($"<text x=\"{Left}\" y=\"{top - 10}\" font-weight=\"bold\">Each zone's first reach by seed against its time on the timeline (line), half and twice it (dashed)</text>\n"));
        svg.Append(Inv($"<rect x=\"{Left}\" y=\"{top}\" width=\"{plotWidth}\" height=\"{PanelHeight}\" fill=\"none\" stroke=\"#999\"/>\n"));
        for (var e = lo; e <= hi; e++)
        {
            var y = Y(Math.Pow(10d, e));
            svg.Append(Inv($"<line x1=\"{Left}\" y1=\"{y:0.#}\" x2=\"{Width - Right}\" y2=\"{y:0.#}\" stroke=\"#eee\"/>"));
            svg.Append(Inv($"<text x=\"{Left - 6}\" y=\"{y + 4:0.#}\" text-anchor=\"end\">{Label(Math.Pow(10d, e))} s</text>\n"));
        }
        // On a logarithmic scale a factor is a constant shift, so the dashed lines run parallel to
        // the solid one; over three decades a factor of two is about 30 px.
        foreach (var (factor, dash) in new[] { (1d, ""), (0.5d, " stroke-dasharray=\"4,3\""), (2d, " stroke-dasharray=\"4,3\"") })
        {
            var line = new StringBuilder();
            for (var zone = 1; zone <= lastZone; zone++) line.Append(Inv($"{X(zone):0.#},{Y(factor * GameCore.GetTimeZone(zone)):0.#} "));
            svg.Append(Inv($"<polyline fill=\"none\" stroke=\"black\"{dash} points=\"{line}\"/>\n"));
        }
        // Labels zones 1, 2, 3 and 4, then each third one (7, 10, 13 and so on), to keep the
        // numbers from crowding.
        for (var zone = 1; zone <= lastZone; zone += zone < 4 ? 1 : 3)
            svg.Append(Inv($"<text x=\"{X(zone):0.#}\" y=\"{top + PanelHeight + 16}\" text-anchor=\"middle\">{zone}</text>"));
        svg.Append(Inv($"<text x=\"{Left + plotWidth / 2}\" y=\"{top + PanelHeight + 34}\" text-anchor=\"middle\">zone</text>\n"));
        for (var i = 0; i < runs.Count; i++)
        {
            var colour = SeedColours[i % SeedColours.Length];
            // A zone the run did not reach yields null and gets no dot; a time of zero is skipped
            // because it has no logarithm. Dots of different seeds are shifted 4 px apart, the
            // second run sitting on the zone's centre, so equal times stay visible.
            for (var zone = 1; zone <= lastZone; zone++)
                if (CurveAuthoringCommand.FirstReach(runs[i], zone) is { } t && t > 0f)
                    svg.Append(Inv($"<circle cx=\"{X(zone) + 4 * (i - 1):0.#}\" cy=\"{Y(t):0.#}\" r=\"3\" fill=\"{colour}\"/>"));
            svg.Append(Inv($"<text x=\"{Left + 10 + 70 * i}\" y=\"{top + 16}\" fill=\"{colour}\">seed {seeds[i]}</text>\n"));
        }
    }

    private static void Frame(StringBuilder svg, int top, string title, Func<double, double> x, double tMin, double tMax)
    {
        svg.Append(Inv($"<text x=\"{Left}\" y=\"{top - 10}\" font-weight=\"bold\">{title}</text>\n"));
        svg.Append(Inv($"<rect x=\"{Left}\" y=\"{top}\" width=\"{Width - Left - Right}\" height=\"{PanelHeight}\" fill=\"none\" stroke=\"#999\"/>\n"));
        // Marks only the zones whose time falls inside the axis. Zones 1 to 9 are numbered, then
        // just the multiples of three, because later labels could overlap.
        for (var zone = 1; zone <= 32; zone++)
        {
            var t = GameCore.GetTimeZone(zone);
            if (t < tMin || t > tMax) continue;
            svg.Append(Inv($"<line x1=\"{x(t):0.#}\" y1=\"{top}\" x2=\"{x(t):0.#}\" y2=\"{top + PanelHeight}\" stroke=\"#ddd\"/>"));
            if (zone < 10 || zone % 3 == 0)
                svg.Append(Inv($"<text x=\"{x(t):0.#}\" y=\"{top + PanelHeight + 16}\" text-anchor=\"middle\" fill=\"#777\">{zone}</text>"));
        }
        svg.Append(Inv($"<text x=\"{Left + (Width - Left - Right) / 2}\" y=\"{top + PanelHeight + 34}\" text-anchor=\"middle\">play time, each zone's time on the timeline marked (log scale)</text>\n"));
    }

    /// <summary>
    /// Tests the largest unit first, so 1500 becomes 1.5k and 2000000 becomes 2M.
    /// </summary>
    private static string Label(double v) => v >= 1e9 ? Inv($"{v / 1e9:0.#}G") : v >= 1e6 ? Inv($"{v / 1e6:0.#}M") : v >= 1e3 ? Inv($"{v / 1e3:0.#}k") : Inv($"{v:0.#}");

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is set; under a culture
    /// with decimal commas, a coordinate such as 12.5 would otherwise be read as two numbers.
    /// </summary>
    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
