using System.Globalization;
using System.Text;
using Kyt.Features.Bot.Scripts;

namespace Kyt.Host.Services;

/// <summary>The bot run's chart: Gold, Wood and Stone gathered per day on the left scale, the hero's level on the right.</summary>
public static class BotReportChart
{
    public const int Width = 900;
    public const int Height = 500;
    private const int Left = 80;
    private const int Right = 70;
    private const int Top = 50;
    private const int Bottom = 60;
    private const int Ticks = 5;

    private static readonly (string name, string colour, Func<BotDayRow, float> value)[] Incomes =
    [
        ("Gold", "#d4a017", static r => r.gold),
        ("Wood", "#2e8b57", static r => r.wood),
        ("Stone", "#708090", static r => r.stone),
    ];

    private const string LevelColour = "#c0392b";

    public static string Svg(IReadOnlyList<BotDayRow> days)
    {
        var plotWidth = Width - Left - Right;
        var plotHeight = Height - Top - Bottom;
        var maxIncome = 1f;
        var maxLevel = 1f;
        foreach (var day in days)
        {
            foreach (var (_, _, value) in Incomes) maxIncome = MathF.Max(maxIncome, value(day));
            maxLevel = MathF.Max(maxLevel, day.level);
        }
        maxIncome = NiceCeiling(maxIncome);
        maxLevel = NiceCeiling(maxLevel);
        var firstDay = days.Count > 0 ? days[0].day : 1;
        var lastDay = days.Count > 0 ? days[^1].day : 1;
        var span = Math.Max(lastDay - firstDay, 1);
        float X(int day) => Left + (day - firstDay) * plotWidth / (float)span;
        float Y(float value, float max) => Top + plotHeight - value / max * plotHeight;

        var svg = new StringBuilder();
        svg.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{Height}\" viewBox=\"0 0 {Width} {Height}\" font-family=\"sans-serif\" font-size=\"12\">\n");
        svg.Append($"<rect width=\"{Width}\" height=\"{Height}\" fill=\"white\"/>\n");
        svg.Append($"<text x=\"{Width / 2}\" y=\"24\" text-anchor=\"middle\" font-size=\"16\">Balancing bot: income per day and hero level</text>\n");
        for (var i = 0; i <= Ticks; i++)
        {
            var y = N(Top + plotHeight - i * plotHeight / (float)Ticks);
            svg.Append($"<line x1=\"{Left}\" y1=\"{y}\" x2=\"{Left + plotWidth}\" y2=\"{y}\" stroke=\"#e0e0e0\"/>\n");
            svg.Append($"<text x=\"{Left - 6}\" y=\"{y}\" text-anchor=\"end\" dominant-baseline=\"middle\">{N(maxIncome * i / Ticks)}</text>\n");
            svg.Append($"<text x=\"{Left + plotWidth + 6}\" y=\"{y}\" dominant-baseline=\"middle\" fill=\"{LevelColour}\">{N(maxLevel * i / Ticks)}</text>\n");
        }
        var dayStep = Math.Max(1, span / 10);
        for (var d = firstDay; d <= lastDay; d += dayStep)
            svg.Append($"<text x=\"{N(X(d))}\" y=\"{Top + plotHeight + 18}\" text-anchor=\"middle\">{d}</text>\n");
        svg.Append($"<text x=\"{Left + plotWidth / 2}\" y=\"{Height - 14}\" text-anchor=\"middle\">day</text>\n");
        svg.Append($"<text x=\"18\" y=\"{Top + plotHeight / 2}\" text-anchor=\"middle\" transform=\"rotate(-90 18 {Top + plotHeight / 2})\">gathered per day</text>\n");
        svg.Append($"<text x=\"{Width - 14}\" y=\"{Top + plotHeight / 2}\" text-anchor=\"middle\" fill=\"{LevelColour}\" transform=\"rotate(90 {Width - 14} {Top + plotHeight / 2})\">hero level</text>\n");
        svg.Append($"<rect x=\"{Left}\" y=\"{Top}\" width=\"{plotWidth}\" height=\"{plotHeight}\" fill=\"none\" stroke=\"#888\"/>\n");

        foreach (var (name, colour, value) in Incomes) Line(svg, days, colour, name, d => X(d.day), d => Y(value(d), maxIncome));
        Line(svg, days, LevelColour, "Level", d => X(d.day), d => Y(d.level, maxLevel), dashed: true);

        var legendX = Left + 10;
        for (var i = 0; i <= Incomes.Length; i++)
        {
            var (name, colour) = i < Incomes.Length ? (Incomes[i].name, Incomes[i].colour) : ("Level", LevelColour);
            var x = legendX + i * 90;
            svg.Append($"<line x1=\"{x}\" y1=\"{Top + 14}\" x2=\"{x + 20}\" y2=\"{Top + 14}\" stroke=\"{colour}\" stroke-width=\"3\"/>\n");
            svg.Append($"<text x=\"{x + 26}\" y=\"{Top + 14}\" dominant-baseline=\"middle\">{name}</text>\n");
        }
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static void Line(StringBuilder svg, IReadOnlyList<BotDayRow> days, string colour, string name, Func<BotDayRow, float> x, Func<BotDayRow, float> y,
        bool dashed = false)
    {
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
        if (!(value > 0f) || float.IsInfinity(value)) return 1f;
        var power = MathF.Pow(10f, MathF.Floor(MathF.Log10(value)));
        foreach (var step in (float[])[1f, 2f, 5f, 10f])
            if (step * power >= value) return step * power;
        return 10f * power;
    }

    private static string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
