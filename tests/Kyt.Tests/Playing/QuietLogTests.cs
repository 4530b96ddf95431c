/*
 * Plays a launched quest game through five identical rounds and collects what the log receives.
 * The sink is swapped in only after the launch, so start-up lines are left out, and each round
 * repeats the same actions, so a line tied to an action shows up as a duplicate.
 */
using Kyt.Features.Quests.Scripts;
using Kyt.Platform.Core;
using Kyt.Tests.Features.Quests;

namespace Kyt.Tests.Playing;

/// <summary>Ordinary play keeps the log quiet: what it writes again and again is at debug level.</summary>
[Collection("Static")]
public class QuietLogTests
{
    [Fact]
    public void Opening_the_board_and_the_event_again_and_again_and_fighting_write_no_line_twice()
    {
        var game = new QuestGame().Launch(QuestGame.Saturday, level: 3);
        var lines = new List<(LogLevel level, string text)>();
        Log.Sink = (level, text) => lines.Add((level, text));
        for (var i = 0; i < 5; i++)
        {
            QuestGame.Window.Open();
            game.Run(0.5f);
            QuestGame.Window.Close();
            game.Run(0.5f);
            QuestGame.EventWindow.Open(QuestGame.Event("Phoenix"));
            game.Run(0.5f);
            QuestGame.EventWindow.Close();
            game.Post(QuestsConst.ENEMY_KILL, 1);
            game.Run(0.5f);
        }
        var repeated = lines.Where(l => l.level != LogLevel.Debug).GroupBy(l => l.text).Where(g => g.Count() > 1).Select(g => $"{g.Count()} × {g.Key}");
        Assert.Empty(repeated);
        // Without this line the test would also pass if the sink had received nothing.
        Assert.Contains(lines, l => l.level == LogLevel.Debug);
    }
}
