/*
 * Plays a hunt from the window's hunt button to its payout, once per rarity, on a game launched
 * with three bridges already stored. The test loop asks for the current goal, waits until the
 * footprint trail ends at it, warps the hero beside it and then only steps the game, so the
 * fighting is left to the game's own systems. Stalking targets come first, one per step, and
 * golems after them. The loop records which steps and which boss zone had prints, and the
 * assertions compare those records, the trophy total and the error list with what a finished hunt
 * must leave.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Tracks.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;

namespace Kyt.Tests.Features.Hunting;

/// <summary>Simple hunts played as a player plays them: the hero walks the trail to each target and fights by himself.</summary>
[Collection("Static")]
public class HuntWalkTests
{
    private const int Bridges = 3;

    /// <summary>
    /// The bridge values go into the store before the game launches, because they are saved state.
    /// The keys run from Bridge1 to Bridge3, the same count that later bounds the boss zone.
    /// </summary>
    private static HuntGame Launch() => new(beforeLaunch: store =>
    {
        for (var zone = 1; zone <= Bridges; zone++)
        {
            store.Set("Bridge" + zone + "_level", "{\"value\":1}");
            store.Set("Bridge" + zone + "_state", "{\"value\":3}");
        }
    });

    /// <summary>
    /// Searches the default world, so a game must have been launched first. It throws when the
    /// system is absent, which keeps a setup failure from looking like a missing trail.
    /// </summary>
    private static TrackSystem Tracks()
    {
        foreach (var system in World.Default.Systems)
            if (system is TrackSystem tracks) return tracks;
        throw new InvalidOperationException("No footprint system.");
    }

    /// <summary>
    /// Entry 0 of the track data is taken as the goal's end of the trail. Height is ignored: an end
    /// 2 off in X and 2 off in Z is about 2.83 away and counts, while an empty trail never does.
    /// </summary>
    private static bool TrailEndsAt(TrackSystem tracks, Unit goal)
    {
        if (tracks.trackData.Count == 0) return false;
        var end = tracks.trackData[0].position;
        var at = goal.Transform.Position;
        return new Vector2(end.X - at.X, end.Z - at.Z).Length() < 3f;
    }

    /// <summary>What the hero is fighting, for a failure's message.</summary>
    private static string Describe(Player hero, HuntGame game)
    {
        if (!hero.target.IsAlive || !hero.target.Has<AttackTargetComponent>()) return "nothing";
        var unit = hero.target.Get<AttackTargetComponent>().unit;
        if (unit is not Enemy e) return unit?.GetType().Name ?? "nothing";
        return $"{e.SceneObject.Name} (golem {game.Golems().Contains(e)}, health {e.CurrentHealth}, at {e.Transform.Position}, {e.State})";
    }

    private static bool Far(Unit hero, Unit goal, float distance)
    {
        var a = hero.Transform.Position;
        var b = goal.Transform.Position;
        return new Vector2(a.X - b.X, a.Z - b.Z).Length() > distance;
    }

    // Within the hero's reach, on the side of the goal that faces the base.
    private static Vector3 Beside(Unit goal) => goal.Transform.Position + new Vector3(0f, 0f, -1.5f);

    public static TheoryData<RarityType> Rarities() => new() { RarityType.Common, RarityType.Uncommon, RarityType.Rare, RarityType.Epic, RarityType.Legendary };

    [Theory]
    [MemberData(nameof(Rarities))]
    public void A_quest_of_each_rarity_followed_along_its_trail_ends_in_its_golems_and_pays_its_trophies(RarityType rarity)
    {
        var game = Launch();
        var hero = game.Hero;
        hero.statContainer.AddModifier(new StatModifier("", StatType.Attack, 1e6f, StatModType.Flat));
        hero.statContainer.AddModifier(new StatModifier("", StatType.Health, 1e7f, StatModType.Flat));
        // Current health is raised after the modifiers, since the value read here must already
        // include the added health.
        hero.currentHealth.Value = hero.statContainer.GetValue(StatType.Health);
        var manager = game.Manager;
        var quest = manager.quests[0];
        quest.rarityHuntQuest = rarity;
        // The step count follows the rarity forced just above, and both are set before the hunt
        // button starts the quest.
        quest.stepStalking = HuntQuest.GetStepsAmount(rarity);
        var row = game.Window.questItems.Single(r => ReferenceEquals(r.huntQuest, quest));
        row.btnHunt.OnClick.Invoke();
        game.Step();
        Assert.Same(quest, manager.currentQuest);
        var tracks = Tracks();
        var trophies = Trophies(game);

        var stepsWithPrints = new HashSet<int>();
        var fightWithPrints = false;
        var fightZone = int.MinValue;
        Unit? reached = null;
        // The frame limit turns a stuck hunt into a failed assertion with a message instead of an
        // endless test. The loop also ends as soon as the manager drops the quest.
        for (var frame = 0; frame < 60 * 300 && manager.currentQuest == quest; frame++)
        {
            // The trail leads to the goal: once its prints show and end at the goal, the hero goes there and fights by himself.
            Unit? goal = quest.currentState == HuntState.Stalking
                ? manager.currentItemHunt.unit
                : game.Golems().FirstOrDefault(g => TrailEndsAt(tracks, g));
            // A hero drawn off by another fight walks back to the marked goal.
            var strayed = goal != null && ReferenceEquals(goal, reached) && frame % 300 == 0 && Far(hero, goal, 6f);
            // A new goal is warped to once. The same goal is warped to again only on a multiple of
            // 300 frames with the hero more than 6 away, so an ongoing fight beside it isn't
            // disturbed.
            if (goal != null && (!ReferenceEquals(goal, reached) || strayed) && tracks.wildTracks.Count > 0 && TrailEndsAt(tracks, goal))
            {
                if (quest.currentState == HuntState.Stalking) stepsWithPrints.Add(quest.currentStepStalking);
                else
                {
                    fightWithPrints = true;
                    fightZone = manager.currentBossSpawner!.zoneId;
                }
                // As if walked there: what he fought on the way is left behind.
                HuntGame.Warp(hero, Beside(goal));
                // Without clearing the target, the hero would still hold the enemy he was fighting
                // before the warp.
                hero.target = default;
                reached = goal;
            }
            game.Step();
        }
        // Looked up only for the failure message below; it may be null when no golem is left.
        var last = quest.currentState == HuntState.Stalking ? manager.currentItemHunt.unit : game.Golems().FirstOrDefault();
        Assert.True(quest.isComplete, $"{rarity}: still {quest.currentState} at step {quest.currentStepStalking}/{quest.stepStalking}, golems {quest.killedBoss}/{quest.countBoss}, hero at {hero.Transform.Position}, goal {last?.Transform.Position} {last?.GetType().Name} hp {last?.CurrentHealth}, hero's target {Describe(hero, game)}, prints {tracks.wildTracks.Count} ending {(tracks.trackData.Count > 0 ? tracks.trackData[0].position : default)}");
        Assert.Null(manager.currentQuest);
        // Prints must have led to the target of each step from 0 to stepStalking - 1; a step
        // completed without a trail leaves a gap here.
        Assert.Equal(Enumerable.Range(0, quest.stepStalking), stepsWithPrints.OrderBy(s => s));
        Assert.True(fightWithPrints, "no prints led to the golems");
        // The starting value int.MinValue lies outside this range, so a zone that was never
        // recorded fails too.
        Assert.InRange(fightZone, 0, Bridges);
        Assert.True(Trophies(game) > trophies, $"{rarity}: the win paid no trophies");
        Assert.Empty(game.errors);
    }

    /// <summary>
    /// Sums the owned amounts over rarities and kinds, so the caller can compare totals without
    /// knowing which trophy was paid.
    /// </summary>
    private static float Trophies(HuntGame game)
    {
        var total = 0f;
        foreach (var byKind in game.Hero.trophyData.trophies.Values)
        foreach (var trophy in byKind.Values)
            total += trophy.amount.Value;
        return total;
    }
}
