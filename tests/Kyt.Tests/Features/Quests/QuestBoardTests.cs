/*
 * Plays the whole game through QuestGame and checks what the quest board, its window, the pop-up
 * and the battle pass show after scripted steps. A test launches the game, posts quest events or
 * gives experience, runs some seconds so that systems and views catch up, then reads the live
 * services. Those services are static, so the class sits in the Static collection, whose tests
 * xUnit runs one after another. xUnit also builds a new instance per test, which gives each test
 * its own game and store.
 */
using Kyt.Content;
using Kyt.Features.BattlePass.Scripts;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Quests;

/// <summary>The board in the game: its unlock, its periodic reset, its window, its chests and the pass it feeds.</summary>
[Collection("Static")]
public class QuestBoardTests
{
    private readonly QuestGame game = new();

    [Fact]
    public void The_board_opens_at_level_three_with_its_hud_item_eight_rows_and_three_chests()
    {
        // Launched without a level, the game leaves the board shut: the HUD item is hidden and no
        // QuestBoard service is registered. Level 2 must not change that, which pins the unlock at
        // exactly 3.
        game.Launch();
        var item = Service<HUD>.Get()!.questBoardItem!;
        Assert.False(item.ActiveSelf);
        Assert.Null(Service<QuestBoard>.Get());
        game.hero.level.Value = 2;
        game.Run(0.1f);
        Assert.False(item.ActiveSelf);

        game.OpenBoard(3);
        Assert.True(item.ActiveSelf);
        Assert.Equal(8, QuestGame.Window.questViews.Count);
        Assert.Equal(3, QuestGame.Window.collectableRewardViews.Count);
        Assert.Equal([30, 60, 100], QuestGame.Board.questRewards.rewards.Select(r => r.value));
        Assert.All(QuestGame.Board.quests, q => Assert.InRange(q.PassExp(), 20, 40));
        // Descriptions must be distinct because they prefix the save keys; two quests with one
        // description would share their saved state and progress.
        Assert.Equal(QuestGame.Board.quests.Count, QuestGame.Board.quests.Select(q => q.description).Distinct().Count());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_first_tick_with_no_refresh_saved_resets_every_quest_chest_and_the_experience()
    {
        // These assets serve only to list the save keys. The store has to be filled before the
        // launch, since the quests load their saved values when the game starts.
        var board = QuestBoardAssets.Board();
        foreach (var quest in board.quests)
        {
            // State 2 is claimed, and progress 9 is neither zero nor a full target, so the reset
            // has to change both values.
            game.store.Set(quest.description + "state", "{\"value\":2}");
            game.store.Set(quest.description + "currentValue", "{\"value\":9}");
        }
        game.store.Set("Monster huntercurrentValueStep", "{\"value\":1}");
        foreach (var chest in board.questRewards.rewards) game.store.Set(chest.value.ToString(), "{\"value\":true}");
        game.store.Set("QuestBoardcurrentExp", "{\"value\":55}");

        game.Launch(level: 3);

        Assert.All(QuestGame.Board.quests, q => Assert.Equal((BaseQuest.Active, 0f), (q.state.Value, q.currentValue.Value)));
        // The saved step 1 is gone too: Monster hunter aims at 40 again, its first step.
        Assert.Equal(40f, QuestGame.Quest("Monster hunter").value);
        Assert.All(QuestGame.Board.questRewards.rewards, c => Assert.False(c.isCollected.Value));
        Assert.Equal(0, QuestGame.Board.Exp);
        // The reset has to reach the store as well as memory, or the old 55 would come back at the
        // next launch.
        Assert.Equal("{\"value\":0}", game.store.Get("QuestBoardcurrentExp"));
        Assert.Equal(DiffProcessSystem.totalSeconds, QuestGame.Board.lastRefresh.Value);
    }

    [Fact]
    public void Progress_and_claims_survive_a_restart_and_the_next_day_resets_them()
    {
        game.Launch(level: 3);
        game.Post(QuestsConst.TREES, 10);
        var trees = QuestGame.Quest("Chop 10 trees");
        Assert.Equal(BaseQuest.Done, trees.state.Value);
        QuestGame.Board.Claim(trees);
        Assert.Equal(BaseQuest.Claimed, trees.state.Value);
        Assert.Equal(20, QuestGame.Board.Exp);

        // The restart keeps the store and the clock's day, so the claim and its 20 experience must
        // load back without a reset.
        game.Restart();
        game.Run(0.1f);
        Assert.Equal(BaseQuest.Claimed, QuestGame.Quest("Chop 10 trees").state.Value);
        Assert.Equal(20, QuestGame.Board.Exp);

        // Moving the clock by one day passes the refresh period, and a short run is enough for the
        // board to notice it.
        game.game.SetClock(game.game.clock.AddDays(1));
        game.Run(0.1f);
        Assert.Equal(BaseQuest.Active, QuestGame.Quest("Chop 10 trees").state.Value);
        Assert.Equal(0, QuestGame.Board.Exp);
    }

    [Fact]
    public void A_claim_pays_its_reward_once_and_feeds_its_experience_to_the_board_and_the_pass()
    {
        game.Launch(level: 3);
        var pass = Service<StoreWindow>.Get()!.storeProductsContainer.battlePass!;
        var gold = game.hero.resourcesData["Gold"];
        var kills = QuestGame.Quest("Defeat 15 monsters");
        var row = QuestGame.Window.questViews.First(v => v.quest == kills);
        Assert.False(row.claimButton.Interactable);
        // The click is raised by hand although the button is not interactable; with the quest
        // still active it must pay nothing.
        row.claimButton.OnClick.Invoke();
        Assert.Equal(gold, game.hero.resourcesData["Gold"]);

        game.Post(QuestsConst.ENEMY_KILL, 15);
        Assert.True(row.claimButton.Interactable);
        row.claimButton.OnClick.Invoke();
        // The second click comes with no frame between, so the claim itself has to refuse it. Paid
        // twice, gold would rise by 600 instead of 300.
        row.claimButton.OnClick.Invoke();
        game.Run(0.1f);
        Assert.Equal(gold + 300f, game.hero.resourcesData["Gold"]);
        Assert.Equal((30, 30), (QuestGame.Board.Exp, pass.GetCurrentExp()));
        Assert.True(row.completedPanel.ActiveSelf);
        Assert.False(row.claimButton.SceneObject.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_claim_or_a_chest_that_finds_no_hero_pays_nothing_and_stays_to_be_taken()
    {
        game.Launch(level: 3);
        var pass = Service<StoreWindow>.Get()!.storeProductsContainer.battlePass!;
        var hero = game.hero;
        var gold = hero.resourcesData["Gold"];
        var kills = QuestGame.Quest("Defeat 15 monsters");
        var hunter = (SteppedQuest)QuestGame.Quest("Monster hunter");
        // Forty kills finish both quests at once: the plain one needs 15 and the first step of
        // Monster hunter needs 40.
        game.Post(QuestsConst.ENEMY_KILL, 40);
        var exp = QuestGame.Board.Exp;
        var passExp = pass.GetCurrentExp();
        // Giving the first chest's own threshold makes it reachable. The same amount also goes to
        // the pass, which is why the pass total at the end includes it.
        QuestGame.Board.GiveExp(QuestGame.Board.questRewards.rewards[0].value);
        QuestGame.Window.Open();
        game.Run(1.5f);
        var chest = QuestGame.Window.collectableRewardViews[0];
        var rows = QuestGame.Window.questViews;

        // The local variable keeps the hero alive while the service has none, so his gold can
        // still be read and he can be put back later.
        Service<Hero>.Set(null!);
        rows.First(v => v.quest == kills).claimButton.OnClick.Invoke();
        rows.First(v => v.quest == hunter).claimButton.OnClick.Invoke();
        chest.btn.OnClick.Invoke();
        Assert.Equal(BaseQuest.Done, kills.state.Value);
        // Step 0 matters as much as the state: a claim that moved the step on before failing to
        // pay would lose the first reward.
        Assert.Equal((BaseQuest.Done, 0), (hunter.state.Value, hunter.currentValueStep.Value));
        Assert.False(chest.collectableReward.isCollected.Value);
        Assert.Equal(gold, hero.resourcesData["Gold"]);
        Assert.Equal(exp + QuestGame.Board.questRewards.rewards[0].value, QuestGame.Board.Exp);

        // With the hero back each is paid once.
        Service<Hero>.Set(hero);
        // Drops whatever was logged while there was no hero, so the last assertion covers only the
        // paid claims.
        game.Errors.Clear();
        rows.First(v => v.quest == kills).claimButton.OnClick.Invoke();
        rows.First(v => v.quest == hunter).claimButton.OnClick.Invoke();
        chest.btn.OnClick.Invoke();
        game.Run(0.1f);
        Assert.Equal(BaseQuest.Claimed, kills.state.Value);
        Assert.Equal(1, hunter.currentValueStep.Value);
        Assert.True(chest.collectableReward.isCollected.Value);
        // The three sums are the kill quest's 300, the first hunter step's 500 and the chest's
        // 1000.
        Assert.Equal(gold + 300f + 500f + 1000f, hero.resourcesData["Gold"]);
        // The pass keeps only the experience within its current level, 60 to a level, so the total
        // is rebuilt from both: level 2 with 10 left counts as 60 + 10 = 70. The starting figure
        // is taken without a level, which holds while the pass still stands at level 1.
        Assert.Equal(passExp + QuestGame.Board.questRewards.rewards[0].value + kills.PassExp() + hunter.PassExp()
            + QuestGame.Board.questRewards.rewards[0].passExp, 60 * (pass.GetValue() - 1) + pass.GetCurrentExp());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_board_lists_done_then_active_then_claimed_rows()
    {
        game.Launch(level: 3);
        game.Post(QuestsConst.TREES, 10);
        game.Post(QuestsConst.STONES, 10);
        // Claiming the stones while trees and chests stay done gives all three states: two done,
        // five active and one claimed among eight rows.
        QuestGame.Board.Claim(QuestGame.Quest("Break 10 stones"));
        game.Post(QuestsConst.CHEST, 2);

        QuestGame.Window.Open();
        game.Run(0.1f);

        var states = QuestGame.Window.questViews.Select(v => v.quest.state.Value).ToList();
        Assert.Equal([-1, -1, 0, 0, 0, 0, 0, 2], states);
        var order = QuestGame.Window.questRoot.Transform;
        // The list and the scene hierarchy are sorted separately from the player's view, so the
        // children under the root must stand in the same order as the list.
        for (var i = 0; i < QuestGame.Window.questViews.Count; i++)
            Assert.Same(QuestGame.Window.questViews[i].Transform, order.GetChild(i));
        // Equal states keep the authored order.
        Assert.Equal(["Chop 10 trees", "Open 2 chests"], QuestGame.Window.questViews.Take(2).Select(v => v.quest.description));
    }

    [Fact]
    public void A_chest_glows_once_reached_opens_once_and_the_countdown_shows_the_time_to_midnight()
    {
        game.Launch(level: 3);
        // 35 lies between the first two thresholds, 30 and 60, so only the first chest may become
        // available.
        QuestGame.Board.GiveExp(35);
        QuestGame.Window.Open();
        game.Run(1.5f);
        var views = QuestGame.Window.collectableRewardViews;
        Assert.Equal([true, false, false], views.Select(v => v.IsAvailable));
        Assert.Equal("35", QuestGame.Window.amount.Text);
        Assert.Equal(35f, QuestGame.Window.expSlider.Value);
        var gold = game.hero.resourcesData["Gold"];
        views[0].btn.OnClick.Invoke();
        views[0].btn.OnClick.Invoke();
        game.Run(0.1f);
        Assert.Equal(gold + 1000f, game.hero.resourcesData["Gold"]);
        Assert.Equal(["ChestOpened", "ChestClosed", "ChestClosed"], views.Select(v => v.icon.Sprite));
        // A little time has run since noon, so just under twelve hours remain; only the first five
        // characters are compared to leave the seconds out.
        Assert.False(views[0].IsAvailable);
        // The clock stands at noon: twelve hours to the next reset.
        Assert.Equal("11:59", QuestGame.Window.time.Text[..5]);
    }

    [Fact]
    public void At_forty_billion_gold_a_chest_of_1000_pays_exactly_and_the_store_keeps_it()
    {
        game.Launch(level: 3);
        // At this size neighbouring float values lie 4096 apart, so adding 1000 in float would
        // round back to 4e10. The exact sum needs a double in the wallet and in the save.
        game.hero.resourcesData["Gold"] = 4e10;
        QuestGame.Board.GiveExp(35);
        QuestGame.Window.Open();
        game.Run(1.5f);
        QuestGame.Window.collectableRewardViews[0].btn.OnClick.Invoke();
        game.Run(0.1f);
        Assert.Equal(4e10 + 1000, game.hero.resourcesData["Gold"]);
        game.Restart();
        Assert.Equal(4e10 + 1000, game.hero.resourcesData["Gold"]);
    }

    [Fact]
    public void At_thirty_of_sixty_pass_experience_the_bar_is_half_full()
    {
        game.Launch(level: 3);
        // Board experience feeds the pass in equal measure, so 30 given here is 30 of the 60 in
        // the first pass level.
        QuestGame.Board.GiveExp(30);
        QuestGame.Window.Open();
        game.Run(1.5f);
        var widget = QuestGame.Window.battlePassWidget!;
        Assert.Equal(0.5f, widget.fillAmount.FillAmount, 3);
        Assert.Equal("30/60", widget.fillAmountText.Text);
    }

    [Fact]
    public void A_board_without_a_period_shows_no_countdown()
    {
        game.Launch(level: 3);
        // Zero means no refresh period: the window must leave the text empty and log nothing.
        QuestGame.Board.refreshFrequency = 0;
        QuestGame.Window.Open();
        game.Run(0.2f);
        Assert.Equal("", QuestGame.Window.time.Text);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_pop_up_fades_in_for_a_quarter_passed_and_out_again()
    {
        game.Launch(level: 3);
        var widget = Kyt.Platform.Engine.SceneManager.GetSceneByPath(Kyt.Content.Scenes.MainScene.Path)!.FindComponent<QuestWidget>(true)!;
        // 1000 of 5000 is short of the first quarter at 1250, so nothing pops; the next 400 brings
        // 1400 and crosses it.
        game.Post(QuestsConst.DAMAGE, 1000);
        Assert.Equal(0f, widget.canvasGroup.Alpha);
        game.Post(QuestsConst.DAMAGE, 400);
        game.Run(0.6f);
        Assert.Equal(1f, widget.canvasGroup.Alpha, 2);
        Assert.Equal("Deal 5000 damage", widget.description.Text);
        game.Run(2f);
        Assert.Equal(0f, widget.canvasGroup.Alpha, 2);
    }

    [Fact]
    public void The_pop_up_follows_its_quest_while_shown_and_lets_a_finished_quest_go_when_it_fades()
    {
        game.Launch(level: 3);
        var widget = Kyt.Platform.Engine.SceneManager.GetSceneByPath(Kyt.Content.Scenes.MainScene.Path)!.FindComponent<QuestWidget>(true)!;
        var quest = QuestGame.Quest("Deal 5000 damage");
        game.Post(QuestsConst.DAMAGE, 1000);
        game.Post(QuestsConst.DAMAGE, 400);   // a quarter passed: it pops
        Assert.Same(quest, widget.Shown);
        // The text starts at the value before the last event, 1000, and then counts up to 1400.
        Assert.Equal("1K/5K", widget.amount.Text);
        // Stops halfway through the count, so the next event arrives while the number is still
        // moving.
        game.Run(QuestWidget.FadeSeconds + QuestWidget.CountSeconds / 2f);
        // Progress within the quarter made while it shows moves it too.
        game.Post(QuestsConst.DAMAGE, 300);
        // The count still ends at its first end time but on the new total, 1400 + 300 = 1700; the
        // extra 0.05 covers frame rounding.
        game.Run(QuestWidget.CountSeconds / 2f + 0.05f);
        Assert.Equal("1.7K/5K", widget.amount.Text);
        Assert.Equal(1700f / 5000f, widget.slider.Value, 3);
        // With the count over, a further gain shows at once: 1750, still below the next quarter at
        // 2500.
        game.Post(QuestsConst.DAMAGE, 50);
        Assert.Equal("1.75K/5K", widget.amount.Text);
        game.Run(QuestWidget.FadeSeconds + 0.1f);
        Assert.Null(widget.Shown);
        Assert.Equal(0f, widget.canvasGroup.Alpha, 2);
        // Gone, it no longer follows.
        game.Post(QuestsConst.DAMAGE, 10);
        Assert.Equal("1.75K/5K", widget.amount.Text);

        // Finishing the quest pops it at its target, then it fades and lets it go.
        game.Post(QuestsConst.DAMAGE, 9000);
        // 1760 plus 9000 goes far past the target, yet the pop-up must stop at 5K.
        Assert.Equal(BaseQuest.Done, quest.state.Value);
        game.Run(QuestWidget.FadeSeconds + QuestWidget.CountSeconds + 0.05f);
        Assert.Equal("5K/5K", widget.amount.Text);
        Assert.Same(quest, widget.Shown);
        game.Run(QuestWidget.FadeSeconds + 0.1f);
        Assert.Null(widget.Shown);
        Assert.Equal(0f, widget.canvasGroup.Alpha, 2);
        // Claims after the pop-up has let go of the quest, to show that the change to claimed does
        // not bring it back.
        QuestGame.Window.Open();
        game.Run(0.1f);
        QuestGame.Window.questViews.First(v => v.quest == quest).claimButton.OnClick.Invoke();
        Assert.Equal(BaseQuest.Claimed, quest.state.Value);
        Assert.Null(widget.Shown);
        Assert.Empty(game.Errors);
    }
}
