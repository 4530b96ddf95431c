/*
 * Checks that ladder progress reaches the leaderboard and that the board opens from the ladder
 * window, with a fake backend in place of the online service. The constructor builds the world
 * with a score board window, captures the log and makes the hero strong enough to win. WinWave
 * then plays one wave from entry to exit, and Posted asks the backend what score it holds for the
 * player. Replies come through callbacks, so frames are stepped before results are read.
 */
using Kyt.Content.Scenes;
using Kyt.Content.Templates;
using Kyt.Features.Dungeon.Scripts;
using Kyt.Features.Leaderboard.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Services;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Dungeon;

/// <summary>The ladder and its online board: the window's button opens it, every won wave posts the level.</summary>
[Collection("Static")]
public class LadderBoardTests
{
    private readonly FakeBackendClient backend;
    private readonly DungeonWorld w;
    private readonly ScoreBoardWindow board;
    private readonly List<(LogLevel level, string text)> log = new();

    public LadderBoardTests()
    {
        ScoreBoardWindow? built = null;
        w = new DungeonWorld(DungeonWorld.Ladder(8), build: l =>
        {
            // Built inside the callback so that the board is in the scene for the world's first
            // frame.
            built = LeaderboardTemplates.BuildWindow();
            l.world.scene.Add(built.SceneObject);
        });
        board = built!;
        // The world's reset put in a fresh in-memory backend.
        backend = (FakeBackendClient)BackendClient.Current;
        Log.Sink = (level, m) => log.Add((level, m));
        w.loot.world.AddStat(StatType.Attack, 500f);
        w.loot.world.AddStat(StatType.Health, 5000f);
        // Current health is a value of its own, so it is filled by hand to the raised maximum.
        w.hero.currentHealth.Value = w.hero.statContainer.GetValue(StatType.Health);
        // The board logged the game in when it started.
        w.loot.Step();
        w.loot.Step();
    }

    /// <summary>
    /// Returns the player's score on the ladder board, or null when there is no entry or the
    /// request fails; the step lets the reply arrive before the value is read.
    /// </summary>
    private int? Posted()
    {
        int? value = null;
        backend.GetLeaderboard(ScoreBoardWindow.Ladder, 0, 100, r =>
        {
            foreach (var e in r.Entries)
                if (e.PlayerId == backend.PlayerId) value = e.StatValue;
        }, _ => { });
        w.loot.Step();
        return value;
    }

    private void WinWave()
    {
        w.ladder.Open();
        // Single also asserts that exactly one wave can be entered.
        w.ladder.waveViews.Single(v => v.enterButton.Interactable).enterButton.OnClick.Invoke();
        // Kept in a local because the window drops its controller when the run ends, while the
        // loop still needs isEnded.
        var run = w.ladder.dungeonData.dungeonController!;
        w.hero.navMeshAgent!.Warp(DungeonScene.ArenaCenter + DungeonScene.ArenaSpawn);
        // Gives the fight at most 60 × 0.5 = 30 seconds, so a wave that cannot be won fails the
        // test instead of hanging it.
        for (var i = 0; i < 60 && !run.isEnded; i++) w.Run(0.5f);
        Assert.True(run.isEnded, "The wave was not beaten.");
        w.reward.exit.OnClick.Invoke();
        w.loot.Step();
    }

    [Fact]
    public void Each_won_wave_posts_the_ladder_level_and_a_lost_one_posts_nothing()
    {
        Assert.True(LeaderboardClient.isLoggedIn);
        Assert.Null(Posted());
        WinWave();
        Assert.Equal(1, Posted());
        Assert.Contains((LogLevel.Debug, "UpdateStatistic (UpdateStatistic) completed."), log);
        WinWave();
        Assert.Equal(2, Posted());

        // Leaving a run half fought changes nothing on the board.
        w.ladder.Open();
        w.ladder.waveViews.Single(v => v.enterButton.Interactable).enterButton.OnClick.Invoke();
        w.ladder.ExitFromDungeon();
        w.loot.Step();
        Assert.Equal(2, Posted());
    }

    [Fact]
    public void The_ladder_windows_button_opens_the_ladder_board_over_it()
    {
        // The rival's 9 beats the player's single won wave, which fixes the expected order with
        // the highest score first.
        backend.AddPlayer("rival", "Rival", ScoreBoardWindow.Ladder, 9);
        WinWave();
        w.ladder.Open();
        w.loot.Step();
        Assert.NotNull(w.ladder.scoreBoardButton);
        w.ladder.scoreBoardButton!.OnClick.Invoke();
        w.loot.Step();
        w.loot.Step();
        Assert.True(board.IsOpened);
        Assert.True(w.ladder.IsOpened);
        Assert.Equal(["Rival", backend.PlayerId], board.entries.Select(e => e.name.Text));
        Assert.Equal(["9", "1"], board.entries.Select(e => e.score.Text));
        Assert.Equal(1f, board.scrollPosition);
    }

    [Fact]
    public void Offline_a_won_wave_still_pays_and_the_failed_post_is_only_logged()
    {
        // Switched off after the constructor has logged in, so it is the score post that fails.
        backend.Offline = true;
        var gold = w.Gold;
        WinWave();
        Assert.Equal(1, w.ladder.farmDungeonLevel.Value);
        // A lower bound, because the monsters' own gold is added to the wave's 600.
        Assert.True(w.Gold >= gold + 600f);
        Assert.Contains((LogLevel.Error, "UpdateStatistic failed."), log);
    }
}
