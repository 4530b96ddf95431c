/*
 * Runs timed game events against a clock set by hand: yearly days, weekly windows and a once-only
 * start. An entry is initialised after the clock is set, and each host frame then lets the systems
 * start or end it; the recording category logs both. State lives in the preferences store under
 * keys that begin with the event's name, so a relaunch is played by resetting the statics, putting
 * the same store back, adding the systems again and building a new entry. Many tests turn on exact
 * seconds, because windows include their start and exclude their end.
 */
using Kyt.Features.Buildings.Systems;
using Kyt.Features.GameEvents.Scripts;
using Kyt.Features.Utils.Initializers;
using Kyt.Features.Utils.System;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Unlocks;

[Collection("Static")]
public class TimedEventTests
{
    /// <summary>
    /// Kept in a field because a reset replaces the static state; relaunches put this same object
    /// back.
    /// </summary>
    private readonly MemoryPreferences store;
    private readonly GameHost host;
    private readonly List<string> log = new();
    private readonly List<string> lines = new(); // warnings and errors, from a relaunch on

    public TimedEventTests()
    {
        GameReset.All();
        store = Preferences.UseMemory();
        // The systems belong to the world, so each reset in these tests is followed by adding both
        // again, in this order.
        World.Default.AddSystem(new DiffProcessSystem());
        World.Default.AddSystem(new FeatureSystem());
        host = new GameHost();
    }

    /// <summary>
    /// Logs "init" when the event starts or is restored as running and "reset" when it ends, so the
    /// log shows the order of both across launches.
    /// </summary>
    private sealed class RecordingCategory(List<string> log) : AEventCategory
    {
        public override void Init() => log.Add("init");
        public override void Reset() => log.Add("reset");
    }

    /// <summary>
    /// Each call makes a new entry and event with the same name. The name prefixes the saved keys,
    /// which is how a later entry finds an earlier one's state.
    /// </summary>
    private EventInitializer Entry(EventCondition condition, long duration)
    {
        var entry = new EventInitializer
        {
            condition = condition,
            duration = duration,
            gameEvent = new GameEvent { nameEvent = "Phoenix", quests = { new RecordingCategory(log) } },
        };
        return entry;
    }

    /// <summary>
    /// The clock is set before Initialize because conditions work out their start time from it.
    /// This does not reset anything, so a second call adds an entry to the same world and store.
    /// </summary>
    private EventInitializer Launch(DateTime utc, EventCondition condition, long duration)
    {
        GameClock.Set(utc);
        var entry = Entry(condition, duration);
        entry.Initialize();
        host.Step(0.016f);
        return entry;
    }

    private static DateTime Utc(int y, int mo, int d, int h = 0, int mi = 0, int s = 0) => new(y, mo, d, h, mi, s, DateTimeKind.Utc);

    private static long Unix(DateTime t) => (long)(t - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>
    /// Examples: 31 January plus 14 days runs to 14 February, so 5 February is inside, while 10
    /// March is past it and the next start is in 2027. From 25 December 2026 the window reaches 8
    /// January, so on 2 January 2027 the start still belongs to 2026.
    /// </summary>
    [Theory]
    [InlineData(1, 31, 14, 2026, 2, 5, true, 2026)]
    [InlineData(1, 31, 14, 2026, 3, 10, false, 2027)]
    [InlineData(1, 5, 3, 2026, 12, 31, false, 2027)]
    [InlineData(3, 1, 30, 2026, 3, 20, true, 2026)]
    [InlineData(12, 25, 14, 2027, 1, 2, true, 2026)]   // a window over the new year
    [InlineData(12, 25, 14, 2026, 12, 20, false, 2026)]
    public void A_special_day_starts_within_its_window(int month, int day, int days, int y, int m, int d, bool starts, int startYear)
    {
        var condition = new SpecialDayCondition { month = month, day = day };
        var entry = Launch(Utc(y, m, d, 9), condition, days * 86400L);
        Assert.Equal(Unix(Utc(startYear, month, day)), condition.startTime);
        Assert.Equal(starts, entry.isActive.Value);
        // The activation time is the window's start at midnight, not the 09:00 of the launch.
        if (starts) Assert.Equal(Unix(Utc(startYear, month, day)), entry.activationTime.Value);
    }

    [Fact]
    public void A_running_event_is_saved_under_its_name_and_restored_at_the_next_launch()
    {
        var entry0 = Launch(Utc(2026, 2, 5, 9), new SpecialDayCondition { month = 1, day = 31 }, 14 * 86400L);
        Assert.Equal("{\"value\":true}", store.Get("PhoenixisActive"));
        Assert.Equal($"{{\"value\":{Unix(Utc(2026, 1, 31))}}}", store.Get("PhoenixactivationTime"));
        Assert.Equal(["init"], log);
        // The end is 14 February 00:00, and from 5 February 09:00 that is 8 days and 15 hours.
        Assert.Equal("8 d 15 h 0 m", entry0.GetEndTime().ToString());

        // Next launch, after the window: restored as running, then finished on the first frame.
        GameReset.All();
        // The reset comes first and the old store goes back after it; the other way round the
        // reset would drop it.
        Preferences.Store = store;
        World.Default.AddSystem(new DiffProcessSystem());
        World.Default.AddSystem(new FeatureSystem());
        var entry = Launch(Utc(2026, 2, 20), new SpecialDayCondition { month = 1, day = 31 }, 14 * 86400L);
        // The first "init" is from the earlier launch, the second from restoring the run, and
        // "reset" ends it because 20 February is past the window.
        Assert.Equal(["init", "init", "reset"], log);
        Assert.False(entry.isActive.Value);
    }

    /// <summary>
    /// 1 March 2026 is a Sunday, so the offset added to it equals the day of the week. The window
    /// is Monday 10:00 to 12:00.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 30, 0, false, 0)]      // Wednesday: this week's Monday window is over
    [InlineData(1, 10, 30, 15, true, 0)]      // Monday 10:30:15: starts at 10:00:00, not at the launch's second
    public void A_weekly_timing_starts_in_its_window_of_the_current_week(int dayOfWeekOffset, int h, int mi, int s, bool starts, int startSecond)
    {
        // 2026-03-02 is a Monday.
        var now = Utc(2026, 3, 1 + dayOfWeekOffset, h, mi, s);
        var condition = new RepeatableEventCondition { eventTimings = { new EventTiming { dayOfWeek = 1, hour = 10, minute = 0 } } };
        var entry = Launch(now, condition, 7200);
        Assert.Equal(starts, entry.isActive.Value);
        Assert.Equal(Unix(Utc(2026, 3, 2, 10, 0, startSecond)), condition.eventTimings[0].startTime);
    }

    [Fact]
    public void A_weekly_timing_can_fall_on_the_past_sunday()
    {
        // Day 0 opens the week: from Saturday 7 March it means the Sunday six days back, not the
        // one coming the next day.
        var condition = new RepeatableEventCondition { eventTimings = { new EventTiming { dayOfWeek = 0, hour = 23, minute = 0 } } };
        Launch(Utc(2026, 3, 7, 1), condition, 3600); // Saturday 01:00
        Assert.Equal(Unix(Utc(2026, 3, 1, 23)), condition.eventTimings[0].startTime);
    }

    /// <summary>A first launch of the real weekend event at <paramref name="utc"/> on an empty store.</summary>
    private EventInitializer FirstLaunchOfPhoenix(DateTime utc)
    {
        GameReset.All();
        Preferences.UseMemory();
        World.Default.AddSystem(new DiffProcessSystem());
        World.Default.AddSystem(new FeatureSystem());
        // Only the condition and duration come from the game's content; Launch wraps them in the
        // recording event.
        var authored = Kyt.Content.GameEventAssets.Phoenix();
        return Launch(utc, authored.condition, authored.duration);
    }

    public static TheoryData<DateTime> WeekendHours()
    {
        var data = new TheoryData<DateTime>();
        // 2026-03-06 is a Friday.
        for (var t = Utc(2026, 3, 6, 23); t <= Utc(2026, 3, 9, 1); t = t.AddHours(1)) data.Add(t);
        // The hourly steps hit whole hours only, so seconds just before and after both midnights
        // are added by hand.
        foreach (var edge in new[] { Utc(2026, 3, 6, 23, 59, 59), Utc(2026, 3, 7, 0, 0, 1), Utc(2026, 3, 8, 23, 59, 59), Utc(2026, 3, 9, 0, 0, 30) })
            data.Add(edge);
        // Noon of every day of that week, Sunday first (the weekend's noons are in the hours above already).
        for (var day = 1; day <= 7; day++)
            if (day is not 7 and not 8) data.Add(Utc(2026, 3, day, 12));
        return data;
    }

    [Theory]
    [MemberData(nameof(WeekendHours))]
    public void The_weekend_event_runs_from_saturday_midnight_to_monday_midnight_whichever_hour_the_game_starts(DateTime launch)
    {
        // Goes back to the latest Saturday: with Sunday as 0, Saturday gives (6 + 1) % 7 = 0 days,
        // Sunday 1 and Friday 6.
        var saturday = launch.Date.AddDays(-(((int)launch.DayOfWeek + 1) % 7));
        // The start counts as inside and the end, two days later, does not.
        var inWindow = launch >= saturday && launch < saturday.AddDays(2);
        var entry = FirstLaunchOfPhoenix(launch);
        Assert.Equal(inWindow, entry.isActive.Value);
        // The run's start is the window's Saturday at 00:00:00, whatever second the game started at.
        if (inWindow) Assert.Equal(Unix(saturday), entry.activationTime.Value);
    }

    /// <summary>Steps the clock a second at a time over [from, to), one frame each, recording when it runs.</summary>
    private List<(DateTime at, bool running)> StepSeconds(EventInitializer entry, DateTime from, DateTime to)
    {
        var seen = new List<(DateTime, bool)>();
        for (var t = from; t < to; t = t.AddSeconds(1))
        {
            // The clock moves before the frame, so each reading belongs to exactly the second it
            // is stored with.
            GameClock.Set(t);
            host.Step(0.016f);
            seen.Add((t, entry.isActive.Value));
        }
        return seen;
    }

    /// <summary>
    /// Checks every reading, not just the ones beside the edge: before it the state must be the
    /// opposite, from it on the given one. A short flicker anywhere fails too.
    /// </summary>
    private static void AssertSwitchesAt(List<(DateTime at, bool running)> seen, DateTime edge, bool runningAfter)
    {
        foreach (var (at, running) in seen)
            Assert.True(running == (at >= edge ? runningAfter : !runningAfter), $"{at:ddd HH:mm:ss}: running {running}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(54)]
    public void The_weekend_starts_at_saturday_00_00_00_and_ends_at_monday_00_00_00_from_a_launch_at_any_second(int launchSecond)
    {
        var saturday = Utc(2026, 3, 7);
        var monday = Utc(2026, 3, 9);

        // Launched on Friday evening at that second, played through the start.
        var authored = Kyt.Content.GameEventAssets.Phoenix();
        var friday = Relaunch(Utc(2026, 3, 6, 23, 58, launchSecond), authored.condition, authored.duration, () => { });
        Assert.False(friday.isActive.Value);
        // From 23:59:00 up to 00:01:10 gives 60 readings before the edge and 70 from it on.
        AssertSwitchesAt(StepSeconds(friday, Utc(2026, 3, 6, 23, 59, 0), saturday.AddSeconds(70)), saturday, true);
        Assert.Equal(Unix(saturday), friday.activationTime.Value);
        // ... and through the end.
        AssertSwitchesAt(StepSeconds(friday, monday.AddSeconds(-70), monday.AddSeconds(70)), monday, false);

        // Launched on Sunday at that second: the same window, to the same second.
        var sunday = FirstLaunchOfPhoenix(Utc(2026, 3, 8, 12, 30, launchSecond));
        Assert.True(sunday.isActive.Value);
        // Read through Preferences.Store and not the field, because this launch was given a new
        // memory store.
        Assert.Equal($"{{\"value\":{Unix(saturday)}}}", Preferences.Store.Get("PhoenixactivationTime"));
        AssertSwitchesAt(StepSeconds(sunday, monday.AddSeconds(-70), monday.AddSeconds(70)), monday, false);
    }

    [Fact]
    public void A_game_last_played_on_friday_and_opened_on_sunday_runs_the_weekend_event_until_monday()
    {
        var authored = Kyt.Content.GameEventAssets.Phoenix();
        var friday = Relaunch(Utc(2026, 3, 6, 20), authored.condition, authored.duration, () => { });
        Assert.False(friday.isActive.Value);
        var starts = 0;
        // Conditions keep the start time they worked out, so the second run gets a new one and
        // must find the window by itself.
        authored = Kyt.Content.GameEventAssets.Phoenix();
        var sunday = Relaunch(Utc(2026, 3, 8, 9, 30), authored.condition, authored.duration, () => starts++);
        Assert.True(sunday.isActive.Value);
        // One start, dated Saturday midnight although the game opened on Sunday at 09:30.
        Assert.Equal((1, Unix(Utc(2026, 3, 7))), (starts, sunday.activationTime.Value));
        GameClock.Set(Utc(2026, 3, 8, 23, 59));
        host.Step(0.016f);
        Assert.True(sunday.isActive.Value);
        GameClock.Set(Utc(2026, 3, 9, 0, 1));
        host.Step(0.016f);
        Assert.False(sunday.isActive.Value);
    }

    [Fact]
    public void Overlapping_timings_start_from_the_first_in_list_order()
    {
        var condition = new RepeatableEventCondition
        {
            eventTimings =
            {
                new EventTiming { dayOfWeek = 1, hour = 11, minute = 0 },
                new EventTiming { dayOfWeek = 1, hour = 10, minute = 0 },
            },
        };
        // 11:30 lies in both windows, 11:00 to 13:00 and 10:00 to 12:00; the one listed first
        // wins, not the one that began first.
        var entry = Launch(Utc(2026, 3, 2, 11, 30), condition, 7200);
        Assert.Equal(Unix(Utc(2026, 3, 2, 11)), entry.activationTime.Value);
    }

    [Theory]
    [InlineData(600)]
    [InlineData(90)]    // not whole minutes
    [InlineData(3601)]
    public void A_weekly_event_runs_once_per_occurrence(long duration)
    {
        var condition = new RepeatableEventCondition { eventTimings = { new EventTiming { dayOfWeek = 1, hour = 10, minute = 0 } } };
        var entry = Launch(Utc(2026, 3, 2, 10, 0, 20), condition, duration);
        Assert.True(entry.isActive.Value);
        // Begins at 1 because the event started inside Launch, before the handler below is
        // attached.
        var starts = 1;
        entry.isActive.onValueChanged += (_, on) => { if (on) starts++; };
        // The launch was 20 seconds into the window, so the loop runs 320 seconds past its end,
        // long enough for a second start to show.
        for (var i = 0; i < duration + 300; i++)
        {
            GameClock.Advance(TimeSpan.FromSeconds(1));
            host.Step(0.016f);
        }
        Assert.False(entry.isActive.Value);
        Assert.Equal(1, starts);

        // 10:01:00 is still inside the shortest window tried, which closes at 10:01:30.
        GameClock.Set(Utc(2026, 3, 9, 10, 1, 0)); // next Monday
        host.Step(0.016f);
        Assert.True(entry.isActive.Value);
    }

    /// <summary>A new run on the same store: a fresh world and a fresh entry, one frame stepped.</summary>
    private EventInitializer Relaunch(DateTime utc, EventCondition condition, long duration, Action onStart)
    {
        GameReset.All();
        Preferences.Store = store;
        World.Default.AddSystem(new DiffProcessSystem());
        World.Default.AddSystem(new FeatureSystem());
        GameClock.Set(utc);
        // Set after the reset and before the entry exists, so warnings raised while loading saved
        // state are collected too.
        Log.Sink = (level, message) => { if (level >= LogLevel.Warning) lines.Add(message); };
        var entry = Entry(condition, duration);
        entry.Initialize();
        // Attached after Initialize and before the frame, so a start made in that frame is
        // counted.
        entry.isActive.onValueChanged += (_, on) => { if (on) onStart(); };
        host.Step(0.016f);
        return entry;
    }

    /// <summary>
    /// Gives a new condition on every call, so that no computed start time passes from one run to
    /// the next.
    /// </summary>
    private static RepeatableEventCondition MondayAtTen() =>
        new() { eventTimings = { new EventTiming { dayOfWeek = 1, hour = 10, minute = 0 } } };

    /// <summary>
    /// Twelve cases. With 90 or 96 seconds the end falls within a minute, so a check rounded to
    /// minutes would fail.
    /// </summary>
    public static TheoryData<int, long> LaunchSecondsAndDurations()
    {
        var data = new TheoryData<int, long>();
        foreach (var second in new[] { 0, 40, 55 })
        foreach (var duration in new long[] { 600, 96, 90, 3600 })
            data.Add(second, duration);
        return data;
    }

    [Theory]
    [MemberData(nameof(LaunchSecondsAndDurations))]
    public void A_weekly_occurrence_runs_once_across_relaunches_inside_and_after_its_window(int launchSecond, long duration)
    {
        var starts = 0;
        var launch = Utc(2026, 3, 2, 10, 0, launchSecond); // a Monday
        var first = Relaunch(launch, MondayAtTen(), duration, () => starts++);
        Assert.True(first.isActive.Value);
        Assert.Equal(1, starts);
        // The occurrence runs from 10:00:00, whatever second it was launched at.
        var end = Utc(2026, 3, 2, 10).AddSeconds(duration);
        Assert.Equal(Unix(Utc(2026, 3, 2, 10)), first.activationTime.Value);

        // Closed and opened again while it runs: it goes on, and ends once, in that run.
        var inside = Relaunch(launch + (end - launch) / 2, MondayAtTen(), duration, () => starts++);
        // The relaunch is halfway between launch and end: started at 10:00:40 with 90 seconds, the
        // end is 10:01:30 and this run opens at 10:01:05.
        Assert.True(inside.isActive.Value);
        // Plays on for 150 seconds after the end, so a restart soon after it would be seen.
        for (var t = GameClock.UtcNow; t < end.AddSeconds(150); t = t.AddSeconds(1))
        {
            GameClock.Set(t);
            host.Step(0.016f);
        }
        Assert.False(inside.isActive.Value);
        // Resuming a saved run does not count as a start.
        Assert.Equal(1, starts);

        // Opened again at any second after its window: it stays over.
        foreach (var after in new[] { 0, 1, 5, 15, 30, 45, 59, 75, 119 })
        {
            // These runs share the store, so the played run is known to each of them even though
            // world, entry and condition are new.
            var again = Relaunch(end.AddSeconds(after), MondayAtTen(), duration, () => starts++);
            Assert.False(again.isActive.Value, $"relaunched {after} s after its end");
        }
        Assert.Equal(1, starts);

        // The next week's occurrence still comes.
        var nextWeek = Relaunch(launch.AddDays(7), MondayAtTen(), duration, () => starts++);
        Assert.True(nextWeek.isActive.Value);
        // Two starts over two weeks, however many launches there were.
        Assert.Equal(2, starts);
    }

    /// <summary>
    /// Hour and minute are left unset, which gives Saturday 00:00.
    /// </summary>
    private static RepeatableEventCondition Weekend() => new() { eventTimings = { new EventTiming { dayOfWeek = 6 } } };

    private const long TwoDays = 2 * 86400;

    [Fact]
    public void A_store_of_todays_build_has_played_its_saved_run_and_a_far_run_saved_running_ends_on_the_first_frame()
    {
        // The weekend a year ahead saved running, as a clock set there left it, with no played runs kept.
        var far = Unix(Utc(2027, 12, 18));
        // The saved values are written as raw text before any entry exists, because Initialize
        // reads them.
        store.Set("PhoenixisActive", "{\"value\":true}");
        store.Set("PhoenixactivationTime", $"{{\"value\":{far}}}");
        store.Set("PhoenixquestsStart", $"{{\"value\":{far}}}");
        var starts = 0;
        var entry = Relaunch(Utc(2026, 12, 26, 9), Weekend(), TwoDays, () => starts++);
        // Restored, ended once, and the weekend whose window holds now started in the same frame.
        Assert.Equal(["init", "reset", "init"], log);
        // The count is 1: ending the far run and starting this one add a single start between
        // them.
        Assert.Equal((true, Unix(Utc(2026, 12, 26)), 1), (entry.isActive.Value, entry.activationTime.Value, starts));
        // The far run counts as played merely from having been saved as running. The list is
        // ordered by start time, not by when the runs were entered.
        Assert.Equal($"{{\"value\":[{Unix(Utc(2026, 12, 26))},{far}]}}", store.Get("PhoenixplayedRuns"));

        // The clock at the far weekend: the 26th's run ends, the far one was played and does not start again.
        var reached = Relaunch(Utc(2027, 12, 18, 9), Weekend(), TwoDays, () => starts++);
        Assert.False(reached.isActive.Value);
        // One reset for the far run and one for that of the 26th, with no third start.
        Assert.Equal((1, 2), (starts, log.Count(l => l == "reset")));
        Assert.Empty(lines);
    }

    [Fact]
    public void The_played_runs_are_saved_oldest_first_and_past_128_the_oldest_is_dropped()
    {
        // 128 weekends played, stored newest first, and two entries that are no run's start.
        var saturday = Utc(2026, 12, 19);
        // Steps back a week at a time from 19 December, so index 0 is the newest and 127 the
        // oldest.
        var played = Enumerable.Range(0, 128).Select(i => Unix(saturday.AddDays(-7 * i))).ToList();
        store.Set("PhoenixplayedRuns", "{\"value\":[" + string.Join(",", played) + $",{long.MaxValue},0]}}");
        var starts = 0;
        var next = Relaunch(Utc(2026, 12, 26, 9), Weekend(), TwoDays, () => starts++);
        Assert.True(next.isActive.Value);
        // The new start needs room in a list of 128, so the 127 newest stay, turned oldest first,
        // with the 26th at the end. The two false entries are gone as well.
        var kept = played.Take(127).Reverse().Append(Unix(Utc(2026, 12, 26))).ToList();
        Assert.Equal("{\"value\":[" + string.Join(",", kept) + "]}", store.Get("PhoenixplayedRuns"));
        // Exactly one warning is logged, and it names the key concerned.
        Assert.Contains("PhoenixplayedRuns", Assert.Single(lines));

        // Every weekend kept stays played: the clock back on any of them starts nothing.
        foreach (var start in new[] { kept[0], kept[63], kept[126], kept[127] })
            Assert.False(Relaunch(DateTimeOffset.FromUnixTimeSeconds(start + 3600).UtcDateTime, Weekend(), TwoDays, () => starts++).isActive.Value);
        // The one start is that of 26 December; the relaunches an hour into the oldest, a middle
        // and the two newest weekends add none.
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_once_only_event_starts_at_first_chance_and_finishes_in_the_same_run()
    {
        var condition = new StartEventCondition();
        var entry = Launch(Utc(2026, 3, 2, 10), condition, 600);
        Assert.True(entry.isActive.Value);
        // This condition has no calendar window, so the run counts from the moment of launch.
        Assert.Equal(Unix(Utc(2026, 3, 2, 10)), entry.activationTime.Value);
        // Exactly 600 seconds later: the end second itself already finishes the run.
        GameClock.Set(Utc(2026, 3, 2, 10, 10));
        host.Step(0.016f);
        Assert.False(entry.isActive.Value);
        Assert.Equal("{\"value\":true}", store.Get("PhoenixwasFinished"));
        Assert.Equal(["init", "reset"], log);
        // The entity outlives the frame that finishes the event and is removed by the next.
        host.Step(0.016f);
        Assert.False(entry.entity.IsAlive);

        // Later launches never start it again.
        var again = Launch(Utc(2026, 4, 1), new StartEventCondition(), 600);
        // The later launch has a new condition but the same store, where the finished flag keeps
        // it from starting.
        Assert.False(again.isActive.Value);
    }

    [Fact]
    public void Zero_durations_start_and_finish_a_once_only_event_in_one_frame_and_never_start_the_others()
    {
        var once = Launch(Utc(2026, 3, 2, 10), new StartEventCondition(), 0);
        // The start needs no window, so it happens, and a length of zero ends it in the same
        // frame.
        Assert.False(once.isActive.Value);
        Assert.Equal(["init", "reset"], log);

        // A new world and store, so the finished flag of the first part has no say below.
        GameReset.All();
        Preferences.UseMemory();
        World.Default.AddSystem(new DiffProcessSystem());
        World.Default.AddSystem(new FeatureSystem());
        var special = Launch(Utc(2026, 3, 2), new SpecialDayCondition { month = 3, day = 2 }, 0);
        // Launched on the very second it would start, yet a window of no length contains no
        // moment, so it stays off.
        var weekly = Launch(Utc(2026, 3, 2, 10), new RepeatableEventCondition { eventTimings = { new EventTiming { dayOfWeek = 1, hour = 10 } } }, 0);
        Assert.False(special.isActive.Value);
        Assert.False(weekly.isActive.Value);
        // The log belongs to the test and survives the reset; it still holds only the once-only
        // event's two entries.
        Assert.Equal(["init", "reset"], log);
    }
}
