/*
 * Checks the battle pass through a launched game: experience turning into levels, the weekly
 * season, the saved document and the countdown text. A test launches the game through PassGame,
 * feeds experience with SetData or moves the clock and runs some time, then reads the pass, its
 * badge or the stored text. The pass is reached through static services and Preferences is static
 * too, so the shared "Static" collection matters: xUnit does not run tests of one collection in
 * parallel.
 */
using Kyt.Features.BattlePass.Scripts;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Passes;

/// <summary>The battle pass in the game: experience, seasons, its document and its "END IN" line.</summary>
[Collection("Static")]
public class BattlePassTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case inherits another's
    /// game object.
    /// </summary>
    private readonly PassGame game = new();

    /// <summary>
    /// Level starts at 1 and each full 60 experience adds one, with the remainder kept: 130 is 2 *
    /// 60 + 10, so level 3 with 10 left. 59 and 60 pin the edge on both sides.
    /// </summary>
    [Theory]
    [InlineData(130, 3, 10, true)]
    [InlineData(59, 1, 59, false)]
    [InlineData(60, 2, 0, true)]
    public void Experience_raises_the_level_by_sixty_and_tells_what_changed(int gain, int level, int exp, bool leveledUp)
    {
        game.Launch();
        var pass = PassGame.Battle;
        var raised = new List<(bool, int, int, int, int)>();
        // Subscribed after the launch, so only what this gain raises is recorded; a gain over two
        // levels must still raise a single event.
        pass.onNewData += (a, b, c, d, e) => raised.Add((a, b, c, d, e));

        pass.SetData(gain);

        Assert.Equal((level, exp), (pass.GetValue(), pass.GetCurrentExp()));
        Assert.Equal([(leveledUp, 0, exp, 60, 60)], raised);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Board_experience_feeds_the_battle_pass()
    {
        game.Launch();
        var board = new QuestBoard();
        board.GiveExp(70);
        // 70 points become level 2 with 10 over in the pass, while the board keeps its own
        // undivided total of 70.
        Assert.Equal((2, 10, 70), (PassGame.Battle.GetValue(), PassGame.Battle.GetCurrentExp(), board.currentExp.Value));
        Assert.True(PassGame.Badge(NotifyConsts.BATTLE_PASS_MENTION));
    }

    [Fact]
    public void The_first_tick_makes_a_season_later_ticks_keep_it_and_missed_seasons_reset_once()
    {
        game.Launch();
        var pass = PassGame.Battle;
        var data = pass.GetData()!;
        Assert.Equal(30, data.entries.Count);
        Assert.False(data.hasPremium);
        Assert.Equal(1, pass.GetValue());
        Assert.Equal(DiffProcessSystem.totalSeconds, pass.lastRefresh.Value);
        var saved = Preferences.Get("BattlePass");
        Assert.Equal(ABattlePass.Write(data), saved);
        // Level 1 reaches row 1: its free rewards wait.
        Assert.True(PassGame.Badge(NotifyConsts.BATTLE_PASS_MENTION));

        pass.SetData(130);
        game.Run(2f);
        // Same instance, not just equal content: ticks inside a season must not rebuild the rows.
        Assert.Same(data, pass.GetData());
        Assert.Equal(3, pass.GetValue());

        var stamp = pass.lastRefresh.Value;
        var resets = 0;
        var before = pass.GetData();
        // Three whole weeks pass at once; the next two runs together must replace the document
        // once, not once per missed week.
        game.game.SetClock(game.game.clock.AddDays(21));
        game.Run(0.1f);
        if (!ReferenceEquals(before, pass.GetData())) resets++;
        var second = pass.GetData();
        game.Run(1f);
        if (!ReferenceEquals(second, pass.GetData())) resets++;
        Assert.Equal(1, resets);
        Assert.True(pass.lastRefresh.Value >= stamp + 21 * 86400);
        Assert.Equal((1, 0), (pass.GetValue(), pass.GetCurrentExp()));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_new_season_takes_premium_away()
    {
        game.Launch();
        game.BuyPremium(PassGame.Battle);
        Assert.True(PassGame.Battle.GetData()!.hasPremium);
        // Seven days cross exactly one weekly boundary whatever the starting weekday.
        game.game.SetClock(game.game.clock.AddDays(7));
        game.Run(0.1f);
        Assert.False(PassGame.Battle.GetData()!.hasPremium);
    }

    [Fact]
    public void Its_end_in_line_counts_to_the_end_of_the_aligned_week()
    {
        // 2024-03-01 12:00 UTC is a Friday; weeks since the epoch turn on Thursdays at 00:00.
        game.Launch();
        Assert.Equal("END IN:5 d 12 h 0 m", PassGame.Battle.GetAdditionalInfo());
        // 59 seconds before Thursday 7 March 00:00, where the text drops to seconds alone.
        game.game.SetClock(new DateTime(2024, 3, 6, 23, 59, 1, DateTimeKind.Utc));
        game.Run(1f / 60f);
        Assert.Equal("END IN:59 s", PassGame.Battle.GetAdditionalInfo());
    }

    [Fact]
    public void Its_saved_season_level_and_rows_come_back_after_a_restart()
    {
        game.Launch();
        PassGame.Battle.SetData(100);
        // Taken before the stop, so the restarted game is compared with what was in memory.
        var text = ABattlePass.Write(PassGame.Battle.GetData()!);
        GameData.RaiseGameStopped();
        game.Restart();
        Assert.Equal((2, 40), (PassGame.Battle.GetValue(), PassGame.Battle.GetCurrentExp()));
        Assert.Equal(text, ABattlePass.Write(PassGame.Battle.GetData()!));
    }

    [Fact]
    public void An_unreadable_document_is_kept_aside_and_the_season_goes_on_with_new_rows()
    {
        var store = new MemoryPreferences();
        game.Launch(store);
        PassGame.Battle.SetData(70);
        GameData.RaiseGameStopped();
        // JSON cut off in the middle, stored after the stop signal so that nothing saved on
        // stopping replaces it.
        store.Set("BattlePass", "{\"entries\":[{\"value\":");
        game.Launch(store);

        Assert.Equal("{\"entries\":[{\"value\":", store.Get("BattlePass_unreadable"));
        Assert.Equal(30, PassGame.Battle.GetData()!.entries.Count);
        // Level 2 from the 70 experience survives, so the level does not depend on the damaged
        // document.
        Assert.Equal(2, PassGame.Battle.GetValue());
        Assert.Equal(ABattlePass.Write(PassGame.Battle.GetData()!), store.Get("BattlePass"));
        Assert.Contains(game.Errors, e => e.Contains("BattlePass_unreadable"));
    }
}
