/*
 * Steps a hero frame by frame and checks what his per-frame systems make of him: walking, choosing
 * and chasing targets, the attack rhythm, death and respawn, regeneration, stun and the saved
 * position. Each test builds its own HeroWorld, places targets or sets the joystick, steps, and
 * reads the result from the hero, his entity and the hits his targets recorded. Times are given in
 * seconds but pass in frames of 1/60 s, so the checks leave room for a frame or more where the
 * exact frame does not matter.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Player.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Platform.Core;
using Kyt.Platform.Input;
using Kyt.Platform.Navigation;
using Kyt.Platform.Storage;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Heroes;

/// <summary>
/// Tests of one collection do not run in parallel. These share the joystick, the clock, the
/// preferences and the default world, and would disturb each other if they did.
/// </summary>
[Collection("Static")]
public class HeroSystemTests
{
    /// <summary>
    /// The tests below expect 0 when he stands, 1 when he walks or chases, 2 during a swing and 3
    /// when he is dead.
    /// </summary>
    private static int State(Player hero) => hero.animator!.GetInteger(AnimatorHashes.animationState);

    [Fact]
    public void Joystick_input_walks_and_turns_the_hero_and_releasing_it_stops_him()
    {
        var w = new HeroWorld();
        w.Step();
        Joystick.Set(1f, 0f);
        w.Run(1f);
        var hero = w.hero;
        Assert.True(hero.isMoving);
        Assert.Equal(Vector3.UnitX, hero.direction);
        // The agent's base speed is 2.8 units a second, so one second cannot take him further; the
        // lower bound leaves room for getting up to speed.
        Assert.InRange(hero.transform.Position.X, 2f, 2.8f);
        Assert.Equal(0f, hero.transform.Position.Z, 3);
        Assert.True(Vector3.Dot(hero.transform.Forward, Vector3.UnitX) > 0.99f);
        Assert.Equal(1, State(hero));
        Assert.True(hero.animator!.GetFloat(AnimatorHashes.speed) > 7f);

        Joystick.Release();
        w.Run(1f);
        // Taken a full second after the release, so that any slowing down is over and the later
        // position can be compared exactly.
        var stopped = hero.transform.Position;
        w.Run(0.5f);
        Assert.False(hero.isMoving);
        Assert.Equal(stopped, hero.transform.Position);
        Assert.Equal(0, State(hero));
    }

    [Fact]
    public void A_hero_next_to_a_monster_swings_at_once_hits_on_the_event_and_then_every_cooldown()
    {
        var w = new HeroWorld();
        // Idle long enough, the hero is held one wind-up before his next hit.
        w.Run(1f);
        // The countdown waits at attackTime, 0.3 s, instead of running down to zero. That is why a
        // target who turns up later is hit after one wind-up and not instantly.
        Assert.Equal(w.hero.attackTime, w.hero.remainingTimeToAttack, 4);
        var (monster, e) = w.Target(new Vector3(0f, 0f, 1f));
        // The first step picks the target and the second starts the swing, so the state is read
        // only after both.
        w.Step();
        Assert.Equal(e, w.hero.target);
        w.Step();
        Assert.Equal(2, State(w.hero));
        Assert.Empty(monster.taken);
        // The hit lands 0.3 s into the swing at AttackSpeed 100 ...
        w.Run(0.3f);
        Assert.Single(monster.taken);
        Assert.Equal(10f, monster.taken[0].value);
        // ... and then every 1.2 s.
        w.Run(1.2f);
        Assert.Equal(2, monster.taken.Count);
        // Two more cooldowns of 1.2 s bring exactly two more hits, 2 + 2 = 4.
        w.Run(2.4f);
        Assert.Equal(4, monster.taken.Count);
    }

    [Fact]
    public void A_monster_within_the_lock_radius_but_out_of_reach_is_chased_and_hit()
    {
        var w = new HeroWorld();
        // At 5 units the monster is inside the lock radius of 8 but beyond the attack radius of
        // 1.5, so the hero has to walk first.
        var (monster, e) = w.Target(new Vector3(5f, 0f, 0f));
        w.Step();
        Assert.Equal(e, w.hero.target);
        w.Run(0.5f);
        Assert.Equal(1, State(w.hero));
        Assert.True(w.hero.navMeshAgent!.HasPath);
        w.Run(3f);
        // He need only come within 1.5 of the monster at 5, which is about 3.5; the bound of 3.4
        // allows for a little tolerance.
        Assert.InRange(w.hero.transform.Position.X, 3.4f, 5f);
        Assert.NotEmpty(monster.taken);
        Assert.True(Vector3.Dot(w.hero.transform.Forward, Vector3.UnitX) > 0.95f);
    }

    [Fact]
    public void Steering_away_during_a_chase_walks_where_the_stick_points()
    {
        var w = new HeroWorld();
        w.Target(new Vector3(6f, 0f, 0f));
        w.Run(0.5f);
        Assert.True(w.hero.navMeshAgent!.HasPath);
        Joystick.Set(-1f, 0f);
        // Measured after half a second of chasing, so the check counts only the way walked back
        // since the stick was pushed.
        var x = w.hero.transform.Position.X;
        w.Run(1f);
        Assert.False(w.hero.navMeshAgent.HasPath);
        Assert.True(w.hero.transform.Position.X < x - 2f);
    }

    [Fact]
    public void Steering_the_hero_stops_the_attack_cycle()
    {
        var w = new HeroWorld();
        var (monster, _) = w.Target(new Vector3(0f, 0f, 1f));
        // Two steps are enough to begin the swing but not to reach its hit at 0.3 s, so steering
        // now has to cancel a swing under way.
        w.Step(2);
        Joystick.Set(0f, -1f);
        w.Run(2f);
        Assert.Empty(monster.taken);
        Assert.Equal(0, w.hero.attackState);
    }

    [Fact]
    public void An_aggressive_monster_is_picked_before_a_nearer_passive_one()
    {
        var w = new HeroWorld();
        var passive = w.Target(new Vector3(2f, 0f, 0f)).entity;
        // The aggressive monster is 7 units away against 2 for the passive one, yet still inside
        // the lock radius. Its HasTargetMarker decides, not the distance.
        var aggressive = w.Target(new Vector3(-7f, 0f, 0f), aggressive: true).entity;
        w.Step();
        Assert.Equal(aggressive, w.hero.target);
        Assert.NotEqual(passive, w.hero.target);
    }

    [Theory]
    // Tree distance, monster distance: who is picked. A world node counts only within AttackRadius (1.5).
    [InlineData(3f, 5f, "none")]
    [InlineData(1.5f, 5f, "node")]
    [InlineData(6f, 5f, "monster")]
    [InlineData(9f, 8f, "monster")]
    [InlineData(9f, 8.5f, "none")]
    public void The_nearest_candidate_is_taken_only_when_in_its_reach(float node, float monster, string picked)
    {
        var w = new HeroWorld();
        var n = w.Target(new Vector3(node, 0f, 0f), TargetKind.Node).entity;
        var m = w.Target(new Vector3(0f, 0f, -monster)).entity;
        w.Step();
        // The nearest candidate is chosen first and its reach checked afterwards: with the node at
        // 3 and the monster at 5, the node wins, is out of reach, and the monster is not tried
        // instead. Both limits are inclusive, as 1.5 and 8 show. No pick leaves the target at the
        // default entity.
        var expected = picked switch { "node" => n, "monster" => m, _ => default };
        Assert.Equal(expected, w.hero.target);
    }

    [Fact]
    public void Of_two_targets_at_the_same_distance_the_first_is_taken()
    {
        var w = new HeroWorld();
        var first = w.Target(new Vector3(3f, 0f, 0f)).entity;
        w.Target(new Vector3(-3f, 0f, 0f));
        w.Step();
        Assert.Equal(first, w.hero.target);
    }

    [Fact]
    public void A_dead_hero_respawns_3_real_seconds_later_at_the_nearest_point_with_a_tenth_of_his_health()
    {
        // From (10, 0, 0) the points lie 30, 5 and 20 units away, so the second is nearest
        // although it is neither first nor last in the list.
        var w = new HeroWorld(new Vector3(10f, 0f, 0f), null, new Vector3(-20f, 0f, 0f), new Vector3(14f, 0f, 3f), new Vector3(30f, 0f, 0f));
        var hero = w.hero;
        w.Step();
        var death = Probe.On(hero, TriggerType.Death);
        // At half speed, 3 seconds of game time would take 6 real ones; a respawn after 3 shows
        // that the wait ignores the time scale.
        GameTime.TimeScale = 0.5f;
        hero.ApplyDamage(new Kyt.Features.Enemies.Components.Damage(null, null, default, 1000f));
        // Seen before any step runs, so the trigger fires inside ApplyDamage itself; the last
        // check makes sure that the systems do not fire it again.
        Assert.Single(death.seen);
        w.Step();
        // DeathMarker lasts only until the next step handles it, while the input lock and the
        // disabled target stay on for the whole wait.
        Assert.False(hero.entity.Has<DeathMarker>());
        Assert.True(hero.entity.Has<CloseCurrentDungeon>());
        Assert.True(hero.entity.Has<LockInputMarker>() && hero.entity.Has<DisabledTargetMarker>());
        Assert.Equal(3, State(hero));

        // One step and 2.9 s stop just short of the 3 s wait, and the next 0.2 s goes past it.
        w.Run(2.9f);
        Assert.True(hero.entity.Has<DisabledTargetMarker>());
        Assert.Equal(new Vector3(10f, 0f, 0f), hero.transform.Position);
        w.Run(0.2f);
        Assert.Equal(new Vector3(14f, 0f, 3f), hero.transform.Position);
        Assert.Equal(10f, hero.CurrentHealth, 3);
        Assert.False(hero.entity.Has<LockInputMarker>() || hero.entity.Has<DisabledTargetMarker>());
        Assert.Equal(0, State(hero));
        // The respawn overlay is asked to close.
        Assert.Equal(Kyt.Features.UI.Scripts.Windows.RESPAWN, hero.entity.Get<OpenWindow>().type);
        Assert.Single(death.seen);
    }

    [Fact]
    public void A_hero_left_at_zero_health_dies_at_the_next_step_and_nothing_else_of_the_step_runs()
    {
        var w = new HeroWorld(respawnPoints: new Vector3(0f, 0f, 0f));
        var hero = w.hero;
        w.Step();
        w.AddStat(StatType.Regen, 60f);
        var heal = Probe.On(hero, TriggerType.Heal, TriggerType.Death);
        // Setting the health directly goes round ApplyDamage, so nothing marks the death until the
        // next step finds him at zero.
        hero.currentHealth.Value = 0f;
        w.Step();
        // With 60 regeneration he would have gained 1 health this frame; no Heal and a health of
        // still 0 show that the step ended at the death.
        Assert.Equal([TriggerType.Death], heal.Triggers());
        Assert.Equal(0f, hero.CurrentHealth);
        Assert.True(hero.entity.Has<DeathMarker>());
        w.Step();
        Assert.False(hero.entity.Has<DeathMarker>());
        w.Run(3.1f);
        // He comes back with 10, and the few frames left after the wait add about 1 each, which
        // keeps him under 20.
        Assert.InRange(hero.CurrentHealth, 10f, 20f);
    }

    [Fact]
    public void Regeneration_heals_every_frame_and_fires_Heal_even_at_full_health()
    {
        var w = new HeroWorld();
        w.Step();
        w.AddStat(StatType.Regen, 60f);
        var heal = Probe.On(w.hero, TriggerType.Heal);
        w.Step(30);
        // 60 a second is 1 a frame: 50 + 30 = 80. The next 60 frames stop at the maximum of 100,
        // yet each still fires Heal, at the end with a value of 0.
        Assert.Equal(80f, w.hero.CurrentHealth, 2);
        w.Step(60);
        Assert.Equal(100f, w.hero.CurrentHealth, 2);
        Assert.Equal(90, heal.seen.Count);
        Assert.Equal(0f, heal.seen[^1].value);
    }

    [Fact]
    public void A_stunned_hero_neither_steers_nor_attacks_but_keeps_regenerating()
    {
        var w = new HeroWorld();
        var (monster, _) = w.Target(new Vector3(0f, 0f, 1f));
        w.Step();
        w.AddStat(StatType.Regen, 6f);
        // Set after a step in which he could already take the target, so the stun has to hold back
        // an attack that was otherwise due.
        w.hero.isBashed = true;
        Joystick.Set(1f, 0f);
        w.Run(2f);
        Assert.False(w.hero.isMoving);
        Assert.Equal(0f, w.hero.transform.Position.X, 3);
        Assert.Empty(monster.taken);
        Assert.True(w.hero.CurrentHealth > 50f);
    }

    [Fact]
    public void The_saved_position_is_refreshed_on_every_60th_frame_without_being_written()
    {
        var w = new HeroWorld();
        // The stick stays held so that each refresh stores a new position; a hero standing still
        // would save equal values and the loop would miss them.
        Joystick.Set(1f, 0f);
        var seen = new List<int>();
        var last = w.hero.lastPosition.Value;
        var at = 0f;
        for (var i = 0; i < 130; i++)
        {
            w.Step();
            if (w.hero.lastPosition.Value == last) continue;
            last = w.hero.lastPosition.Value;
            at = w.hero.transform.Position.X;
            seen.Add(GameTime.FrameCount);
        }
        Assert.Equal([60, 120], seen);
        Assert.Equal(at, last.X, 4);
        // The refresh changes only the value in memory; the preferences still hold no such key.
        Assert.Null(Preferences.Get("lastPosition"));
    }

    [Theory]
    // Saved position, saved in a dungeon: where the hero stands after the first frame.
    [InlineData(0f, false, 2f)]
    [InlineData(7f, false, 7f)]
    [InlineData(7f, true, -5f)]
    public void A_saved_position_is_taken_back_unless_it_is_the_origin_or_inside_a_dungeon(float savedX, bool inDungeon, float x)
    {
        // The callback runs after the reset and before the hero is built, so he finds the values
        // when he loads. A saved 0 counts as no position and leaves him at 2, while 7 is taken
        // over. With the dungeon flag he goes to the respawn point at -5, which is nearer than the
        // one at -40.
        var w = new HeroWorld(new Vector3(2f, 0f, 0f), () =>
        {
            Preferences.Set("lastPosition", "{\"value\":{\"x\":" + savedX + ",\"y\":0.0,\"z\":0.0}}");
            if (inDungeon) Preferences.Set("inDungeon", "{\"value\":true}");
        }, new Vector3(-5f, 0f, 0f), new Vector3(-40f, 0f, 0f));
        w.Step();
        Assert.Equal(x, w.hero.transform.Position.X, 3);
        // The flag is cleared by the first step, so a later load would not send him to a respawn
        // point again.
        Assert.False(w.hero.inDungeon.Value);
        Assert.Equal(PlayerSystemBudget, NavMesh.PathfindingIterationsPerFrame);
    }

    /// <summary>
    /// The pathfinding budget that NavMesh must hold after the first step, whichever position the
    /// hero was given.
    /// </summary>
    private const int PlayerSystemBudget = 50;
}
