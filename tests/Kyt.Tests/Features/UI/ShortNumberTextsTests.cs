/*
 * Reads amounts from labels in a launched game and checks that they use the cut short form. Read
 * drives one change per case through QuestGame, then returns the label's text beside the text
 * FloatExtension.Format makes of the same amount. The theory compares both with a fixed string,
 * and a separate test follows one crystal counter through start, count-up and restart. The game
 * must be launched before Read or Counter is called, as they use its hero, windows and HUD.
 */
using Kyt.Features.Buildings.Systems;
using Kyt.Features.GameEvents.Scripts;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.UI;
using Kyt.Tests.Features.Quests;

namespace Kyt.Tests.Features.UI;

/// <summary>Amounts a player reads on the board, the event window, the arena and the HUD: all in the cut short form.</summary>
[Collection("Static")]
public class ShortNumberTextsTests
{
    private readonly QuestGame game = new();

    /// <summary>
    /// Both sides are formatted apart, then joined: 1694.8796 of 5000 gives "1.69K/5K".
    /// </summary>
    private static string Progress(float current, float target) => FloatExtension.Format(current) + "/" + FloatExtension.Format(target);

    /// <summary>The label a player reads after the case's change, with the text the short form makes of it.</summary>
    private (string shown, string rule) Read(string text)
    {
        switch (text)
        {
            case "quest progress":
            {
                game.Post(QuestsConst.DAMAGE, 1694.8796f);
                var row = QuestGame.Window.questViews.First(v => v.quest.description == "Deal 5000 damage");
                return (row.progress.Text, Progress(1694.8796f, 5000f));
            }
            case "event progress":
            {
                // The row is opened before the gold arrives, so its text has to follow the change
                // while the window is showing.
                var row = OpenPhoenixRow("Phoenix: gather 3000 gold");
                game.hero.resourcesData.AddResource(ResourceNames.GOLD, 3000f);
                game.Run(0.1f);
                return (row.sliderValue.Text, Progress(3000f, 3000f));
            }
            case "arena tickets":
            {
                // Adds only the difference, so the wallet ends at 10000000 whatever number of
                // tickets the hero started with.
                game.hero.resourcesData.AddResource(ResourceNames.PVP_TICKET, 10000000f - game.hero.resourcesData[ResourceNames.PVP_TICKET]);
                var window = Service<PvpWindow>.Get()!;
                window.Open((PvpBuilding)BuildingSystem.buildingsData["PvpBuilding"]);
                game.Run(0.1f);
                return (window.tickets.Text, FloatExtension.Format(10000000f));
            }
            case "a counter after a count-up":
            {
                var crystals = Counter(ResourceNames.CRYSTAL);
                // This comes on top of the crystals already held, so the expected "9.99M" holds
                // only while the start amount is below 5000; from 10000000 on the text would
                // change.
                game.hero.resourcesData.AddResource(ResourceNames.CRYSTAL, 9995000f);
                // Runs a little past the count-up, so the label is read at its final amount and
                // not at one on the way.
                game.Run(ResourceView.CountDuration + 0.1f);
                return (crystals.text.Text, FloatExtension.Format((float)game.hero.resourcesData[ResourceNames.CRYSTAL]));
            }
            default: throw new ArgumentException(text);
        }
    }

    [Theory]
    [InlineData("quest progress", "1.69K/5K")]
    [InlineData("event progress", "3K/3K")]
    [InlineData("arena tickets", "10M")]
    [InlineData("a counter after a count-up", "9.99M")]
    public void Each_text_is_written_in_the_cut_short_form(string text, string expected)
    {
        game.Launch(QuestGame.Saturday, level: 3);
        var (shown, rule) = Read(text);
        // The first check ties the label to the formatter; the second pins the formatter's own
        // output, which the first alone would let drift.
        Assert.Equal(rule, shown);
        Assert.Equal(expected, shown);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_counter_reads_the_same_at_start_after_a_count_up_and_after_a_restart()
    {
        game.Launch(QuestGame.Saturday);
        var start = Counter(ResourceNames.CRYSTAL).text.Text;
        Assert.Equal(FloatExtension.Format((float)game.hero.resourcesData[ResourceNames.CRYSTAL]), start);
        // 9995000 rounds to 10M; the cut form, which a restart shows, reads 9.99M.
        game.hero.resourcesData.AddResource(ResourceNames.CRYSTAL, 9995000f - game.hero.resourcesData[ResourceNames.CRYSTAL]);
        // Split in two so that one run ends halfway through the count; together they last one and
        // a half times its duration.
        game.Run(ResourceView.CountDuration / 2f);
        game.Run(ResourceView.CountDuration);
        var counted = Counter(ResourceNames.CRYSTAL).text.Text;
        Assert.Equal("9.99M", counted);
        game.Restart();
        game.Run(0.2f);
        // The wallet must hold the same amount after the restart, or the text comparison below
        // would prove nothing.
        Assert.Equal(9995000f, game.hero.resourcesData[ResourceNames.CRYSTAL]);
        Assert.Equal(counted, Counter(ResourceNames.CRYSTAL).text.Text);
    }

    /// <summary>
    /// Finds the view anew on each call, so no view from before a restart is kept. First throws
    /// when no view is bound to the type.
    /// </summary>
    private static ResourceView Counter(string type) => Service<HUD>.Get()!.resourceViews.First(v => v.BoundType == type);

    private QuestUIItemForEvent OpenPhoenixRow(string description)
    {
        // Invokes the event's button directly, gives the window 0.2 seconds, then picks the row by
        // its description.
        QuestGame.Panel.items[QuestGame.Event("Phoenix")].btnEvent.OnClick.Invoke();
        game.Run(0.2f);
        return QuestGame.EventWindow.questEventGrid.Cells.Cast<QuestUIItemForEvent>().First(c => c.quest!.description == description);
    }
}
