/*
 * Checks quests and chest flags without launching the game. Each test makes a quest, loads it
 * through Init, feeds it named events with UpdateProgress and takes the reward with GetReward,
 * then compares the live values and sometimes the saved text. The constructor resets the static
 * state and installs a fresh memory store and a hero, so saved values pass between objects of one
 * test but not between tests.
 */
using Kyt.Features.GameEvents.Scripts;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Quests;

/// <summary>How quests count and close, on their saved values alone.</summary>
[Collection("Static")]
public class QuestProgressTests
{
    private readonly MemoryPreferences store;

    public QuestProgressTests()
    {
        // The reset runs first so that it cannot clear the store and the hero set up below.
        GameReset.All();
        store = Preferences.UseMemory();
        // A claim pays the hero or is not taken: these quests' rewards are empty, a bare hero takes them.
        Service<Kyt.Features.Player.Scripts.Player>.Set(new Kyt.Features.Player.Scripts.Player());
    }

    private static T Make<T>(T quest) where T : BaseQuest
    {
        // Init ties the quest to its saved values, so it has to run after the description is set
        // and before any progress.
        quest.Init();
        return quest;
    }

    [Fact]
    public void A_target_of_ten_given_seven_then_seven_stands_at_ten_done_and_ignores_more()
    {
        var quest = Make(new Quest { description = "q", questName = "enemy kill", value = 10 });
        var updates = 0;
        quest.onUpdate += () => updates++;
        quest.UpdateProgress("enemy kill", 7);
        // An event with another name is ignored: the value stays at 7 and no update is raised.
        quest.UpdateProgress("trees", 7);
        Assert.Equal((7f, BaseQuest.Active), (quest.currentValue.Value, quest.state.Value));
        quest.UpdateProgress("enemy kill", 7);
        // 7 + 7 = 14 is cut to the target of 10, and reaching it makes the quest done.
        Assert.Equal((10f, BaseQuest.Done), (quest.currentValue.Value, quest.state.Value));
        quest.UpdateProgress("enemy kill", 7);
        // A done quest takes no more progress and raises no update, so the count stays at 2.
        Assert.Equal((10f, BaseQuest.Done, 2), (quest.currentValue.Value, quest.state.Value, updates));
        Assert.Equal("{\"value\":10.0}", store.Get("qcurrentValue"));
        Assert.Equal("{\"value\":-1}", store.Get("qstate"));
    }

    [Fact]
    public void Steps_of_ten_and_fifty_count_on_past_a_claim_and_close_after_the_last()
    {
        var quest = Make(new SteppedQuest { description = "s", questName = "enemy kill", valueSteps = [10, 50] });
        Assert.Equal(10f, quest.value);
        quest.UpdateProgress("enemy kill", 7);
        quest.UpdateProgress("enemy kill", 7);
        // Unlike a plain quest, a stepped one keeps the surplus: 14 stays 14, and the 4 above the
        // target count towards 50.
        Assert.Equal((14f, BaseQuest.Done), (quest.currentValue.Value, quest.state.Value));

        quest.GetReward();
        Assert.Equal((14f, BaseQuest.Active, 50f, 1), (quest.currentValue.Value, quest.state.Value, quest.value, quest.currentValueStep.Value));

        quest.UpdateProgress("enemy kill", 40);
        Assert.Equal((54f, BaseQuest.Done), (quest.currentValue.Value, quest.state.Value));
        // With no step left after 50, this claim closes the quest instead of opening a new target.
        quest.GetReward();
        Assert.Equal(BaseQuest.Claimed, quest.state.Value);
        quest.UpdateProgress("enemy kill", 5);
        quest.GetReward();
        Assert.Equal((54f, BaseQuest.Claimed), (quest.currentValue.Value, quest.state.Value));

        // Restored from the store: the step and its target come back.
        var again = Make(new SteppedQuest { description = "s", questName = "enemy kill", valueSteps = [10, 50] });
        Assert.Equal((50f, BaseQuest.Claimed), (again.value, again.state.Value));

        quest.Reset();
        Assert.Equal((0f, BaseQuest.Active, 10f, 0), (quest.currentValue.Value, quest.state.Value, quest.value, quest.currentValueStep.Value));
    }

    [Fact]
    public void A_step_claimed_with_progress_already_at_the_next_target_is_done_at_once()
    {
        var quest = Make(new SteppedQuest { description = "s", questName = "enemy kill", valueSteps = [10, 50] });
        quest.UpdateProgress("enemy kill", 60);
        // The claim moves the target from 10 to 50 and must compare at once: 60 already covers it,
        // and no further event may come to trigger the check.
        quest.GetReward();
        Assert.Equal((60f, BaseQuest.Done, 50f), (quest.currentValue.Value, quest.state.Value, quest.value));
    }

    [Fact]
    public void A_claim_pays_only_a_done_quest()
    {
        var quest = Make(new Quest { description = "q", questName = "enemy kill", value = 10 });
        quest.GetReward();
        Assert.Equal(BaseQuest.Active, quest.state.Value);
        quest.state.Value = BaseQuest.Claimed;
        quest.GetReward();
        Assert.Equal(BaseQuest.Claimed, quest.state.Value);
    }

    /// <summary>
    /// The event name must equal the quest name joined with the currency. GoldBar shows that a
    /// matching start is not enough, and the spend event that a matching end is not either.
    /// </summary>
    [Theory]
    [InlineData("GET_CURRENCYGold", true)]
    [InlineData("GET_CURRENCY", false)]
    [InlineData("GET_CURRENCYGoldBar", false)]
    [InlineData("Spend currencyGold", false)]
    public void A_currency_quest_counts_only_its_resource(string name, bool counted)
    {
        var quest = Make(new CurrencyQuestGameEvent { description = "c", questName = "GET_CURRENCY", currency = "Gold", value = 100 });
        quest.UpdateProgress(name, 30);
        Assert.Equal(counted ? 30f : 0f, quest.currentValue.Value);
    }

    [Fact]
    public void An_event_currency_quest_counts_the_gains_of_its_events_currency()
    {
        var quest = Make(new EventCurrencyQuestGameEvent { description = "e", questName = "GET_CURRENCY", gameEvent = new GameEvent { nameEvent = "Phoenix" }, value = 100 });
        quest.UpdateProgress("GET_CURRENCYPhoenix", 5);
        // The event's name stands in for the currency, and only the gain prefix counts; counting
        // this event too would give 10.
        quest.UpdateProgress("Event currencyPhoenix", 5);
        Assert.Equal(5f, quest.currentValue.Value);
    }

    /// <summary>
    /// Quarters of 100 lie at 25, 50, 75 and 100. Going from 20 to 30 crosses 25, while 30 to 45
    /// crosses none. Landing exactly on 75 counts, and so does reaching the target. A target of
    /// zero never shows.
    /// </summary>
    [Theory]
    [InlineData(20, 30, 100, true)]
    [InlineData(30, 45, 100, false)]
    [InlineData(0, 10, 10, true)]
    [InlineData(74, 75, 100, true)]
    [InlineData(5, 5, 0, false)]
    public void The_pop_up_shows_when_a_quarter_is_passed(float from, float to, float target, bool shows) =>
        Assert.Equal(shows, QuestWidget.PassesQuarter(from, to, target));

    [Fact]
    public void Two_chests_of_one_value_share_one_saved_flag()
    {
        var first = new CollectableReward { value = 150 };
        first.Init();
        first.isCollected.Value = true;
        Assert.Equal("{\"value\":true}", store.Get("150"));
        var second = new CollectableReward { value = 150 };
        // The flag is saved under the chest's value alone, so the second chest loads the first
        // one's true and refuses, although 200 is above 150.
        second.Init();
        Assert.False(second.CanCollect(200));
        Assert.False(first.CanCollect(200));
        second.Reset();
        Assert.Equal("{\"value\":false}", store.Get("150"));
    }
}
