/*
 * Plays hunts in the launched game through HuntGame and checks what the manager, the window, the
 * world and the saved text show afterwards. A test may first fill the store, since the saved
 * quests and the refresh time are read at launch; it then starts or cancels hunts by the window's
 * buttons or the manager, steps frames so that the effects arrive, and kills targets with the
 * hero's blows. HuntGame resets the static state and finds its manager and window through
 * services, so they belong to the latest launch. Logged errors are collected, and most tests end
 * by requiring that there are none.
 */
using Kyt.Content.Scenes;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Tracks.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;
using Newtonsoft.Json.Linq;

namespace Kyt.Tests.Features.Hunting;

/// <summary>The launched game: hunt quests arriving, a whole hunt from the window to the trophies, its fights and restarts.</summary>
[Collection("Static")]
public class HuntSceneTests
{
    /// <summary>
    /// Keeps the names of the quest events in the order they are raised, so a test can count how
    /// often a finished hunt was announced.
    /// </summary>
    private sealed class Recorder : IEventListener<QuestEvent>
    {
        public readonly List<string> names = new();

        public void Rise(QuestEvent args) => names.Add(args.name);
    }

    /// <summary>
    /// The listener lives on an entity of the default world, so this is called after the launch,
    /// which resets the game, and before the hunt whose events are wanted.
    /// </summary>
    private static Recorder Listen()
    {
        var recorder = new Recorder();
        World.Default.CreateEntity().Add(new EventListenerComponent<QuestEvent> { listener = recorder });
        return recorder;
    }

    /// <summary>
    /// Makes the text of a saved list for filling the store before launch. HuntGame seeds the
    /// random generator only after that, so callers should rely on the number of quests and not on
    /// their drawn rarity or steps.
    /// </summary>
    private static string Quests(int count)
    {
        var list = new List<HuntQuest>();
        for (var i = 0; i < count; i++) list.Add(new HuntQuest(HuntType.SimpleHunt, ElementHuntType.FireElement, 1, 1));
        return FullJson.Serialize(list, GameJson.Settings);
    }

    /// <summary>
    /// Writes the time of the last refresh in the same shape the game saves it. A stamp equal to
    /// the clock means the period is already served, so no new batch arrives.
    /// </summary>
    private static void Stamp(MemoryPreferences store, long seconds) => store.Set(HuntManager.RefreshKey, "{\"value\":" + seconds + "}");

    [Fact]
    public void The_first_frame_of_a_new_game_adds_three_quests_and_saves_them_as_a_compact_array_of_twelve_fields()
    {
        // The store is empty and the pinned clock lies in a new period, so the launch itself
        // brings the first batch.
        var game = new HuntGame();
        Assert.Empty(game.errors);
        var manager = game.Manager;
        Assert.Equal(BaseHunting.Period, manager.refreshFrequency);
        Assert.Equal(3, manager.quests.Count);
        Assert.Equal(3, game.Window.questItems.Count);
        Assert.Equal(HuntGame.Noon, manager.lastRefresh.Value);
        Assert.Equal("{\"value\":" + HuntGame.Noon + "}", game.Saved(HuntManager.RefreshKey));
        var text = game.Saved(HuntManager.SaveKey);
        Assert.DoesNotContain("\n", text);
        Assert.DoesNotContain(" ", text);
        var array = JArray.Parse(text);
        Assert.Equal(3, array.Count);
        var first = (JObject)array[0];
        // Names and order are both compared, so renaming, adding or moving a saved field of
        // HuntQuest fails here. The two checks below fix the form of the values: enums as numbers,
        // flags as booleans.
        Assert.Equal(["huntType", "elementHuntType", "rarityHuntQuest", "currentState", "minRarity", "stepStalking", "currentStepStalking",
            "killedBoss", "countBoss", "isActive", "isComplete", "huntLevel"], first.Properties().Select(p => p.Name));
        Assert.Equal(JTokenType.Integer, first["rarityHuntQuest"]!.Type);
        Assert.Equal(JTokenType.Boolean, first["isActive"]!.Type);
        foreach (var quest in manager.quests)
        {
            Assert.Equal((HuntType.SimpleHunt, HuntState.Stalking, 1), (quest.huntType, quest.currentState, quest.huntLevel));
            // The minimum is the floor of the rarity draw: a quest with minimum 3 may be Epic or
            // Legendary, never less.
            Assert.Contains(quest.minRarity, new[] { 1, 3 });
            Assert.True((int)quest.rarityHuntQuest >= quest.minRarity);
        }
    }

    [Theory]
    // Nine held: room for one. Ten held: none, but the period still counts as served.
    [InlineData(9, 1, 10)]
    [InlineData(10, 1, 10)]
    // Five days missed while away: one batch.
    [InlineData(0, 5, 3)]
    public void A_batch_tops_the_list_up_once_however_many_periods_passed(int held, int daysAway, int after)
    {
        // With 9 held, a batch of 3 would make 12, but the list stops at 10. With none held and
        // five days away the result is 3, not 15.
        var game = new HuntGame(beforeLaunch: store =>
        {
            store.Set(HuntManager.SaveKey, Quests(held));
            Stamp(store, HuntGame.Noon - daysAway * 86400L);
        });
        Assert.Equal(after, game.Manager.quests.Count);
        // The stamp moves to the present time even when the full list took nothing in; otherwise
        // the same period would be served again as soon as a place came free.
        Assert.Equal(HuntGame.Noon, game.Manager.lastRefresh.Value);
        // Another second of frames must not bring a second batch, and the saved list must agree
        // with the one in memory.
        game.Seconds(1f);
        Assert.Equal(after, game.Manager.quests.Count);
        Assert.Equal(after, JArray.Parse(game.Saved(HuntManager.SaveKey)).Count);
    }

    [Fact]
    public void A_whole_hunt_from_the_window_walks_its_steps_kills_its_golems_and_pays_trophies()
    {
        var game = new HuntGame();
        var manager = game.Manager;
        var recorder = Listen();
        // The first quest belongs to the first row, so its button starts exactly this quest.
        var quest = manager.quests[0];
        var row = game.Window.questItems[0];
        row.btnHunt.OnClick.Invoke();
        game.Step();
        Assert.Same(quest, manager.currentQuest);
        Assert.True(quest.isActive);
        // The target is marked: its report counts, a trail leads to it and the indicator sits on it.
        var target = manager.currentItemHunt.unit!;
        Assert.True(target.isHuntTarget);
        Assert.True(manager.targetForQuest!.ActiveSelf);
        Assert.Same(target.Transform, manager.targetForQuest.Transform.Parent);
        Assert.Single(HuntGame.All(World.Default.Filter().With<HuntTrackComponent>().Build()));
        // While the hunt runs, its row offers only cancelling: the hunt and raid buttons are
        // hidden.
        Assert.True(row.btnCancel.SceneObject.ActiveSelf);
        Assert.False(row.btnHunt.SceneObject.ActiveSelf);
        Assert.False(row.btnRaid.SceneObject.ActiveSelf);

        var steps = 0;
        // The limit of 10 ends the loop if kills stop counting, so a stuck quest fails the checks
        // below instead of hanging the test.
        while (quest.currentState == HuntState.Stalking && steps < 10)
        {
            // KillTarget returns the unit it read before the blows; by the time it returns, the
            // manager may have marked the next target or opened the fight.
            var unit = game.KillTarget();
            steps++;
            Assert.Equal(steps, quest.currentStepStalking);
            // Only the marked target reports: a new life of the same monster may be the next one.
            Assert.Equal(ReferenceEquals(unit, manager.currentItemHunt.unit) && quest.currentState == HuntState.Stalking, unit.isHuntTarget);
        }
        Assert.Equal(quest.stepStalking, steps);
        Assert.Equal(steps, quest.currentStepStalking);
        Assert.False(manager.targetForQuest.ActiveSelf);

        // The last stalking kill has opened the fight, so the golems already stand. The list is a
        // copy and stays whole while they die and leave the spawner.
        var golems = game.Golems();
        Assert.Equal(quest.countBoss, golems.Count);
        Assert.InRange(manager.currentBossSpawner!.zoneId, 0, 3);
        Assert.All(golems, g => Assert.True(g.isHuntTarget));
        Assert.Equal(golems.Count, manager.fxForBoss.Count);
        // Each glows in the quest's rarity: grey for Common up to yellow for Legendary.
        var glow = ((Kyt.Features.FX.Scripts.AddFxType)((int)quest.rarityHuntQuest + (int)Kyt.Features.FX.Scripts.AddFxType.HuntBoss_Grey)).ToString();
        Assert.All(manager.fxForBoss, fx => Assert.Equal(glow, fx.SceneObject.Name));
        // The golems rest at the spawner's own position, which keeps them by the ground of the
        // fight.
        Assert.All(golems, g => Assert.Equal(manager.currentBossSpawner.spawnerPosition, g.chillingPosition));
        // Read before the golems die, since the payment is judged by the difference.
        var stockBefore = TrophyCount(game);
        foreach (var golem in golems) game.Kill(golem);
        // The death of the last golem ends the hunt: the quest is marked complete and leaves the
        // list, its row is gone or hidden, trophies are paid and one hunt event is raised.
        Assert.Null(manager.currentQuest);
        Assert.True(quest.isComplete);
        Assert.DoesNotContain(quest, manager.quests);
        Assert.DoesNotContain(game.Window.questItems, r => ReferenceEquals(r.huntQuest, quest) && r.SceneObject.ActiveSelf);
        Assert.True(TrophyCount(game) > stockBefore);
        Assert.Single(recorder.names, n => n == QuestsConst.HUNT);
        // Three quests came with the first batch and one is done, so two remain in the saved text.
        Assert.Equal(2, JArray.Parse(game.Saved(HuntManager.SaveKey)).Count);
        Assert.Empty(game.errors);
    }

    /// <summary>
    /// Sums the amounts over both levels of the hero's trophy table, so a payment of any kind
    /// raises the total.
    /// </summary>
    private static float TrophyCount(HuntGame game)
    {
        var total = 0f;
        foreach (var byKind in game.Hero.trophyData.trophies.Values)
        foreach (var trophy in byKind.Values)
            total += trophy.amount.Value;
        return total;
    }

    [Fact]
    public void A_boss_fight_cancelled_after_two_of_four_golems_spawns_two_when_started_again()
    {
        var game = new HuntGame();
        var manager = game.Manager;
        var quest = manager.quests[0];
        // One step leads quickly to the fight, and four golems leave two on each side of the
        // cancel. Both are set before the start, so the hunt runs with them.
        quest.stepStalking = 1;
        quest.countBoss = 4;
        manager.StartHunt(quest);
        game.Step();
        game.StalkToTheFight();
        var golems = game.Golems();
        Assert.Equal(4, golems.Count);
        game.Kill(golems[0]);
        game.Kill(golems[1]);
        Assert.Equal(2, quest.killedBoss);
        // The row is looked up by its quest and not by position, so the right hunt is cancelled
        // whatever the order of the rows.
        game.Window.questItems.Single(r => ReferenceEquals(r.huntQuest, quest)).btnCancel.OnClick.Invoke();
        game.Step(2);
        Assert.Null(manager.currentQuest);
        Assert.False(quest.isActive);
        // Cancelling clears the golems and their glow but keeps the quest in the list with its two
        // kills, ready to be started again.
        Assert.Empty(game.Golems());
        Assert.Empty(manager.fxForBoss);
        Assert.Contains(quest, manager.quests);

        // The second start spawns countBoss less killedBoss, 4 - 2 = 2 golems.
        Assert.True(manager.StartHunt(quest));
        game.Step();
        Assert.Equal(2, game.Golems().Count);
        // A report of a golem of the cancelled fight, or of one already counted, counts nothing.
        manager.UpdateHuntState(new HuntEvent { entity = golems[0].entity, progress = 1 });
        // Had the stale report counted, killedBoss would be 3 and the hunt would end with a golem
        // still standing.
        Assert.Equal(2, quest.killedBoss);
        foreach (var golem in game.Golems()) game.Kill(golem);
        Assert.True(quest.isComplete);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void A_restart_resumes_the_running_hunt_with_a_new_target()
    {
        var first = new HuntGame();
        // The second quest is used so that a restart which simply took the first one would be
        // noticed.
        var quest = first.Manager.quests[1];
        first.Window.questItems[1].btnHunt.OnClick.Invoke();
        first.Step();
        Assert.Same(quest, first.Manager.currentQuest);
        // The objects are built anew by the restart, so the quest is recognised by its place in
        // the list. The place is read now because Manager looks up the service, which after the
        // second launch gives the new manager.
        var index = first.Manager.quests.IndexOf(quest);

        // Passing the same store is what makes this a restart; with a store of its own the launch
        // would be a new game.
        var second = new HuntGame(first.store);
        var manager = second.Manager;
        Assert.NotNull(manager.currentQuest);
        Assert.Same(manager.quests[index], manager.currentQuest);
        Assert.True(manager.currentQuest!.isActive);
        Assert.True(manager.currentItemHunt.unit!.isHuntTarget);
        // Only the resumed quest may carry the active flag.
        Assert.Single(manager.quests, q => q.isActive);
        Assert.Empty(second.errors);
    }

    [Fact]
    public void A_boss_hunt_fights_one_golem_by_the_base_and_raises_the_hunt_level_by_one()
    {
        var game = new HuntGame();
        var manager = game.Manager;
        var recorder = Listen();
        Assert.Equal(1, manager.lvlHunt.Value);
        // A boss hunt is no entry of the quest list: the count is the same while it runs and after
        // it is won.
        var held = manager.quests.Count;
        game.Window.btnBossHunt.OnClick.Invoke();
        game.Step();
        Assert.True(manager.IsBossHunt);
        Assert.Equal(HuntManager.BossHuntZone, manager.currentBossSpawner!.zoneId);
        // The window swaps its two boss hunt buttons: cancel is shown and start is hidden while
        // the fight runs.
        Assert.True(game.Window.btnCancelBossHunt.SceneObject.ActiveSelf);
        Assert.False(game.Window.btnBossHunt.SceneObject.ActiveSelf);
        var golem = Assert.Single(game.Golems());
        Assert.Equal(held, manager.quests.Count);
        game.Kill(golem);
        Assert.Null(manager.currentQuest);
        Assert.Equal(2, manager.lvlHunt.Value);
        // The new level is saved at once in the form a later launch reads back.
        Assert.Equal("{\"value\":2}", game.Saved(HuntManager.LevelKey));
        Assert.Single(recorder.names, n => n == QuestsConst.HUNT);
        Assert.Equal(held, manager.quests.Count);
        // A report with no hunt running changes nothing.
        manager.UpdateHuntState(new HuntEvent { entity = golem.entity, progress = 1 });
        Assert.Equal(2, manager.lvlHunt.Value);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void A_stalking_monster_lent_from_a_spawner_leaves_its_saved_count_alone()
    {
        var game = new HuntGame();
        var manager = game.Manager;
        var quest = manager.quests[0];
        // With two steps, the first kill moves the quest on without opening the fight.
        quest.stepStalking = 2;
        // Monsters only: every node is out of the window.
        foreach (var e in HuntGame.All(manager.allResources)) e.Add<Kyt.Features.Attack.Components.DungeonMarker>();
        // A frame passes between marking the nodes and starting the hunt, so the target is picked
        // with the markers in place.
        game.Step();
        manager.StartHunt(quest);
        game.Step();
        var monster = Assert.IsType<Enemy>(manager.currentItemHunt.unit);
        Assert.True(monster.borrowed);
        var spawner = monster.spawner!;
        // A lent monster is taken off its spawner's list for the hunt, so its death must not be
        // charged to the spawner.
        Assert.DoesNotContain(monster.entity, spawner.spawnedEnemies);
        // Read while the monster is already lent, so the comparison covers only its death.
        var owed = spawner.countEnemies.Value;
        game.KillTarget();
        Assert.Equal(owed, spawner.countEnemies.Value);
        Assert.Equal(1, quest.currentStepStalking);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void Five_stalking_hunts_started_and_cancelled_from_the_window_leave_no_monster_over()
    {
        var game = new HuntGame();
        var manager = game.Manager;
        // Monsters only: every node is out of the window.
        foreach (var e in HuntGame.All(manager.allResources)) e.Add<Kyt.Features.Attack.Components.DungeonMarker>();
        // Monsters waiting in a pool carry InPoolMarker and are left out, so the count sees only
        // those out in the world.
        var standing = World.Default.Filter().With<Kyt.Features.Enemies.Components.EnemyComponent>()
            .Without<Kyt.Features.Attack.Components.InPoolMarker>().Build();
        // A lent monster stands outside every spawner's list: one left over is a free monster in the world.
        int Free() => HuntGame.All(standing).Count(e => e.Get<Kyt.Features.Enemies.Components.EnemyComponent>().enemy is Enemy { borrowed: true } m
            && m.SceneObject.ActiveSelf);
        game.Step();
        var row = game.Window.questItems[0];
        // The same row serves all five rounds, since a cancelled quest keeps its place. A monster
        // left behind in any round would make the next count 2 instead of 1.
        for (var i = 0; i < 5; i++)
        {
            row.btnHunt.OnClick.Invoke();
            game.Step();
            var monster = Assert.IsType<Enemy>(manager.currentItemHunt.unit);
            Assert.True(monster.borrowed);
            Assert.Equal(1, Free());
            row.btnCancel.OnClick.Invoke();
            game.Step();
            Assert.Null(manager.currentQuest);
            Assert.Equal(0, Free());
            Assert.False(monster.SceneObject.ActiveSelf);
            Assert.False(monster.isHuntTarget);
            // Cancelling returns the monster to the pool of the spawner that lent it, hidden and
            // without the target mark, so it can be spawned again.
            Assert.Contains(monster, monster.spawner!.enemiesPool.cachedObjects);
        }
        // A cancelled target is not a killed one, so no stalking step was gained in the five
        // rounds.
        Assert.Equal(0, manager.quests[0].currentStepStalking);
        Assert.False(manager.targetForQuest!.ActiveSelf);
        // A further second of frames catches a monster that would come back late.
        game.Seconds(1f);
        Assert.Equal(0, Free());
        Assert.Empty(game.errors);
    }

    [Fact]
    public void With_no_target_in_the_world_a_hunt_does_not_start_and_its_row_shakes()
    {
        var game = new HuntGame();
        var manager = game.Manager;
        // Nodes and spawners are both marked, which leaves the hunt nothing to pick. HuntGame.All
        // copies the filter first, because adding the marker may change what the filter holds
        // while it is being walked.
        foreach (var e in HuntGame.All(manager.allResources)) e.Add<Kyt.Features.Attack.Components.DungeonMarker>();
        foreach (var e in HuntGame.All(manager.allSpawner)) e.Add<Kyt.Features.Attack.Components.DungeonMarker>();
        game.Step();
        var quest = manager.quests[0];
        // A refused start returns false and leaves no trace: there is no current quest and the
        // quest is not active.
        Assert.False(manager.StartHunt(quest));
        Assert.Null(manager.currentQuest);
        Assert.False(quest.isActive);
        var row = game.Window.questItems[0];
        Assert.True(row.shakeTween is { IsActive: true });
        // After 1.2 seconds the shake must be over and the row level again, or it would stay
        // tilted in the window.
        game.Seconds(1.2f);
        Assert.Equal(0f, row.Transform.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void A_saved_list_that_cannot_be_read_starts_empty_and_broken_quests_are_dropped()
    {
        var good = new HuntQuest(HuntType.SimpleHunt, ElementHuntType.WaterElement, 1, 2);
        // Each entry breaks one rule and is otherwise sound: a hunt type of 7, an element of 9, -2
        // stalking steps, and 4 golems killed out of 3.
        var broken = new[]
        {
            "{\"huntType\":7,\"elementHuntType\":0,\"rarityHuntQuest\":1,\"currentState\":0,\"minRarity\":1,\"stepStalking\":1,\"currentStepStalking\":0,\"killedBoss\":0,\"countBoss\":3,\"isActive\":false,\"isComplete\":false,\"huntLevel\":1}",
            "{\"huntType\":0,\"elementHuntType\":9,\"rarityHuntQuest\":1,\"currentState\":0,\"minRarity\":1,\"stepStalking\":1,\"currentStepStalking\":0,\"killedBoss\":0,\"countBoss\":3,\"isActive\":false,\"isComplete\":false,\"huntLevel\":1}",
            "{\"huntType\":0,\"elementHuntType\":0,\"rarityHuntQuest\":1,\"currentState\":0,\"minRarity\":1,\"stepStalking\":-2,\"currentStepStalking\":0,\"killedBoss\":0,\"countBoss\":3,\"isActive\":false,\"isComplete\":false,\"huntLevel\":1}",
            "{\"huntType\":0,\"elementHuntType\":0,\"rarityHuntQuest\":1,\"currentState\":1,\"minRarity\":1,\"stepStalking\":1,\"currentStepStalking\":1,\"killedBoss\":4,\"countBoss\":3,\"isActive\":false,\"isComplete\":false,\"huntLevel\":1}",
        };
        // The good quest stands in front of the broken ones, and one bad entry must cost only
        // itself, not the list.
        var text = "[" + FullJson.Serialize(good, GameJson.Settings) + "," + string.Join(",", broken) + "]";
        var game = new HuntGame(beforeLaunch: store =>
        {
            store.Set(HuntManager.SaveKey, text);
            // The stamp holds back the daily batch, so the list contains only what was loaded.
            Stamp(store, HuntGame.Noon);
        });
        var loaded = Assert.Single(game.Manager.quests);
        Assert.Equal((ElementHuntType.WaterElement, 2, good.rarityHuntQuest, good.stepStalking, good.countBoss),
            (loaded.elementHuntType, loaded.huntLevel, loaded.rarityHuntQuest, loaded.stepStalking, loaded.countBoss));
        // One logged error for each dropped quest, four in all.
        Assert.Equal(4, game.errors.Count(e => e.Contains("hunt quest was dropped")));

        var unreadable = new HuntGame(beforeLaunch: store =>
        {
            // This text ends inside its first object, so no quest can be saved from it: the list
            // starts empty, with one error for the whole text.
            store.Set(HuntManager.SaveKey, "[{\"huntType\":");
            Stamp(store, HuntGame.Noon);
        });
        Assert.Empty(unreadable.Manager.quests);
        Assert.Single(unreadable.errors, e => e.Contains("breaks off"));
    }
}
