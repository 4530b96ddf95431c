using System.Globalization;
using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Features.Utils;

/// <summary>
/// Periods and countdowns on whole Unix seconds. Periods are aligned to multiples of their length since the epoch,
/// so a daily period turns at midnight UTC for everyone.
/// </summary>
public static class LongExtension
{
    /// <summary>Whether the period holding <paramref name="totalSeconds"/> comes after the one holding the stored time.</summary>
    public static bool NeedRefresh(long val, long refreshFrequency, long totalSeconds, bool withCheat = false)
    {
        if (refreshFrequency == 0) return false;
        return totalSeconds / refreshFrequency - val / refreshFrequency > 0;
    }

    /// <summary>Stores now into the savable when its period has turned; true when it did.</summary>
    public static bool Refresh(SavableLong savable, long refreshFrequency, long totalSeconds)
    {
        if (!NeedRefresh(savable.Value, refreshFrequency, totalSeconds)) return false;
        savable.Value = totalSeconds;
        return true;
    }

    /// <summary>The time left until the end of the period holding <paramref name="val"/>; the length must be positive.</summary>
    public static TextBuilder CooldownString(long val, long refreshFrequency, long totalSeconds, int precision)
    {
        var periodEnd = (Int128)refreshFrequency * (val / refreshFrequency + 1);
        return CooldownString(Held(periodEnd - totalSeconds), precision);
    }

    /// <summary>"mm:ss" for precision 2, otherwise "hh:mm:ss"; the leading field is not wrapped.</summary>
    public static TextBuilder CooldownString(long newRef, int precision)
    {
        var b = TextBuilder.Shared.Clear();
        if (precision == 2)
            return b.Append(newRef / 60, "00").Append(':').Append(newRef % 60, "00");
        var hours = newRef / 3600;
        var minutes = newRef / 60 - hours * 60;
        var seconds = newRef - newRef / 60 * 60;
        return b.Append(hours, "00").Append(':').Append(minutes, "00").Append(':').Append(seconds, "00");
    }

    /// <summary>The time left of a timer started at <paramref name="val"/>: "1 d 2 h 3 m", "2 h 3 m 4 s", "3 m 4 s" or "4 s".</summary>
    public static TextBuilder BuildingString(long val, long buildingTime, long totalSeconds)
    {
        var r = Held((Int128)val + buildingTime - totalSeconds);
        var days = r / 86400;
        var hours = r % 86400 / 3600;
        var minutes = r / 60 % 60;
        var seconds = r % 60;
        var b = TextBuilder.Shared.Clear();
        if (days != 0) return b.Append(days).Append(" d ").Append(hours).Append(" h ").Append(minutes).Append(" m");
        if (hours != 0) return b.Append(hours).Append(" h ").Append(minutes).Append(" m ").Append(seconds).Append(" s");
        if (minutes != 0) return b.Append(minutes).Append(" m ").Append(seconds).Append(" s");
        return b.Append(seconds).Append(" s");
    }

    /// <summary><paramref name="to"/> − <paramref name="from"/>, held to the range of a long instead of wrapping round.</summary>
    public static long Span(long from, long to) => Held((Int128)to - from);

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held to the range of a long instead of wrapping round.</summary>
    public static long Sum(long a, long b) => Held((Int128)a + b);

    private static long Held(Int128 v) => v > long.MaxValue ? long.MaxValue : v < long.MinValue ? long.MinValue : (long)v;

    /// <summary>
    /// The saved start of a timer with a duration, read against now: a start after now (a clock set forward and
    /// back, a damaged save) would hold the timer past its own duration, so it reads as now, with one log line,
    /// and the timer runs its duration from here.
    /// </summary>
    public static long StartAgainstNow(long start, long totalSeconds, string timer)
    {
        if (start <= totalSeconds) return start;
        Log.Warning($"{timer}: the saved start {start.ToString(CultureInfo.InvariantCulture)} lies after now ({totalSeconds.ToString(CultureInfo.InvariantCulture)}); the timer runs from now.");
        return totalSeconds;
    }

    /// <summary>"1m 15s" or "45.5s"; from an hour on the hours lead ("1h 1m 15s").</summary>
    public static string TimeString(float val)
    {
        var ci = CultureInfo.InvariantCulture;
        var seconds = (val % 60f).ToString(ci);
        var hours = MathF.Floor(val / 3600f);
        if (hours >= 1f)
        {
            var withinHour = MathF.Floor(val / 60f) % 60f;
            return hours.ToString(ci) + "h " + withinHour.ToString(ci) + "m " + seconds + "s";
        }
        var minutes = MathF.Floor(val / 60f) % 60f;
        return minutes != 0f ? minutes.ToString(ci) + "m " + seconds + "s" : seconds + "s";
    }
}
