/*
 * Checks the button that moves the game clock a day ahead and may be used once per 900-second
 * window. The tests set the stepped game's device clock, press the button or call NewDay, then
 * move the clock and call Refresh to see whether it is usable again. Two times are kept apart
 * throughout: the device clock decides the windows, while the added seconds only push the game's
 * own clock forward.
 */
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;
using Kyt.Tests.Playing;

namespace Kyt.Tests.Features.Bot;

[Collection("Static")]
public class NextDayButtonTests
{
    private readonly SteppedGame game = new();

    private static DateTime At(int h, int m, int s) => new(2024, 3, 1, h, m, s, DateTimeKind.Utc);

    /// <summary>
    /// The clock is set before the launch so that the game starts at a known 10:00:00, on a window
    /// boundary.
    /// </summary>
    private NextDayButton Start(bool console = false)
    {
        game.SetClock(At(10, 0, 0));
        game.Launch(console: console);
        return Service<NextDayButton>.Get()!;
    }

    /// <summary>
    /// Windows sit on multiples of 900 seconds and do not count from the last use. Used at 10:14:59
    /// the button is back one second later, at 10:15:00; used at 10:15:00 it waits until 10:30:00.
    /// </summary>
    [Theory]
    [InlineData(10, 14, 59, 10, 15, 0, true)]
    [InlineData(10, 15, 0, 10, 29, 59, false)]
    [InlineData(10, 15, 0, 10, 30, 0, true)]
    public void Uses_come_back_at_the_next_multiple_of_the_window(int h, int m, int s, int h2, int m2, int s2, bool usable)
    {
        var button = Start();
        Assert.Equal(900, button.dayDuration);
        game.SetClock(At(h, m, s));
        button.NewDay();
        Assert.False(button.IsUsable);
        game.SetClock(At(h2, m2, s2));
        button.Refresh();
        Assert.Equal(usable, button.IsUsable);
        Assert.Equal(usable, button.btn.Interactable);
    }

    [Fact]
    public void While_the_window_runs_the_countdown_shows_and_a_use_adds_nothing()
    {
        var button = Start();
        game.SetClock(At(10, 15, 0));
        button.NewDay();
        game.SetClock(At(10, 20, 0));
        button.Refresh();
        // The next boundary is 10:30, ten minutes after 10:20.
        Assert.Equal("00:10:00", button.timerText.Text);
        // The day it added does not open the next window: the windows follow the device clock.
        button.NewDay();
        Assert.Equal(86400f, FloatExtension.cheatAddSeconds.Value);
        Assert.Equal("+ Day [1]", button.dayText.Text);
    }

    [Fact]
    public void Three_uses_run_the_game_clock_three_days_ahead_and_both_stamps_are_stored_at_once()
    {
        var button = Start(console: true);
        Assert.True(button.SceneObject.ActiveSelf);
        for (var i = 0; i < 3; i++)
        {
            // Steps of 15 minutes put each press at the start of a new window: 11:00, 11:15 and
            // 11:30.
            game.SetClock(At(11, 15 * i, 0));
            button.btn.OnClick.Invoke();
            Assert.Equal(((i + 1) * 86400f).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Newtonsoft.Json.Linq.JObject.Parse(Preferences.Get("_cheatAddSeconds")!)["value"]!.ToString());
            // The false argument leaves the added days out, so the stored stamp is device time.
            Assert.Equal(FloatExtension.TotalSeconds(At(11, 15 * i, 0), false),
                (long)Newtonsoft.Json.Linq.JObject.Parse(Preferences.Get("lastTimeWarp")!)["value"]!);
        }
        Assert.Equal("+ Day [3]", button.dayText.Text);
        game.Run(0.1f);
        // Three uses add 3 * 86400 = 259200 seconds on top of the device time, seen after a short
        // run of the game.
        Assert.Equal(FloatExtension.TotalSeconds(game.clock, false) + 259200, DiffProcessSystem.totalSeconds);
    }

    [Fact]
    public void Without_the_console_the_button_is_hidden()
    {
        var button = Start();
        Assert.False(button.SceneObject.ActiveSelf);
    }
}
