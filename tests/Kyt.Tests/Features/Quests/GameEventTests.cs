/*
 * Plays the Phoenix weekend event and the Welcome event through a whole test game. Tests launch at
 * a chosen time and move on in one of two ways: SetClock and Run for a game that keeps running, or
 * RaiseGameStopped, a new clock value and a relaunch for one that was closed. Outcomes are read
 * from the side panel, mailbox, wallet, event window and raw store keys. Quest progress comes from
 * posted messages, and ClaimEventQuest claims through the window as a player would. The hero,
 * events and quests belong to the launched game, so they must be fetched again after a restart.
 */
using System.Numerics;
using Kyt.Content;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.GameEvents.Scripts;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Store.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.Quests;

/// <summary>The weekend event and the first week's event in the game: currency, drops, the end mail, the window.</summary>
[Collection("Static")]
public class GameEventTests
{
    private readonly QuestGame game = new();

    /// <summary>
    /// Relies on the category order of the events: quests come first, and Phoenix has its shop at
    /// index 1.
    /// </summary>
    private static CollectQuestsEventCategory Collect(GameEvent e) => (CollectQuestsEventCategory)e.quests[0];

    /// <summary>
    /// Mails stay in the mailbox, so this counts the Phoenix endings so far, not just the latest.
    /// </summary>
    private static List<Mail> Ended() => QuestGame.Mailbox.mails.Where(m => m.header == "Event Phoenix ended").ToList();

    [Fact]
    public void On_saturday_phoenix_makes_its_currency_and_its_drop_stream_weighted_by_health()
    {
        game.Launch(QuestGame.Saturday);
        var phoenix = QuestGame.Event("Phoenix");
        Assert.True(game.hero.resourcesData.HasResource("Phoenix"));
        var stream = Assert.Single(game.hero.inventory.listDrops, s => s.name == "event drop stream");
        Assert.Same(Collect(phoenix).dropStream, stream);
        Assert.Equal(long.MaxValue, stream.coolDown);
        // The number of triggers has no effect on the chance: 0 and 40 give the same 1.
        Assert.Equal(1f, stream.getProbDependCountTrigger(0));
        Assert.Equal(1f, stream.getProbDependCountTrigger(40));
        var health = game.hero.statContainer.stats[StatType.Health];
        // The chance follows the hero's health but levels off: 10 gives a half, and 40 gives 1
        // rather than four times as much. At zero health nothing drops.
        foreach (var (value, factor) in new[] { (10f, 0.5f), (40f, 1f), (0f, 0f) })
        {
            health.baseValue = value;
            // Writing the base value is not enough; the final value has to be recalculated before
            // the stream reads the stat.
            health.CalculateFinalValue();
            Assert.Equal(factor, stream.projectionProbabilityFromUnit(game.hero), 3);
        }
        Assert.Contains(QuestGame.Panel.items.Keys, e => e.nameEvent == "Welcome");
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The mail goes out even when nothing was held, and then names 0.
    /// </summary>
    [Theory]
    [InlineData(12f, "Your <sprite=\"Phoenix\" index=0> 12  expired")]
    [InlineData(0f, "Your <sprite=\"Phoenix\" index=0> 0  expired")]
    public void Finishing_phoenix_takes_its_currency_and_its_stream_and_mails_what_expired(float held, string text)
    {
        game.Launch(QuestGame.Saturday);
        game.hero.resourcesData["Phoenix"] = held;
        var phoenix = QuestGame.Event("Phoenix");

        EndWeekend();

        Assert.DoesNotContain(game.hero.inventory.listDrops, s => s.name == "event drop stream");
        Assert.Equal(0f, game.hero.resourcesData["Phoenix"]);
        var mail = Assert.Single(Ended());
        Assert.Equal(text, mail.description);
        // The mail only reports the loss; the expired currency is not exchanged for anything.
        Assert.Empty(mail.reward);
        Assert.DoesNotContain(QuestGame.Panel.items.Keys, e => e.nameEvent == "Phoenix");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void An_event_that_ended_while_the_game_was_closed_finishes_on_the_first_frame_with_its_mail()
    {
        game.Launch(QuestGame.Saturday);
        game.hero.resourcesData["Phoenix"] = 12f;
        // Stopping comes before the clock moves, so the currency and the running event are stored
        // as they stood on Saturday.
        GameData.RaiseGameStopped();
        // Three days on is Tuesday, past the weekend's end. The clock field is set directly here
        // because the next Launch picks it up; a running game is moved with SetClock.
        game.game.clock = QuestGame.Saturday.AddDays(3);
        game.Launch();

        Assert.Equal(0f, game.hero.resourcesData["Phoenix"]);
        Assert.Equal("Your <sprite=\"Phoenix\" index=0> 12  expired", Assert.Single(Ended()).description);
        Assert.DoesNotContain(QuestGame.Panel.items.Keys, e => e.nameEvent == "Phoenix");
        // The finish must also reach the store, or the next launch would find the event still
        // active.
        Assert.Equal("{\"value\":false}", game.store.Get("PhoenixisActive"));
    }

    [Fact]
    public void A_purchase_in_a_currency_without_a_wallet_entry_is_refused_and_logged()
    {
        game.Launch();
        // The product comes from a freshly built asset, so it can be bought without the event
        // having started and made its currency.
        var product = (CasualProduct)((ShopEventCategory)GameEventAssets.Phoenix().gameEvent.quests[1]).items[0];
        var granted = false;
        // The callback is the grant, so a refused purchase must leave it uncalled.
        product.purchase.Purchase(() => granted = true);
        Assert.False(granted);
        Assert.Contains(game.Errors, e => e.Contains("Phoenix"));
    }

    [Fact]
    public void The_window_shows_the_first_category_then_only_the_pressed_shop_area_and_a_locked_tab_changes_nothing()
    {
        game.Launch(QuestGame.Saturday);
        var window = QuestGame.EventWindow;
        var entry = QuestGame.Panel.items[QuestGame.Event("Phoenix")];
        entry.btnEvent.OnClick.Invoke();
        game.Run(0.5f);

        Assert.True(window.IsOpened);
        Assert.Equal("Phoenix Weekend", window.name!.Text);
        // The launch is at Saturday noon and the event ends as Monday begins, which leaves a day
        // and a half.
        Assert.StartsWith("Time to finish event: 1 d 12 h", window.txtFinishEvent.Text);
        Assert.Equal([1f, 0f, 0f, 0f], Areas(window).Select(g => g.Alpha));
        Assert.Equal(4, window.questEventGrid.Items.Count);
        // Inactive cells are filtered out, so only the tabs on show are counted.
        var tabs = window.eventCategoryGrid.Cells.Cast<CategoryEventView>().Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(["Quests", "Shop", "Veteran"], tabs.Select(t => t.categoryName.Text));
        Assert.Equal([false, false, true], tabs.Select(t => t.lockedPanel.ActiveSelf));

        tabs[1].categoryButton.OnClick.Invoke();
        Assert.Equal([0f, 0f, 1f, 0f], Areas(window).Select(g => g.Alpha));
        // A hidden area must also stop taking input, or it would catch clicks meant for the area
        // on show.
        Assert.Equal([false, false, true, false], Areas(window).Select(g => g.Interactable && g.BlocksRaycasts));
        Assert.Equal(4, window.shopGridBig.Items.Count);

        // The third tab is locked: pressing it leaves the shop in view and the row grid unfilled.
        tabs[2].categoryButton.OnClick.Invoke();
        Assert.Equal([0f, 0f, 1f, 0f], Areas(window).Select(g => g.Alpha));
        Assert.Empty(window.shopGridRow.Items);

        // Reaching the lock level exactly is enough, and the level is checked at the press, so the
        // window need not be reopened.
        game.hero.level.Value = GameEventAssets.PhoenixLockLevel;
        tabs[2].categoryButton.OnClick.Invoke();
        Assert.Equal([0f, 0f, 0f, 1f], Areas(window).Select(g => g.Alpha));
        Assert.Equal(2, window.shopGridRow.Items.Count);

        tabs[0].categoryButton.OnClick.Invoke();
        Assert.Equal([1f, 0f, 0f, 0f], Areas(window).Select(g => g.Alpha));
    }

    // Monday noon: the weekend's run is over.
    private void EndWeekend()
    {
        game.game.SetClock(QuestGame.Saturday.AddDays(2));
        // The event ends while frames run, not at the moment the clock is set.
        game.Run(0.5f);
    }

    /// <summary>
    /// The order is fixed: quests, small shop, big shop, row shop. The alpha lists in the window
    /// test are read by these positions.
    /// </summary>
    private static CanvasGroup[] Areas(EventWindow w) => [w.questsCanvas, w.shopCanvasSmall, w.shopCanvasBig, w.shopCanvasRow];

    [Fact]
    public void An_event_finishing_with_its_window_open_loses_only_its_panel_entry()
    {
        game.Launch(QuestGame.Saturday);
        var phoenix = QuestGame.Event("Phoenix");
        // The window is opened before the end, so it holds the event while the event finishes.
        QuestGame.Panel.items[phoenix].btnEvent.OnClick.Invoke();
        game.Run(0.2f);
        EndWeekend();
        Assert.True(QuestGame.EventWindow.IsOpened);
        Assert.Same(phoenix, QuestGame.EventWindow.currentGameEvent);
        Assert.False(QuestGame.Panel.items.ContainsKey(phoenix));
        // The entry left is the Welcome event, which is not tied to the weekend.
        Assert.Single(QuestGame.Panel.items);
        // Its time left stays at nothing, never below.
        game.Run(3f);
        Assert.Equal(EventWindow.FinishPrefix + "0 s", QuestGame.EventWindow.txtFinishEvent.Text);
        // A second removal finds nothing and does nothing.
        QuestGame.Panel.RemoveItem(phoenix);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Claiming_an_event_quest_shows_the_reveal_marks_the_row_done_and_clears_its_badge()
    {
        game.Launch(QuestGame.Saturday);
        var welcome = QuestGame.Event("Welcome");
        QuestGame.Panel.items[welcome].btnEvent.OnClick.Invoke();
        game.Run(0.2f);
        game.Post(QuestsConst.TREES, 5);
        QuestGame.EventWindow.questEventGrid.Refresh();
        var row = QuestGame.EventWindow.questEventGrid.Cells.Cast<QuestUIItemForEvent>().First(c => c.quest!.description == "Welcome: chop 5 trees");
        // The row is bound again so that it shows the progress posted since the window opened.
        row.UpdateContent(row.quest!);
        Assert.True(row.notifyView!.isActive);
        var gold = game.hero.resourcesData["Gold"];
        row.claimButton.OnClick.Invoke();
        game.Run(0.2f);
        Assert.True(Service<NewItem>.Get()!.IsOpened);
        // The reward is paid at the claim, while the reveal is still open; closing it is not a
        // condition.
        Assert.Equal(gold + 300f, game.hero.resourcesData["Gold"]);
        Assert.True(row.completedPanel.ActiveSelf);
        Assert.False(row.notifyView.isActive);
        Assert.Equal(BaseQuest.Claimed, row.quest!.state.Value);
    }

    [Fact]
    public void Kills_fill_the_board_and_event_quests_and_drop_feathers_that_the_shop_takes()
    {
        game.Launch(QuestGame.Saturday, level: 3);
        var hero = game.hero;
        var kills = QuestGame.Quest("Defeat 15 monsters");
        var phoenixKills = Collect(QuestGame.Event("Phoenix")).quests[0];
        // The navigation agent and the transform are both moved, so that they agree on where the
        // hero stands.
        hero.navMeshAgent?.Warp(new Vector3(-6f, 0f, 14f));
        hero.Transform.Position = new Vector3(-6f, 0f, 14f);
        // Pooled enemies and disabled targets are left out.
        var monsters = World.Default.Filter().With<EnemyComponent>().Without<InPoolMarker>().Without<DisabledTargetMarker>().Build();
        // The loop stops at 20 feathers, the price of the dust bought below. Drops depend on
        // chance, so 300 rounds of one second set the limit, and the later assertion reports the
        // feathers and first errors if that was too few.
        for (var i = 0; i < 300 && hero.resourcesData["Phoenix"] < 20f; i++)
        {
            foreach (var e in monsters)
                if (e.Get<EnemyComponent>().enemy is Enemy { zoneId: 0 } monster && monster.CurrentHealth > 0f)
                    monster.ApplyDamage(new Damage(hero, monster, DamageType.Normal, 1e6f));
            // Each round gives the game a second for drops to arrive, and closes any reveal that a
            // drop opens.
            RunClosingReveals(1f);
        }
        Assert.True(kills.currentValue.Value > 0f);
        // One kill counts for both quests, so the two must show the same number.
        Assert.Equal(kills.currentValue.Value, phoenixKills.currentValue.Value);
        var feathers = hero.resourcesData["Phoenix"];
        Assert.True(feathers >= 20f, $"{feathers} feathers; errors: {string.Join(" | ", game.Errors.Take(3))}");

        var phoenix = QuestGame.Event("Phoenix");
        QuestGame.Panel.items[phoenix].btnEvent.OnClick.Invoke();
        game.Run(0.2f);
        var shop = (ShopEventCategory)phoenix.quests[1];
        var window = QuestGame.EventWindow;
        // The category is chosen directly; the way through the tabs has its own test.
        window.UpdateCategory(shop);
        var dust = window.shopGridBig.Cells.Cast<ShopCell>().First(c => c.itemData!.productName == "Phoenix dust");
        Assert.Equal("<sprite=\"Phoenix\" index=0> 20 ", dust.cost.Text);
        var before = hero.resourcesData["StarDust_Phoenix"];
        dust.buyButton.OnClick.Invoke();
        game.Run(0.2f);
        // The price is taken and the goods are given in the same purchase: 20 feathers less, 10
        // dust more.
        Assert.Equal(feathers - 20f, hero.resourcesData["Phoenix"]);
        Assert.Equal(before + 10f, hero.resourcesData["StarDust_Phoenix"]);
    }

    [Fact]
    public void Phoenix_pays_its_quests_once_on_each_of_three_weekends_and_a_relaunch_mid_weekend_keeps_them()
    {
        const string trees = "Phoenix: chop 20 trees";
        const string feathers = "Phoenix: gather 100 feathers";
        game.Launch(QuestGame.Saturday);
        var hero = game.hero;
        // The three rounds reach their weekend differently: the first by the launch, the second by
        // moving the clock of the running game, the third by starting a closed game.
        for (var weekend = 0; weekend < 3; weekend++)
        {
            var saturday = QuestGame.Saturday.AddDays(7 * weekend);
            if (weekend == 1)
            {
                // Played through the week: the weekend ends, and the next one starts, in the running game.
                game.game.SetClock(saturday);
                game.Run(0.5f);
            }
            else if (weekend == 2)
            {
                // Closed during the week and opened on the next Saturday.
                GameData.RaiseGameStopped();
                game.game.clock = saturday;
                game.Restart();
                hero = game.hero;
            }
            var quests = Collect(QuestGame.Event("Phoenix")).quests;
            // Each weekend must begin with all quests active at zero, though the one before left
            // two of them claimed.
            Assert.All(quests, q => Assert.Equal((BaseQuest.Active, 0f), (q.state.Value, q.currentValue.Value)));
            var gold = hero.resourcesData["Gold"];
            var crystals = hero.resourcesData["Crystal"];
            game.Post(QuestsConst.TREES, 20);
            game.Post(QuestsConst.GET_CURRENCY + "Phoenix", 100);
            Assert.Equal(BaseQuest.Done, quests.First(q => q.description == feathers).state.Value);
            ClaimEventQuest(trees);
            ClaimEventQuest(feathers);
            // The second claim of the trees quest must pay nothing: the total below holds one
            // reward of 500 gold and one of 30 crystals.
            ClaimEventQuest(trees);
            Assert.Equal((gold + 500f, crystals + 30f), (hero.resourcesData["Gold"], hero.resourcesData["Crystal"]));

            // A relaunch in the same weekend finds its quests claimed: nothing is paid twice.
            GameData.RaiseGameStopped();
            // Eight hours after noon is still the same Saturday, so the relaunch continues this
            // run rather than starting another.
            game.game.clock = saturday.AddHours(8);
            game.Restart();
            hero = game.hero;
            // The restart built new quest objects; the earlier list still refers to the closed
            // game.
            var again = Collect(QuestGame.Event("Phoenix")).quests;
            Assert.Equal(BaseQuest.Claimed, again.First(q => q.description == trees).state.Value);
            Assert.Equal(BaseQuest.Claimed, again.First(q => q.description == feathers).state.Value);
            ClaimEventQuest(trees);
            Assert.Equal((gold + 500f, crystals + 30f), (hero.resourcesData["Gold"], hero.resourcesData["Crystal"]));
        }
        // The first two weekends ended, each with its mail; the third still runs.
        Assert.Equal(2, Ended().Count);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_weekend_saved_running_before_its_quests_were_keyed_keeps_them_and_the_next_weekend_starts_afresh()
    {
        // The start is stored in Unix seconds and falls on Saturday's midnight, not on the launch
        // hour.
        var start = (long)(QuestGame.Saturday.Date - DateTime.UnixEpoch).TotalSeconds;
        game.store.Set("PhoenixisActive", "{\"value\":true}");
        game.store.Set("PhoenixactivationTime", "{\"value\":" + start + "}");
        // State 2 is a claimed quest. No PhoenixquestsStart key is stored, so the launch cannot
        // tell which run the progress belongs to and must credit it to the weekend still running.
        game.store.Set("Phoenix: chop 20 treesstate", "{\"value\":2}");
        game.store.Set("Phoenix: chop 20 treescurrentValue", "{\"value\":20}");
        game.Launch(QuestGame.Saturday);
        var chop = Collect(QuestGame.Event("Phoenix")).quests.First(q => q.description == "Phoenix: chop 20 trees");
        Assert.Equal((BaseQuest.Claimed, 20f), (chop.state.Value, chop.currentValue.Value));

        game.game.SetClock(QuestGame.Saturday.AddDays(7));
        game.Run(0.5f);
        // The quest object is the same one as before; a new weekend in a running game resets it in
        // place.
        Assert.Equal((BaseQuest.Active, 0f), (chop.state.Value, chop.currentValue.Value));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void At_forty_billion_gold_an_event_quest_of_500_pays_exactly_and_the_store_keeps_it()
    {
        game.Launch(QuestGame.Saturday);
        // A float near 4e10 moves in steps of 4096, so adding 500 to it would change nothing. The
        // exact sum requires double precision in the wallet, the payment and the store.
        game.hero.resourcesData["Gold"] = 4e10;
        game.Post(QuestsConst.TREES, 20);
        ClaimEventQuest("Phoenix: chop 20 trees");
        Assert.Equal(4e10 + 500, game.hero.resourcesData["Gold"]);
        GameData.RaiseGameStopped();
        game.Restart();
        Assert.Equal(4e10 + 500, game.hero.resourcesData["Gold"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clock_moved_to_a_later_weekend_a_year_on_and_back_plays_each_weekend_once(bool relaunched)
    {
        // 364 days are 52 whole weeks, so this is a Saturday again.
        var yearOn = QuestGame.Saturday.AddDays(364);
        game.Launch(QuestGame.Saturday);
        // Three different weekends are played by the fourth step, which gives three end mails.
        // Going back then starts none of the played ones, not even on another day or hour of the
        // same weekend, and only the unplayed one at the end runs.
        PlayTrip(relaunched,
        [
            (QuestGame.Saturday, true, 0),
            (QuestGame.Saturday.AddDays(7), true, 1),
            (yearOn, true, 2),
            (yearOn.AddDays(3), false, 3),
            (QuestGame.Saturday, false, 3),
            (QuestGame.Saturday.AddDays(8), false, 3),
            (yearOn.AddHours(6), false, 3),
            (yearOn.AddDays(7), true, 3),
        ]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_weekend_a_year_ahead_ends_when_the_clock_goes_back_and_holds_back_no_weekend_before_it(bool relaunched)
    {
        var today = new DateTime(2026, 12, 20, 12, 0, 0, DateTimeKind.Utc); // a Sunday: the weekend of the 19th runs
        var farSaturday = new DateTime(2027, 12, 18, 12, 0, 0, DateTimeKind.Utc);
        game.Launch(today);
        // The far weekend is played second. Going back ends it with its mail, yet the two unplayed
        // weekends in between still run, so a weekend is judged by whether it was played and not
        // by whether a later one was.
        PlayTrip(relaunched,
        [
            (today, true, 0),
            (farSaturday, true, 1),
            (today, false, 2),                        // the far run ends; the 19th's was played
            (new DateTime(2026, 12, 26, 12, 0, 0, DateTimeKind.Utc), true, 2),
            (new DateTime(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc), true, 3),
            (farSaturday.AddHours(3), false, 4),      // played already: it does not start again
            (today, false, 4),
        ]);
        // The four runs are stored by their starts in order of time, not of play: the far one was
        // second but stands last. The first three are 604800 seconds, one week, apart, and the
        // last lies 364 days after the first.
        Assert.Equal("{\"value\":[1797638400,1798243200,1798848000,1829088000]}", game.store.Get("PhoenixplayedRuns"));
    }

    /// <summary>
    /// Moves the clock step by step, in the running game or by a relaunch at each new time: whether the weekend runs
    /// there with its quests afresh (then its trees quest is claimed, twice, paying once), and the end mails by then.
    /// </summary>
    private void PlayTrip(bool relaunched, (DateTime to, bool runs, int ended)[] trip)
    {
        const string trees = "Phoenix: chop 20 trees";
        var gold = game.hero.resourcesData["Gold"];
        // Counts the weekends that paid, so the expected gold at each step is the starting gold
        // plus 500 for each.
        var paid = 0;
        foreach (var (to, runs, ended) in trip)
        {
            // The first step names the launch time, so no move is made and the fresh launch itself
            // is checked.
            if (to != game.game.clock && relaunched)
            {
                GameData.RaiseGameStopped();
                game.game.clock = to;
                game.Restart();
            }
            else if (to != game.game.clock)
            {
                game.game.SetClock(to);
                game.Run(0.5f);
            }
            var step = $"at {to:yyyy-MM-dd HH:mm}";
            // The panel and the stored flag are checked separately, as both must agree on whether
            // the event runs.
            Assert.True(runs == QuestGame.Panel.items.Keys.Any(e => e.nameEvent == "Phoenix"), step);
            Assert.True(runs == (game.store.Get("PhoenixisActive") == "{\"value\":true}"), step);
            Assert.True(ended == Ended().Count, $"{step}: {Ended().Count} end mails");
            if (runs)
            {
                var chop = Collect(QuestGame.Event("Phoenix")).quests.First(q => q.description == trees);
                // A run must start with its quest reset, whatever the previous weekend left
                // behind.
                Assert.True((BaseQuest.Active, 0f) == (chop.state.Value, chop.currentValue.Value), $"{step}: {chop.state.Value}");
                game.Post(QuestsConst.TREES, 20);
                ClaimEventQuest(trees);
                ClaimEventQuest(trees);
                paid++;
            }
            else
            {
                // The last weekend's claim stands, and a tree chopped now counts for no weekend.
                game.Post(QuestsConst.TREES, 20);
                game.Run(0.1f);
                // The store is read directly, because an idle event has no window to ask. State 2
                // is the claimed state of the last played weekend, which the posted trees must not
                // disturb.
                Assert.True(game.store.Get(trees + "state") == "{\"value\":2}", $"{step}: {game.store.Get(trees + "state")}");
            }
            Assert.True(gold + 500 * paid == game.hero.resourcesData["Gold"], $"{step}: {game.hero.resourcesData["Gold"] - gold}");
        }
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// In the first two rows the start is a valid long, but the event's end is start plus length.
    /// The second row lies only 807 below the largest long, while a weekend lasts 172800 seconds,
    /// so the sum overflows. The last two rows hold a value that cannot be read as a whole number.
    /// </summary>
    [Theory]
    [InlineData("9223372036854775807", "9223372036854775807")] // what the quests' key copied
    [InlineData("9223372036854775000", "0")]                   // its end overflows all the same
    [InlineData("NaN", "1708732800")]
    [InlineData("\"soon\"", "1708732800")]
    public void A_stored_start_that_is_no_number_or_whose_end_overflows_leaves_one_line_and_the_event_idle_until_the_next_weekend(string start, string questsStart)
    {
        const string trees = "Phoenix: chop 20 trees";
        game.store.Set("PhoenixisActive", "{\"value\":true}");
        game.store.Set("PhoenixactivationTime", "{\"value\":" + start + "}");
        game.store.Set("PhoenixquestsStart", "{\"value\":" + questsStart + "}");
        game.store.Set(trees + "state", "{\"value\":2}");
        // Wednesday lies between weekends, so no new run can start and hide how the bad value was
        // handled.
        var wednesday = QuestGame.Saturday.AddDays(4);
        game.Launch(wednesday);
        game.Run(0.5f);
        // One warning must cover the whole launch and the frames after it, and it names the key at
        // fault.
        Assert.Single(game.game.warnings, w => w.Contains("Phoenix"));
        Assert.Contains("PhoenixactivationTime", game.game.warnings.Single(w => w.Contains("Phoenix")));
        Assert.DoesNotContain(QuestGame.Panel.items.Keys, e => e.nameEvent == "Phoenix");
        // The event is switched off in the store as well, and without an end mail, since no run
        // was really finished.
        Assert.Equal("{\"value\":false}", game.store.Get("PhoenixisActive"));
        Assert.Empty(Ended());

        // The next weekend starts afresh and pays once; its end mails once.
        var gold = game.hero.resourcesData["Gold"];
        game.game.SetClock(QuestGame.Saturday.AddDays(7));
        game.Run(0.5f);
        var chop = Collect(QuestGame.Event("Phoenix")).quests.First(q => q.description == trees);
        // The stored claim must not carry over into the new run, even where the quests' key
        // matched the bad start.
        Assert.Equal((BaseQuest.Active, 0f), (chop.state.Value, chop.currentValue.Value));
        game.Post(QuestsConst.TREES, 20);
        ClaimEventQuest(trees);
        ClaimEventQuest(trees);
        Assert.Equal(gold + 500, game.hero.resourcesData["Gold"]);
        // Nine days after the first Saturday is Monday noon, just past the end of this run.
        game.game.SetClock(QuestGame.Saturday.AddDays(9));
        game.Run(0.5f);
        Assert.Single(Ended());
        // Still the one warning from the launch: the bad value has been replaced and is not
        // reported again.
        Assert.Single(game.game.warnings, w => w.Contains("Phoenix"));
        Assert.Empty(game.Errors);
    }

    // Opens the weekend's window from its side-panel entry and taps the quest's claim button.
    private void ClaimEventQuest(string description)
    {
        // Phoenix must be on the side panel, so this can be called only while the weekend runs.
        QuestGame.Panel.items[QuestGame.Event("Phoenix")].btnEvent.OnClick.Invoke();
        game.Run(0.2f);
        var window = QuestGame.EventWindow;
        // The grid is refreshed and the row bound again, so the button acts on the quest's present
        // state.
        window.questEventGrid.Refresh();
        var row = window.questEventGrid.Cells.Cast<QuestUIItemForEvent>().First(c => c.quest!.description == description);
        row.UpdateContent(row.quest!);
        row.claimButton.OnClick.Invoke();
        // The claim may open a reveal; it is closed here so that it does not stay over the next
        // action.
        RunClosingReveals(0.5f);
        window.Close();
        game.Run(0.1f);
    }

    /// <summary>
    /// Runs the given time in frames of a sixtieth of a second, so 0.5 makes 30 frames. A reveal is
    /// closed only once its button is interactable, which may take some frames, so the check is
    /// repeated after each.
    /// </summary>
    private void RunClosingReveals(float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            game.Run(1f / 60f);
            if (Service<NewItem>.Get() is { IsOpened: true } reveal && reveal.button.Interactable) reveal.button.OnClick.Invoke();
        }
    }

    [Fact]
    public void An_open_event_window_follows_its_quests_and_a_reopened_one_catches_up()
    {
        game.Launch(QuestGame.Saturday);
        QuestGame.Panel.items[QuestGame.Event("Phoenix")].btnEvent.OnClick.Invoke();
        game.Run(0.2f);
        // The cell is looked up by its quest each time, because a reopened window may show the
        // quest in another cell.
        QuestUIItemForEvent Row(string description) =>
            QuestGame.EventWindow.questEventGrid.Cells.Cast<QuestUIItemForEvent>().First(c => c.quest!.description == description);
        var gold = Row("Phoenix: gather 3000 gold");
        Assert.Equal("0/3K", gold.sliderValue.Text);
        // Nothing is refreshed by hand here: the open row must follow the wallet by itself.
        game.hero.resourcesData.AddResource("Gold", 1000f);
        game.Run(1f / 60f);
        Assert.Equal(("1K/3K", 1f / 3f, false), (gold.sliderValue.Text, gold.slider.Value, gold.claimButton.Interactable));
        // The total gained is 3500, but text and slider stop at the goal of 3000.
        game.hero.resourcesData.AddResource("Gold", 2500f);
        game.Run(1f / 60f);
        Assert.Equal(("3K/3K", 1f, true, true), (gold.sliderValue.Text, gold.slider.Value, gold.claimButton.Interactable, gold.notifyView!.isActive));

        // Closed, the window's rows let go; opened again they show where the quests stand.
        QuestGame.EventWindow.Close();
        game.Run(0.5f);
        // Posted while the window is closed, so the row can learn of these kills only when it is
        // shown again.
        game.Post(QuestsConst.ENEMY_KILL, 12);
        QuestGame.Panel.items[QuestGame.Event("Phoenix")].btnEvent.OnClick.Invoke();
        game.Run(0.2f);
        Assert.Equal("12/30", Row("Phoenix: defeat 30 monsters").sliderValue.Text);
        // No frame runs between this message and the check, so a row on show must update at once.
        game.Post(QuestsConst.ENEMY_KILL, 3);
        Assert.Equal("15/30", Row("Phoenix: defeat 30 monsters").sliderValue.Text);
        Assert.Empty(game.Errors);
    }
}
