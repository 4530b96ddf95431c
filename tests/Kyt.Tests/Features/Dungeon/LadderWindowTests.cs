/*
 * Checks the ladder window: how the ladder level sets the card rate and cap, how cards build up
 * with time and are collected, how saved values are read, and which waves are listed. The tests
 * build a DungeonWorld, in some cases seeding the saved level and card count before launch, then
 * drive its ladder window and read the view's texts and values. Time passes by moving the world's
 * clock with At or by calling ProcessAccumulation directly, and frames run through loot.Step.
 */
using Kyt.Features.Dungeon.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Dungeon;

[Collection("Static")]
public class LadderWindowTests
{
    /// <summary>
    /// In these rows the rate is the seconds in a day divided by the cap: 86400 / 12 = 7200, 86400
    /// / 17 = 5082.35 and 86400 / 19 = 4547.37. The text drops leftover seconds, so 5082 s, which
    /// is 1 h 24 min 42 s, reads "1h 24m".
    /// </summary>
    [Theory]
    [InlineData(0, 7200f, 12, "2h 0m")]
    [InlineData(100, 5082.35f, 17, "1h 24m")]
    [InlineData(140, 4547.37f, 19, "1h 15m")]
    public void The_ladder_level_speeds_up_the_cards(int level, float rate, int cap, string every)
    {
        var w = new DungeonWorld(beforeLaunch: s => s.Set(LadderDungeonWindow.LevelKey, "{\"value\":" + level + "}"));
        var window = w.ladder;
        Assert.Equal(rate, window.GetProductionRate(), 0.05f);
        Assert.Equal(cap, window.GetProductionCap());
        window.RefreshView();
        Assert.Equal("CARD CAP: " + cap, window.cardCapText.Text);
        Assert.Equal($"CARD RATE: <color=#77FF77> 1 </color> per <color=#77FF77> {every} </color>", window.cardProductionText.Text);
    }

    [Fact]
    public void A_new_game_opens_on_a_full_day_of_cards_and_collects_them()
    {
        var w = new DungeonWorld();
        w.ladder.Open();
        w.loot.Step();
        Assert.Equal("CARDS: 12 / 12", w.ladder.cardsMined.Text);
        Assert.Equal(12f, w.ladder.cardsProduced.Value);

        // Collecting moves whole cards into the inventory and opens the reveal, so the count has
        // to fall from 12 to 0 as farmCards rises to 12.
        w.ladder.collectCards.OnClick.Invoke();
        Assert.Equal(0f, w.ladder.cardsProduced.Value);
        Assert.Equal(12, w.loot.inventory.farmCards.Values.Sum());
        Assert.Equal("CARDS: 0 / 12", w.ladder.cardsMined.Text);
        Assert.True(w.loot.reveal.IsOpened);

        // 0.9 of a card is not a card.
        w.ladder.ProcessAccumulation(0.9f * w.ladder.GetProductionRate());
        // Collect takes whole cards only: the inventory stays at 12 and the 0.9 stays on the
        // window, to be completed later.
        w.ladder.Collect();
        Assert.Equal(12, w.loot.inventory.farmCards.Values.Sum());
        Assert.Equal(0.9f, w.ladder.cardsProduced.Value, 0.001f);
    }

    [Fact]
    public void Time_away_is_credited_up_to_the_cap_and_the_clock_set_back_takes_nothing()
    {
        var w = new DungeonWorld(clock: 1_000_000);
        w.ladder.Open();
        w.loot.Step();
        // Empties the full starting stock; otherwise the window would already be at its cap and
        // the hour away could not show.
        w.ladder.Collect();
        w.ladder.Close();
        // An hour away: half a card at 2 h a card, shown on the bar with the time to the next one.
        w.At(1_003_600);
        w.ladder.Open();
        w.loot.Step();
        Assert.Equal(0.5f, w.ladder.cardsProduced.Value, 0.001f);
        Assert.Equal(0.5f, w.ladder.slider.Value, 0.001f);
        Assert.Equal("01:00", w.ladder.tillNextCard.Text);
        // The clock goes back by the hour already credited. The count must neither drop here nor
        // gain a second half card when the clock returns to 1_003_600.
        w.At(1_000_000);
        Assert.Equal(0.5f, w.ladder.cardsProduced.Value, 0.001f);
        // Back where it was: that hour was paid already.
        w.At(1_003_600);
        Assert.Equal(0.5f, w.ladder.cardsProduced.Value, 0.001f);
        // Three days away still makes one day's cards.
        w.At(1_000_000 + 3 * 86400);
        // Three days would make 259200 / 7200 = 36 cards, but the cap at level 0 is 12.
        Assert.Equal(12f, w.ladder.cardsProduced.Value);
    }

    [Theory]
    // Hand-edited saves: a level below 0 is level 0; a card count below 0 or not a number is none, above the cap the cap.
    [InlineData("{\"value\":-3}", "{\"value\":-2}", 0, 0f)]
    [InlineData("{\"value\":0}", "{\"value\":\"NaN\"}", 0, 0f)]
    [InlineData("{\"value\":0}", "{\"value\":1000}", 0, 12f)]
    [InlineData("{\"value\":100}", "{\"value\":16.5}", 100, 16.5f)]
    public void Bad_saved_values_are_read_as_the_nearest_sound_ones(string level, string cards, int shownLevel, float shownCards)
    {
        var w = new DungeonWorld(beforeLaunch: s =>
        {
            s.Set(LadderDungeonWindow.LevelKey, level);
            s.Set(LadderDungeonWindow.CardsKey, cards);
        });
        Assert.Equal(shownLevel, w.ladder.Level);
        Assert.Equal(shownCards, w.ladder.cardsProduced.Value);
    }

    /// <summary>
    /// The level counts beaten waves, so the open wave is level + 1: at level 3 the list starts at
    /// 3 and wave 4 is in row 1. Near the end it holds at 54 to 60, so level 59 opens row 6.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(53, 54, 0)]
    [InlineData(59, 54, 6)]
    // The ladder beaten: the last seven stay, none open.
    [InlineData(60, 54, -1)]
    public void The_list_shows_seven_waves_around_the_current_one(int level, int firstNumber, int openRow)
    {
        var w = new DungeonWorld(beforeLaunch: s => s.Set(LadderDungeonWindow.LevelKey, "{\"value\":" + level + "}"));
        w.ladder.Open();
        var rows = w.ladder.waveViews;
        Assert.Equal(Enumerable.Range(firstNumber, 7).Select(n => n.ToString()), rows.Select(r => r.waveNum.Text));
        // A row is either open or blocked: the block panel and the enter button have to disagree
        // in all seven rows, and with openRow -1 all are blocked.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i != openRow), rows.Select(r => r.blockPanel.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i == openRow), rows.Select(r => r.enterButton.Interactable));
        // Each row shows its enemies and its reward.
        Assert.All(rows, r => Assert.NotEmpty(Under<EnemyPictogram>(r.root)));
        Assert.All(rows, r => Assert.Single(Under<LootableView>(r.rewardsRoot)));
        w.ladder.Close();
        Assert.Empty(w.ladder.waveViews);
    }

    private static List<T> Under<T>(Kyt.Platform.Engine.Component root) where T : class
    {
        var found = new List<T>();
        root.SceneObject.GetComponentsInChildren(found, true);
        return found;
    }
}
