/*
 * Tests the conversion of a date to whole Unix seconds with a debug offset, and the check for
 * whether a repeating period has turned since a saved time stamp. Both use static or stored state,
 * so the constructor resets the game before each test.
 */
using Kyt.Features.Utils;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Utils;

[Collection("Static")]
public class ClockTextTests
{
    public ClockTextTests() => GameReset.All();

    [Theory]
    [InlineData(0f, 100L)]
    [InlineData(1.5f, 101L)]
    [InlineData(-1.5f, 99L)]
    public void TotalSeconds_adds_the_whole_seconds_of_the_debug_offset(float offset, long expected)
    {
        // Time and offset are cut to whole seconds separately: 100.9 + 1.5 would otherwise give
        // 102. The offset is cut toward zero, so -1.5 takes off one second.
        FloatExtension.cheatAddSeconds.Value = offset;
        var at = DateTime.UnixEpoch.AddSeconds(100.9);
        Assert.Equal(expected, FloatExtension.TotalSeconds(at, true));
        Assert.Equal(100L, FloatExtension.TotalSeconds(at, false));
    }

    [Fact]
    public void Refresh_stores_now_only_when_the_period_turned()
    {
        var stamp = new SavableLong("shop_lastRefresh", 86399L, true);
        Assert.False(LongExtension.Refresh(stamp, 86400L, 86399L));
        Assert.Equal(86399L, stamp.Value);
        // One second has passed, not a whole day: what counts is the period number, 86399 / 86400
        // = 0 against 86400 / 86400 = 1.
        Assert.True(LongExtension.Refresh(stamp, 86400L, 86400L));
        Assert.Equal(86400L, stamp.Value);
        Assert.Equal("{\"value\":86400}", Preferences.Get("shop_lastRefresh"));
        // A period of 0 never turns, and it must not lead to a division by zero.
        Assert.False(LongExtension.Refresh(stamp, 0L, long.MaxValue));
    }
}
