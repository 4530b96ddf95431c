/*
 * Draws a bot run as an SVG string, with no state kept between calls. Svg first scans the days for
 * the largest income and level, rounds both up with NiceCeiling, and from them makes the mappings
 * that its grid, labels and lines share. Line then draws one polyline per quantity through those
 * mappings. When snapshots and a curve are given, RatioPanel adds a lower panel with its own time
 * and ratio scales, drawn by Series. Days and snapshots are expected in ascending order, since
 * their first and last entries set the axes.
 */
using System.Globalization;
using System.Text;
using Kyt.Features.Bot.Scripts;

namespace Kyt.Host.Services;

/// <summary>
/// The bot run's chart: Gold, Wood and Stone gathered per day on the left scale, the hero's level and zone on the
/// right; given the snapshots and the curve, a second panel below shows each snapshot's DPS and EHP against the
/// curve's at its play time, on a doubling scale with the band from half to twice marked.
/// </summary>
public static class BotReportChart
{
    public const int Width = 900;
    public const int Height = 500;
    private const int Left = 80;
    private const int Right = 70;
    private const int Top = 50;
    private const int Bottom = 60;
    private const int Ticks = 5;

    /// <summary>
    /// This one list feeds the left scale, the lines and the legend, so an entry added here shows
    /// up in all three. Its order is the order of the legend.
    /// </summary>
    private static readonly (string name, string colour, Func<BotDayRow, float> value)[] Incomes =
    [
        ("Gold", "#d4a017", static r => r.gold),
        ("Wood", "#2e8b57", static r => r.wood),
        ("Stone", "#708090", static r => r.stone),
    ];

    private const string LevelColour = "#c0392b";
    private const string ZoneColour = "#6a1b9a";
    private const string DpsColour = "#e65100";
    private const string EhpColour = "#1565c0";

    /// <summary>The second panel's height and its scale, from a quarter to eight times the curve.</summary>
    private const int RatioHeight = 260;
    private const float RatioLow = 0.25f;
    /// <summary>
    /// Must be RatioLow times a power of two, so that the doubling grid loop ends exactly on the
    /// top edge: 0.25 doubled five times is 8.
    /// </summary>
    private const float RatioHigh = 8f;

    public static string Svg(IReadOnlyList<BotDayRow> days, IReadOnlyList<BotTimingData.SnapBotPropagateStats>? snapshots = null, BotTimingData? curve = null)
    {
        // The panel needs the snapshots, the curve and at least one entry, because RatioPanel
        // reads the last snapshot. Without it the image keeps its height of 500 px; with it the
        // height is 760.
        var ratios = snapshots != null && curve != null && snapshots.Count > 0;
        var height = ratios ? Height + RatioHeight : Height;
        var plotWidth = Width - Left - Right;
        var plotHeight = Height - Top - Bottom;
        // Starting at 1 keeps both scales above zero when there are no days or nothing was
        // gathered, as Y divides by them.
        var maxIncome = 1f;
        var maxLevel = 1f;
        foreach (var day in days)
        {
            foreach (var (_, _, value) in Incomes) maxIncome = MathF.Max(maxIncome, value(day));
            // Level and zone share the right-hand scale, so the larger of the two sets its top.
            maxLevel = MathF.Max(maxLevel, MathF.Max(day.level, day.zoneId));
        }
        maxIncome = NiceCeiling(maxIncome);
        maxLevel = NiceCeiling(maxLevel);
        var firstDay = days.Count > 0 ? days[0].day : 1;
        var lastDay = days.Count > 0 ? days[^1].day : 1;
        // At least 1, so a run of a single day does not divide by zero; its point then sits on the
        // left edge.
        var span = Math.Max(lastDay - firstDay, 1);
        // Over days 1 to 30 the span is 29, so day 1 lands at 80 and day 30 at 80 + 750 = 830.
        float X(int day) => Left + (day - firstDay) * plotWidth / (float)span;
        // SVG's y grows downwards, so the value is subtracted from the bottom edge: 0 lies at 440
        // and the maximum at 50.
        float Y(float value, float max) => Top + plotHeight - value / max * plotHeight;

        var svg = new StringBuilder();
        svg.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" viewBox=\"0 0 {Width} {height}\" font-family=\"sans-serif\" font-size=\"12\">\n");
        svg.Append($"<rect width=\"{Width}\" height=\"{height}\" fill=\"white\"/>\n");
        svg.Append($"<text x=\"{Width / 2}\" y=\"24\" text-anchor=\"middle\" font-size=\"16\">Balancing bot: income per day and hero level</text>\n");
        // Five steps make six lines, 78 px apart. Each line carries a label for both scales, which
        // works because both start at zero.
        for (var i = 0; i <= Ticks; i++)
        {
            var y = N(Top + plotHeight - i * plotHeight / (float)Ticks);
            svg.Append($"<line x1=\"{Left}\" y1=\"{y}\" x2=\"{Left + plotWidth}\" y2=\"{y}\" stroke=\"#e0e0e0\"/>\n");
            svg.Append($"<text x=\"{Left - 6}\" y=\"{y}\" text-anchor=\"end\" dominant-baseline=\"middle\">{N(maxIncome * i / Ticks)}</text>\n");
            svg.Append($"<text x=\"{Left + plotWidth + 6}\" y=\"{y}\" dominant-baseline=\"middle\" fill=\"{LevelColour}\">{N(maxLevel * i / Ticks)}</text>\n");
        }
        // Integer division thins out the labels: a span of 29 gives a step of 2 and labels 1, 3, 5
        // up to 29, so the last day may go without one. Below a span of 20 each day is labelled.
        var dayStep = Math.Max(1, span / 10);
        for (var d = firstDay; d <= lastDay; d += dayStep)
            svg.Append($"<text x=\"{N(X(d))}\" y=\"{Top + plotHeight + 18}\" text-anchor=\"middle\">{d}</text>\n");
        svg.Append($"<text x=\"{Left + plotWidth / 2}\" y=\"{Height - 14}\" text-anchor=\"middle\">day</text>\n");
        svg.Append($"<text x=\"18\" y=\"{Top + plotHeight / 2}\" text-anchor=\"middle\" transform=\"rotate(-90 18 {Top + plotHeight / 2})\">gathered per day</text>\n");
        svg.Append($"<text x=\"{Width - 14}\" y=\"{Top + plotHeight / 2}\" text-anchor=\"middle\" fill=\"{LevelColour}\" transform=\"rotate(90 {Width - 14} {Top + plotHeight / 2})\">hero level, zone</text>\n");
        svg.Append($"<rect x=\"{Left}\" y=\"{Top}\" width=\"{plotWidth}\" height=\"{plotHeight}\" fill=\"none\" stroke=\"#888\"/>\n");

        foreach (var (name, colour, value) in Incomes) Line(svg, days, colour, name, d => X(d.day), d => Y(value(d), maxIncome));
        // Dashes set the lines read on the right-hand scale apart from the incomes read on the
        // left.
        Line(svg, days, LevelColour, "Level", d => X(d.day), d => Y(d.level, maxLevel), dashed: true);
        Line(svg, days, ZoneColour, "Zone", d => X(d.day), d => Y(d.zoneId, maxLevel), dashed: true);

        var legendX = Left + 10;
        // Runs two past the incomes, for Level and Zone, whose scale differs and which are
        // therefore not in the list.
        for (var i = 0; i <= Incomes.Length + 1; i++)
        {
            var (name, colour) = i < Incomes.Length ? (Incomes[i].name, Incomes[i].colour) : i == Incomes.Length ? ("Level", LevelColour) : ("Zone", ZoneColour);
            var x = legendX + i * 90;
            svg.Append($"<line x1=\"{x}\" y1=\"{Top + 14}\" x2=\"{x + 20}\" y2=\"{Top + 14}\" stroke=\"{colour}\" stroke-width=\"3\"/>\n");
            svg.Append($"<text x=\"{x + 26}\" y=\"{Top + 14}\" dominant-baseline=\"middle\">{name}</text>\n");
        }
        if (ratios) RatioPanel(svg, snapshots!, curve!, plotWidth);
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static void RatioPanel(StringBuilder svg, IReadOnlyList<BotTimingData.SnapBotPropagateStats> snapshots, BotTimingData curve, int plotWidth)
    {
        // The panel begins 10 px below the first chart, at 510, and its plot is 260 - 60 - 10 =
        // 190 px high, which leaves 60 px beneath it for the hour labels and the caption.
        var top = Height + 10;
        var plotHeight = RatioHeight - Bottom - 10;
        // From the start of play, so the hours fall on whole numbers.
        const float first = 0f;
        // The last snapshot's time is the right-hand edge; the minimum of 1 s avoids dividing by
        // zero when that time is 0.
        var span = MathF.Max(snapshots[^1].time, 1f);
        float X(float time) => Left + (time - first) / span * plotWidth;
        float Y(float ratio)
        {
            // Ratios beyond the scale are drawn on its edge: 20 appears at 8. The clamp also keeps
            // a ratio of zero away from the logarithm.
            var r = Math.Clamp(ratio, RatioLow, RatioHigh);
            // The range covers five doublings of 38 px each. A ratio of 1 is two doublings above
            // 0.25, so it lies 76 px above the bottom edge, at 624.
            return top + plotHeight - MathF.Log2(r / RatioLow) / MathF.Log2(RatioHigh / RatioLow) * plotHeight;
        }
        svg.Append($"<rect x=\"{Left}\" y=\"{top}\" width=\"{plotWidth}\" height=\"{plotHeight}\" fill=\"none\" stroke=\"#888\"/>\n");
        // Doubling a power of two is exact in floating point, so the loop reaches 8 and the
        // equality test for the band's edges at 0.5 and 2 holds.
        for (var r = RatioLow; r <= RatioHigh; r *= 2f)
        {
            var y = N(Y(r));
            var band = r is 0.5f or 2f;
            svg.Append($"<line x1=\"{Left}\" y1=\"{y}\" x2=\"{Left + plotWidth}\" y2=\"{y}\" stroke=\"{(band ? "#555" : "#e0e0e0")}\"{(band ? " stroke-dasharray=\"4 3\"" : "")}/>\n");
            svg.Append($"<text x=\"{Left - 6}\" y=\"{y}\" text-anchor=\"end\" dominant-baseline=\"middle\">{N(r)}×</text>\n");
        }
        svg.Append($"<text x=\"18\" y=\"{top + plotHeight / 2}\" text-anchor=\"middle\" transform=\"rotate(-90 18 {top + plotHeight / 2})\">against the curve</text>\n");
        svg.Append($"<text x=\"{Left + plotWidth / 2}\" y=\"{top + plotHeight + 34}\" text-anchor=\"middle\">play time (h), each snapshot against the curve's DPS and EHP at its time</text>\n");
        var hours = span / 3600f;
        // Aims at about ten labels with whole hours between them: 72 hours give a step of 7. Short
        // runs keep a step of one hour, which also stops the loop from standing still on a step of
        // 0.
        var step = MathF.Max(1f, MathF.Round(hours / 10f));
        // The small margin keeps the final label when hours comes out a trace below a whole
        // number.
        for (var h = 0f; h <= hours + 0.01f; h += step)
            svg.Append($"<text x=\"{N(X(first + h * 3600f))}\" y=\"{top + plotHeight + 16}\" text-anchor=\"middle\">{N(h)}</text>\n");
        // The curve's value at the snapshot's own time is the divisor, held at 1e-6 or more so
        // that a curve of zero does not divide by zero; Y then clamps the large ratio to the top
        // edge.
        Series(svg, snapshots, DpsColour, "DPS", X, s => Y(s.stats.DPS / MathF.Max(curve.getStatFromTime(s.time).DPS, 1e-6f)));
        Series(svg, snapshots, EhpColour, "EHP", X, s => Y(s.stats.EHP / MathF.Max(curve.getStatFromTime(s.time).EHP, 1e-6f)));
        for (var i = 0; i < 2; i++)
        {
            var x = Left + 10 + i * 140;
            var (name, colour) = i == 0 ? ("DPS / curve", DpsColour) : ("EHP / curve", EhpColour);
            svg.Append($"<line x1=\"{x}\" y1=\"{top + 14}\" x2=\"{x + 20}\" y2=\"{top + 14}\" stroke=\"{colour}\" stroke-width=\"3\"/>\n");
            svg.Append($"<text x=\"{x + 26}\" y=\"{top + 14}\" dominant-baseline=\"middle\">{name}</text>\n");
        }
    }

    /// <summary>
    /// Needs no check for an empty list, as Svg opens this panel only with at least one snapshot.
    /// The data-series attribute names the line in the markup without being drawn.
    /// </summary>
    private static void Series(StringBuilder svg, IReadOnlyList<BotTimingData.SnapBotPropagateStats> snapshots, string colour, string name,
        Func<float, float> x, Func<BotTimingData.SnapBotPropagateStats, float> y)
    {
        svg.Append($"<polyline data-series=\"{name}\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"2\" points=\"");
        for (var i = 0; i < snapshots.Count; i++)
        {
            if (i > 0) svg.Append(' ');
            svg.Append(N(x(snapshots[i].time))).Append(',').Append(N(y(snapshots[i])));
        }
        svg.Append("\"/>\n");
    }

    private static void Line(StringBuilder svg, IReadOnlyList<BotDayRow> days, string colour, string name, Func<BotDayRow, float> x, Func<BotDayRow, float> y,
        bool dashed = false)
    {
        // With no days the axes and the legend are still drawn, only without lines.
        if (days.Count == 0) return;
        svg.Append($"<polyline data-series=\"{name}\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"2\"{(dashed ? " stroke-dasharray=\"6 4\"" : "")} points=\"");
        for (var i = 0; i < days.Count; i++)
        {
            if (i > 0) svg.Append(' ');
            svg.Append(N(x(days[i]))).Append(',').Append(N(y(days[i])));
        }
        svg.Append("\"/>\n");
    }

    /// <summary>The scale's top: 1, 2 or 5 times a power of ten, at or above the value.</summary>
    public static float NiceCeiling(float value)
    {
        // The negated comparison sends NaN here as well as zero and negative values, so the
        // scale's top is a positive number.
        if (!(value > 0f) || float.IsInfinity(value)) return 1f;
        var power = MathF.Pow(10f, MathF.Floor(MathF.Log10(value)));
        // For 340 the power is 100 and the first step that suffices is 5, giving 500; 730 needs
        // the last step and gives 1000.
        foreach (var step in (float[])[1f, 2f, 5f, 10f])
            if (step * power >= value) return step * power;
        return 10f * power;
    }

    /// <summary>
    /// Fractional numbers must pass through here before they enter the SVG, because the
    /// interpolated strings around them follow the current culture, whose decimal comma would split
    /// a coordinate in two.
    /// </summary>
    private static string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
