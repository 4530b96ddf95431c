using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Playing;

/// <summary>
/// A phone's clock moved back, or forward and back: a stamp left in the future waits until the clock passes it, so no
/// restock, mine production, quest board turn or arena reward is paid twice for the same time.
/// </summary>
[Collection("Static")]
public class ClockMovedTests
{
    private static readonly DateTime Launch = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private const long Day = 86400;
    private const long Year = 365 * Day;

    /// <summary>One jump of the clock, from the launch, and what it pays: restocks, board turns, arena mails, mine seconds.</summary>
    public readonly record struct Jump(long to, int restocks, int boards, int arena, long mineSeconds);

    public static TheoryData<string, Jump[]> Paths => new()
    {
        {
            "back a day",
            [new(-Day, 0, 0, 0, 0), new(60, 0, 0, 0, 60), new(-Day + 120, 0, 0, 0, 0), new(180, 0, 0, 0, 120), new(Day, 1, 1, 1, Day - 180)]
        },
        {
            "forward a year and back",
            [new(Year, 1, 1, 1, Year), new(60, 0, 0, 0, 0), new(Day, 0, 0, 0, 0), new(Year + 60, 0, 0, 0, 60), new(Year + Day, 1, 1, 1, Day - 60)]
        },
    };

    private static T One<T>(Func<T, bool> which) where T : class => SteppedGame.All<T>().First(which);

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_clock_moved_pays_each_period_and_each_second_once(string path, Jump[] jumps)
    {
        var store = new MemoryPreferences();
        foreach (var building in new[] { "Market", "WoodMine" })
        {
            store.Set(building + "_state", "{\"value\":3}");
            store.Set(building + "_level", "{\"value\":1}");
        }
        store.Set("player_level", "{\"value\":" + Kyt.Content.QuestBoardAssets.UnlockLevel + "}");
        var game = new SteppedGame { clock = Launch };
        game.Launch(store);
        game.Run(0.1f);

        var market = One<Market>(_ => true);
        var mine = One<Mine>(m => m.buildingData.buildingName == "WoodMine");
        var board = Service<QuestBoard>.Get()!;
        var mailbox = Service<Mailbox>.Get()!;
        Assert.True(market.IsBuilt && mine.IsBuilt, path);
        var (restocks, boards) = (0, 0);
        market.lastRefresh.onValueChanged += (_, _) => restocks++;
        board.lastRefresh!.onValueChanged += (_, _) => boards++;
        int ArenaMails() => mailbox.mails.Count(m => m.header == PvpBuilding.MailHeader);
        var arena = ArenaMails();
        mine.Collect();
        var perSecond = mine.Income.Value / 3600f * PlayTimeCounter.gameScale;
        var capacity = mine.Capacity.Value;
        Assert.True(perSecond > 0f, "the mine produces");

        foreach (var jump in jumps)
        {
            game.SetClock(Launch.AddSeconds(jump.to));
            game.Run(0.05f);
            var step = $"{path}, to {jump.to} s";
            Assert.Equal((jump.restocks, jump.boards, jump.arena), (restocks, boards, ArenaMails() - arena));
            var mined = mine.Collect();
            var owed = MathF.Min(capacity, perSecond * jump.mineSeconds);
            // The frames run after a jump add their twentieth of a second.
            Assert.True(MathF.Abs(mined - owed) <= perSecond * 0.2f + owed * 1e-4f, $"{step}: mined {mined}, owed {owed}");
            (restocks, boards, arena) = (0, 0, ArenaMails());
        }
    }
}
