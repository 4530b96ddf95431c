using Kyt.Content;
using Kyt.Content.Templates;
using Kyt.Features.BattlePass.Scripts;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Store.Scripts;
using Kyt.Tests.Features.Quests;

namespace Kyt.Tests.Features.Passes;

/// <summary>Whether the season's pass can be finished on the board's experience alone, as authored.</summary>
[Collection("Static")]
public class BattlePassSeasonTests
{
    /// <summary>A season's first hour: seasons are whole weeks since the epoch, which began on a Thursday.</summary>
    private static readonly DateTime SeasonStart = new(2024, 3, 7, 1, 0, 0, DateTimeKind.Utc);

    // Everything the board gives in a day: each quest claimed once per step, and every chest.
    private static int DailyPassExp(QuestBoard board)
    {
        var sum = 0;
        foreach (var quest in board.quests)
            sum += quest.PassExp() * (quest is SteppedQuest stepped ? stepped.valueSteps.Length : 1);
        foreach (var chest in board.questRewards.rewards) sum += chest.passExp;
        return sum;
    }

    private static int QuestExp(QuestBoard board) => board.quests.Sum(q => q.PassExp() * (q is SteppedQuest s ? s.valueSteps.Length : 1));

    [Theory]
    // Claiming everything from the season's first day: the last row is reached by its sixth day.
    [InlineData(1, 6)]
    // Starting on its third day: still by its last.
    [InlineData(3, 7)]
    public void Claiming_the_whole_board_every_day_reaches_the_last_row_in_the_season(int firstDay, int byDay)
    {
        var board = QuestBoardAssets.Board();
        var pass = StoreTemplates.LoadCatalogue().battlePass!;
        var seasonDays = pass.refreshFrequency / QuestBoardAssets.RefreshSeconds;
        Assert.Equal(7, seasonDays);
        Assert.InRange(byDay, firstDay, seasonDays);
        // Every chest opens on a day's quests, so its experience counts every day.
        Assert.All(board.questRewards.rewards, c => Assert.True(c.value <= QuestExp(board), $"chest {c.value} of {QuestExp(board)}"));
        var daily = DailyPassExp(board);
        Assert.Equal(360, daily);

        // The pass starts at level 1; row 30 needs level 30, 29 levels of 60.
        var needed = (BattlePassGenerator.Rows - 1) * BattlePass.ExpPerLevel;
        var days = byDay - firstDay + 1;
        Assert.True(days * daily >= needed, $"{days} days of {daily} give {days * daily} of the {needed} needed");
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(3, 7)]
    public void A_player_who_claims_every_board_quest_and_chest_each_day_stands_on_the_last_row_in_time(int firstDay, int byDay)
    {
        var game = new QuestGame();
        game.Launch(SeasonStart.AddDays(firstDay - 1), level: 3);
        var pass = PassGame.Battle;
        Assert.Equal(1, pass.GetValue());
        for (var day = firstDay; day <= byDay; day++)
        {
            if (day > firstDay)
            {
                game.game.SetClock(SeasonStart.AddDays(day - 1));
                game.Run(0.1f);
            }
            ClaimEverything(game);
        }
        Assert.True(pass.GetValue() >= BattlePassGenerator.Rows, $"level {pass.GetValue()} on day {byDay}");
        Assert.All(pass.GetData()!.entries, e => Assert.True(e.value <= pass.GetValue()));
        // All in the one season the game started in.
        var seasonOf = (long)(SeasonStart - DateTime.UnixEpoch).TotalSeconds / pass.refreshFrequency;
        Assert.Equal(seasonOf, pass.lastRefresh.Value / pass.refreshFrequency);
        Assert.Empty(game.Errors);
    }

    private static void ClaimEverything(QuestGame game)
    {
        var board = QuestGame.Board;
        foreach (var quest in board.quests)
        {
            var target = quest is SteppedQuest stepped ? stepped.valueSteps[^1] : quest.value;
            game.Post(quest.questName, target);
        }
        var window = QuestGame.Window;
        foreach (var row in window.questViews)
            for (var i = 0; i < 3 && row.quest.state.Value == BaseQuest.Done; i++) row.claimButton.OnClick.Invoke();
        foreach (var chest in window.collectableRewardViews) chest.btn.OnClick.Invoke();
        Assert.All(board.quests, q => Assert.Equal(BaseQuest.Claimed, q.state.Value));
        Assert.All(board.questRewards.rewards, c => Assert.True(c.isCollected.Value));
    }
}
