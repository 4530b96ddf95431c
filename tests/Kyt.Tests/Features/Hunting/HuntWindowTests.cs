/*
 * Drives the hunting window through its buttons and redraw methods and checks the labels, the
 * quest list, the wallet and the saved text. Each test launches its own game through Game, which
 * stores a chosen number of quests before launch so that the row count is known. Values set
 * directly on the manager, a quest or the wallet are followed by an explicit update call where the
 * test reads what the window shows. Button presses are made by invoking the click event, and some
 * tests go on to call the method behind a button to check its own guard.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Hunting;

/// <summary>The hunting window: its chances and countdown, buying, refreshing and raiding quests.</summary>
[Collection("Static")]
public class HuntWindowTests
{
    /// <summary>
    /// Stores the given number of simple quests whose element cycles through 0, 1 and 2; seven
    /// quests give 0, 1, 2, 0, 1, 2, 0. With the refresh time stored as well, the tests can count
    /// on exactly the quests they asked for.
    /// </summary>
    private static HuntGame Game(int held)
    {
        var list = new List<HuntQuest>();
        return new HuntGame(beforeLaunch: store =>
        {
            for (var i = 0; i < held; i++) list.Add(new HuntQuest(HuntType.SimpleHunt, (ElementHuntType)(i % 3), 1, 1));
            store.Set(HuntManager.SaveKey, FullJson.Serialize(list, GameJson.Settings));
            // This period's batch has come already.
            store.Set(HuntManager.RefreshKey, "{\"value\":" + HuntGame.Noon + "}");
        });
    }

    /// <summary>
    /// Cuts a chance line before its first "% &gt;", leaving the star label and this level's
    /// number, such as 50 for the first line at level 0.
    /// </summary>
    private static string Now(string line) => line[..line.IndexOf("% >", StringComparison.Ordinal)];

    /// <summary>
    /// The 15 is the length of the colour tag, so the result starts at the next level's number and
    /// keeps the closing "%&lt;/color&gt;".
    /// </summary>
    private static string Next(string line) => line[(line.IndexOf("<color=#4DDE42>", StringComparison.Ordinal) + 15)..];

    [Fact]
    public void The_chances_read_this_level_and_the_next_which_stops_growing_at_twenty()
    {
        var game = Game(0);
        var window = game.Window;
        game.Manager.lvlHunt.Value = 0;
        window.UpdateBossHunt();
        var lines = new[] { window.infoBossHunr_1_txt, window.infoBossHunr_2_txt, window.infoBossHunr_3_txt, window.infoBossHunr_4_txt, window.infoBossHunr_5_txt };
        Assert.Equal(["1<sprite=\"StarHunt\" index=0> 50", "2<sprite=\"StarHunt\" index=0> 25", "3<sprite=\"StarHunt\" index=0> 15",
            "4<sprite=\"StarHunt\" index=0> 8", "5<sprite=\"StarHunt\" index=0> 2"], lines.Select(l => Now(l.Text)));
        Assert.Equal("Lvl 0", window.lvlHunt_txt.Text);
        Assert.StartsWith("<sprite=\"RandomTrophy\" index=0> ", window.infoBossHunr_6_txt.Text);

        game.Manager.lvlHunt.Value = 20;
        window.UpdateBossHunt();
        var atTwenty = lines.Select(l => l.Text).ToList();
        // At level 20 both halves must show the same number. The index of '>' plus 2 skips the end
        // of the sprite tag and the space after it, leaving the bare number, to which the ending
        // kept by Next is added.
        foreach (var line in atTwenty) Assert.Equal(Now(line)[(Now(line).IndexOf('>') + 2)..] + "%</color>", Next(line));
        game.Manager.lvlHunt.Value = 27;
        window.UpdateBossHunt();
        // Past twenty the next-level half stays as it was, while the level label still shows the
        // real 27.
        Assert.Equal(atTwenty.Select(Next), lines.Select(l => Next(l.Text)));
        Assert.Equal("Lvl 27", window.lvlHunt_txt.Text);
    }

    [Fact]
    public void The_countdown_runs_to_the_next_period_and_a_period_of_zero_shows_none()
    {
        var game = Game(0);
        var manager = game.Manager;
        manager.Upgrade();
        OpenWindow.Set(Windows.HUNTWINDOW, WindowButtonType.Open, WindowMode.Single);
        game.Step(2);
        Assert.True(game.Window.IsOpened);
        Assert.Matches(@"^Prices will be updated: \d\d:\d\d:\d\d$", game.Window.timeToUpdate_txt.Text);

        // A whole number of days in seconds, hence a midnight. At 7200 seconds past it, 22 hours
        // of the day remain. Counting a full day from the last refresh at k + 100 would give
        // 22:01:40 instead, so the expected text shows that the countdown runs to the period's
        // boundary.
        const long k = 86400L * 20001;
        manager.lastRefresh.Value = k + 100;
        game.Window.Process(k + 7200);
        Assert.Equal("Prices will be updated: 22:00:00", game.Window.timeToUpdate_txt.Text);
        // A zero period has no next boundary to count to, and the label must be empty rather than
        // show a time.
        manager.refreshFrequency = 0;
        game.Window.Process(k + 7200);
        Assert.Equal("", game.Window.timeToUpdate_txt.Text);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void Refreshing_trades_every_quest_for_a_common_scroll_and_costs_a_rare_one()
    {
        var game = Game(7);
        var wallet = game.Hero.resourcesData;
        var window = game.Window;
        window.UpdateRefreshPanel();
        // Seven quests are held but no rare scroll, so the price alone keeps the button off.
        Assert.False(window.btnRefresh.Interactable);
        wallet.AddResource(ResourceNames.HUNT_SCROLL_RARE, 1f);
        window.UpdateRefreshPanel();
        Assert.True(window.btnRefresh.Interactable);
        // Read before the press because the payout is checked as a difference: seven quests must
        // return seven common scrolls.
        var common = wallet[ResourceNames.HUNT_SCROLL_COMMON];
        window.btnRefresh.OnClick.Invoke();
        Assert.Equal(common + 7f, wallet[ResourceNames.HUNT_SCROLL_COMMON]);
        Assert.Equal(0f, wallet[ResourceNames.HUNT_SCROLL_RARE]);
        Assert.Empty(game.Manager.quests);
        Assert.Empty(window.questItems);
        Assert.Equal("[]", game.Saved(HuntManager.SaveKey));
        // Nothing left to refresh.
        wallet.AddResource(ResourceNames.HUNT_SCROLL_RARE, 1f);
        window.UpdateRefreshPanel();
        Assert.False(window.btnRefresh.Interactable);
    }

    [Fact]
    public void During_a_simple_hunt_refreshing_only_shakes_its_row()
    {
        var game = Game(3);
        var wallet = game.Hero.resourcesData;
        wallet.AddResource(ResourceNames.HUNT_SCROLL_RARE, 1f);
        var window = game.Window;
        // Row 1 is started, so the shake must appear there while row 0 stays still. The unchanged
        // quest count and scroll show that the refresh was refused before it took anything.
        window.questItems[1].btnHunt.OnClick.Invoke();
        game.Step();
        window.btnRefresh.OnClick.Invoke();
        Assert.Equal(3, game.Manager.quests.Count);
        Assert.Equal(1f, wallet[ResourceNames.HUNT_SCROLL_RARE]);
        Assert.True(window.questItems[1].shakeTween is { IsActive: true });
        Assert.Null(window.questItems[0].shakeTween);
        // A second press while it shakes lets the first shake run on.
        var shake = window.questItems[1].shakeTween;
        window.btnRefresh.OnClick.Invoke();
        Assert.Same(shake, window.questItems[1].shakeTween);
    }

    /// <summary>
    /// Nine is the last count that allows a purchase and ten the first that doesn't. The click is
    /// invoked in both cases: from nine it makes ten quests and takes one scroll of two, from ten
    /// it changes neither.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void Buying_is_off_once_ten_quests_are_held(int held, bool open)
    {
        var game = Game(held);
        var wallet = game.Hero.resourcesData;
        wallet.AddResource(ResourceNames.HUNT_SCROLL_COMMON, 2f);
        wallet.AddResource(ResourceNames.HUNT_SCROLL_UNCOMMON, 2f);
        var window = game.Window;
        window.UpdateRefreshPanel();
        Assert.Equal((open, open), (window.btnBuyCommonQuest.Interactable, window.btnBuyRareQuest.Interactable));
        window.btnBuyRareQuest.OnClick.Invoke();
        Assert.Equal(10, game.Manager.quests.Count);
        Assert.Equal(open ? 1f : 2f, wallet[ResourceNames.HUNT_SCROLL_UNCOMMON]);
        // The rare button is paid with an uncommon scroll and yields a quest with a minimum rarity
        // of 3.
        if (open) Assert.Equal(3, game.Manager.quests[^1].minRarity);
        Assert.Equal(10, window.questItems.Count);
    }

    /// <summary>
    /// The viewport is RowsShown rows high, so six quests leave nothing to scroll and ten leave 10
    /// - 6 = 4 row heights.
    /// </summary>
    [Theory]
    [InlineData(6, 0f)]
    [InlineData(10, 4 * Kyt.Features.Hunting.Scripts.UI.HuntWindow.RowHeight)]
    public void Six_rows_stand_in_sight_and_more_scroll_under_a_finger_to_the_last(int held, float reach)
    {
        var window = Game(held).Window;
        var scroll = window.scroll!;
        Assert.Equal(Kyt.Features.Hunting.Scripts.UI.HuntWindow.RowsShown * Kyt.Features.Hunting.Scripts.UI.HuntWindow.RowHeight, scroll.GetComponent<Kyt.Platform.UI.RectTransform>()!.Size.Y);
        Assert.Equal(reach, scroll.MaxScroll, 3);
        // The drag is far longer than the list, so the position must be clamped to the end of the
        // reach, or to 0 when everything fits.
        scroll.OnDrag(new System.Numerics.Vector2(0f, 10000f));
        Assert.Equal(reach, scroll.ScrollPosition, 3);
    }

    [Fact]
    public void Buying_a_common_quest_adds_it_with_its_row_and_pays_a_common_scroll()
    {
        var game = Game(2);
        var wallet = game.Hero.resourcesData;
        wallet.AddResource(ResourceNames.HUNT_SCROLL_COMMON, 1f);
        game.Window.btnBuyCommonQuest.OnClick.Invoke();
        var quest = game.Manager.quests[^1];
        Assert.Equal((3, 1, HuntType.SimpleHunt), (game.Manager.quests.Count, quest.minRarity, quest.huntType));
        // The new row must hold the very quest object added to the manager, not an equal copy,
        // because the row's buttons act on its own quest.
        Assert.Same(quest, game.Window.questItems[^1].huntQuest);
        Assert.Equal(0f, wallet[ResourceNames.HUNT_SCROLL_COMMON]);
        Assert.Equal(3, Newtonsoft.Json.Linq.JArray.Parse(game.Saved(HuntManager.SaveKey)).Count);
    }

    [Fact]
    public void A_raid_pays_the_trophies_at_once_without_a_scroll_but_not_for_the_running_quest()
    {
        var game = Game(2);
        var wallet = game.Hero.resourcesData;
        // Both scroll balances are kept to show that a raid, unlike a refresh, gives and takes
        // none.
        var scrolls = (wallet[ResourceNames.HUNT_SCROLL_COMMON], wallet[ResourceNames.HUNT_SCROLL_RARE]);
        var window = game.Window;
        var quest = window.questItems[0].huntQuest;
        window.questItems[0].btnRaid.OnClick.Invoke();
        Assert.DoesNotContain(quest, game.Manager.quests);
        Assert.Single(window.questItems);
        Assert.True(game.Hero.trophyData.trophies.Values.SelectMany(k => k.Values).Sum(t => t.amount.Value) > 0f);
        Assert.Equal(scrolls, (wallet[ResourceNames.HUNT_SCROLL_COMMON], wallet[ResourceNames.HUNT_SCROLL_RARE]));

        var running = window.questItems[0];
        running.btnHunt.OnClick.Invoke();
        Assert.False(running.btnRaid.SceneObject.ActiveSelf);
        // The button is hidden while the quest runs, so the method is called directly to check
        // that it refuses by itself and keeps the quest current.
        running.Raid();
        Assert.Contains(running.huntQuest, game.Manager.quests);
        Assert.Same(running.huntQuest, game.Manager.currentQuest);
    }

    /// <summary>
    /// Common has nothing below it and keeps the lowest background, Uncommon also gets Common, and
    /// Legendary gets Epic.
    /// </summary>
    [Theory]
    [InlineData(RarityType.Common, Rarity.Common)]
    [InlineData(RarityType.Uncommon, Rarity.Common)]
    [InlineData(RarityType.Legendary, Rarity.Epic)]
    public void A_row_takes_the_background_one_below_its_rarity_and_a_common_one_the_lowest(RarityType rarity, Rarity background)
    {
        var game = Game(1);
        var row = game.Window.questItems[0];
        row.huntQuest.rarityHuntQuest = rarity;
        // The row was built with the quest's earlier rarity, so it must be initialised again
        // before its colour and text are read.
        row.Init(game.Window, row.huntQuest, game.Hero);
        Assert.Equal(Service<UiData>.Get()!.itemsBackgrounds[background].color, row.mainPanelBg.Color);
        Assert.Equal(" " + (int)rarity + "<sprite=\"StarHunt\" index=0>", row.txtRarity.Text);
        Assert.Equal(4, row.resIcons.Count(i => !string.IsNullOrEmpty(i.Sprite)));
        Assert.False(string.IsNullOrEmpty(row.iconElement.Sprite));
    }
}
