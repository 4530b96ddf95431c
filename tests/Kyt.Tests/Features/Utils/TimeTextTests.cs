/*
 * Pins the LongExtension helpers that decide when a period has turned and that write times as
 * text. The inputs are plain second counts passed in by the tests, with no clock read, so each
 * case is exact. Besides ordinary values, the cases cover a zero or negative frequency, times
 * already past and stamps at the ends of the long range.
 */
using Kyt.Features.Utils;

namespace Kyt.Tests.Features.Utils;

public class TimeTextTests
{
    /// <summary>
    /// Periods are counted from zero, not from the stored time: 86399 lies in day 0 and 86400 in
    /// day 1, so one second is enough. A frequency of 0 is not due however late it is.
    /// </summary>
    [Theory]
    [InlineData(86399L, 86400L, 86400L, true)]
    [InlineData(0L, 86400L, 86399L, false)]
    [InlineData(0L, 86400L, 86400L * 5, true)]
    [InlineData(100L, 0L, 1_000_000L, false)]
    [InlineData(86400L * 2, 86400L, 86400L, false)] // stored time in the future
    [InlineData(10L, -1L, 5L, true)]
    [InlineData(5L, -1L, 10L, false)]
    public void NeedRefresh_compares_aligned_periods(long stored, long frequency, long now, bool due)
    {
        Assert.Equal(due, LongExtension.NeedRefresh(stored, frequency, now, false));
        Assert.Equal(due, LongExtension.NeedRefresh(stored, frequency, now, true));
    }

    /// <summary>
    /// The period that holds 100 ends at 3600, so at 200 there are 3400 seconds left, or 56:40.
    /// Counting from the stored time would give 3500. Past the end, 60 - 65 shows as 00:-05.
    /// </summary>
    [Theory]
    [InlineData(100L, 3600L, 200L, 2, "56:40")]
    [InlineData(100L, 3600L, 200L, 3, "00:56:40")]
    [InlineData(0L, 86400L, 0L, 3, "24:00:00")]
    [InlineData(0L, 60L, 65L, 2, "00:-05")]
    public void CooldownString_to_the_end_of_the_period(long stored, long frequency, long now, int precision, string expected) =>
        Assert.Equal(expected, LongExtension.CooldownString(stored, frequency, now, precision).ToString());

    /// <summary>
    /// With two parts the hours fold into the minutes: 2 * 60 + 5 = 125.
    /// </summary>
    [Theory]
    [InlineData(2 * 3600 + 5 * 60 + 7, 2, "125:07")]
    [InlineData(2 * 3600 + 5 * 60 + 7, 3, "02:05:07")]
    [InlineData(100 * 3600 + 1, 3, "100:00:01")]
    [InlineData(0, 2, "00:00")]
    public void CooldownString_of_seconds(long seconds, int precision, string expected) =>
        Assert.Equal(expected, LongExtension.CooldownString(seconds, precision).ToString());

    /// <summary>
    /// Start and now are both 1000, so the duration is the time left. Three units show at most:
    /// 90061 seconds drops its last second.
    /// </summary>
    [Theory]
    [InlineData(86400L, "1 d 0 h 0 m")]
    [InlineData(90061L, "1 d 1 h 1 m")]
    [InlineData(3661L, "1 h 1 m 1 s")]
    [InlineData(3600L, "1 h 0 m 0 s")]
    [InlineData(61L, "1 m 1 s")]
    [InlineData(59L, "59 s")]
    [InlineData(0L, "0 s")]
    [InlineData(-5L, "-5 s")]
    public void BuildingString_of_the_time_left(long remaining, string expected) =>
        Assert.Equal(expected, LongExtension.BuildingString(1000L, remaining, 1000L).ToString());

    // A damaged stamp at either end of the range shows as far off, never wrapped round to the other side.
    [Theory]
    [InlineData(long.MaxValue, 600L, 1_700_000_000L, "106751991147624 d 17 h 26 m")]
    [InlineData(long.MinValue, 600L, 1_700_000_000L, "-106751991167300 d -15 h -30 m")]
    public void BuildingString_of_a_stamp_at_the_end_of_the_range_does_not_wrap(long start, long duration, long now, string expected)
    {
        // The first case is the exact difference. In the second, the sum falls below the range and
        // is held at long.MinValue, whose days, hours and minutes each carry the sign.
        var text = LongExtension.BuildingString(start, duration, now).ToString();
        Assert.Equal(start > 0, !text.StartsWith('-'));
        Assert.Equal(expected, text);
    }

    [Theory]
    [InlineData(long.MaxValue, 86400L, 0L)]
    [InlineData(long.MaxValue - 5, 3L, 10L)]
    public void CooldownString_of_a_stamp_at_the_end_of_the_range_does_not_wrap(long stored, long frequency, long now) =>
        Assert.DoesNotContain("-", LongExtension.CooldownString(stored, frequency, now, 3).ToString());

    /// <summary>
    /// Larger units that are zero are left out, but once hours show, zero minutes and seconds do
    /// too.
    /// </summary>
    [Theory]
    [InlineData(75f, "1m 15s")]
    [InlineData(45.5f, "45.5s")]
    [InlineData(0f, "0s")]
    [InlineData(3675f, "1h 1m 15s")]
    [InlineData(3600f, "1h 0m 0s")]
    [InlineData(7322.5f, "2h 2m 2.5s")]
    public void TimeString_minutes_and_seconds_with_hours_from_an_hour(float seconds, string expected) =>
        Assert.Equal(expected, LongExtension.TimeString(seconds));
}
