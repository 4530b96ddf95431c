/*
 * Checks how monsters behave frame by frame: noticing the hero, chasing, healing, dying, being
 * booked as kills and freezing when he is far away. Each test spawns a monster at an exact spot,
 * moves the hero or edits the monster's fields, advances a MonsterWorld and reads the state,
 * markers and health. Step passes frames only, while Run also moves the pinned game clock. The ECS
 * world, clock and random source are static, which is why the class sits in a collection that does
 * not run in parallel with itself.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Platform.Ecs;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Monsters;

[Collection("Static")]
public class BehaviourTests
{
    /// <summary>
    /// Not readonly, because two tests replace it with a world that also runs EnemyDestroySystem.
    /// They must do so before spawning, since the constructor resets the global state.
    /// </summary>
    private MonsterWorld world = new();

    /// <summary>
    /// The spawn area is almost a point, so the monster stands at the given position to within
    /// about a thousandth and distances to the hero can be tested at their limits. One step is
    /// needed before the spawner has a monster to return.
    /// </summary>
    private Enemy Spawn(Vector3 position, float regen = 0f, float aggressionRadius = 4f, bool stationary = false)
    {
        var spawner = world.Spawner(position, stats: MonsterWorld.Stats(regen: regen, aggressionRadius: aggressionRadius),
            size: new Vector3(0.001f, 0f, 0.001f));
        world.Step();
        var monster = MonsterWorld.Monster(spawner);
        monster.stationary = stationary;
        return monster;
    }

    /// <summary>
    /// The damage has no source, so nothing that depends on an attacker, such as level or rewards,
    /// enters the result.
    /// </summary>
    private static void Hit(Enemy monster, float value) => monster.ApplyDamage(new Damage(null, null, DamageType.Normal, value));

    [Fact]
    public void A_monster_placed_away_from_the_hero_stays_calm_and_keeps_its_spawn_point_as_home()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        world.Step(5);
        Assert.False(monster.entity.Has<HasTargetMarker>());
        Assert.Equal(12f, monster.chillingPosition.Z, 2);
        Assert.NotEqual(StateType.MoveToTarget, monster.State);
    }

    [Fact]
    public void A_monster_hit_to_zero_dies_on_the_next_update_of_the_behaviour_system_not_in_the_hit()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        Hit(monster, 500f);
        // No frame has passed since the hit, so this proves that ApplyDamage only lowers health
        // and leaves the change of state to the system.
        Assert.NotEqual(StateType.Death, monster.State);
        Assert.False(monster.entity.Has<DisabledTargetMarker>());
        world.Step();
        Assert.Equal(StateType.Death, monster.State);
        Assert.True(monster.entity.Has<DisabledTargetMarker>());
    }

    /// <summary>
    /// The limit is inclusive: with the monster at z 12, a distance of 4 puts the hero at z 8 and
    /// he is noticed, while 4.01 is already too far.
    /// </summary>
    [Theory]
    [InlineData(4f, true)]
    [InlineData(4.01f, false)]
    public void An_idle_monster_notices_the_hero_within_its_aggression_radius(float distance, bool notices)
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f), stationary: true);
        world.hero.Transform.Position = new Vector3(0f, 0f, 12f - distance);
        world.Step();
        Assert.Equal(notices, monster.entity.Has<HasTargetMarker>());
        if (notices) Assert.Equal(world.hero.entity, monster.target);
    }

    [Fact]
    public void A_monster_walking_home_does_not_look_for_the_hero()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        monster.enemyStateController.ChangeState(StateType.MoveToSpawner);
        // One unit away is well inside the aggression radius of 4, so only the MoveToSpawner state
        // can be what keeps the monster from reacting.
        world.hero.Transform.Position = new Vector3(0f, 0f, 11f);
        world.Step();
        Assert.False(monster.entity.Has<HasTargetMarker>());
    }

    [Fact]
    public void A_hit_lets_the_monster_react_from_its_larger_aggression_attack_radius()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f), stationary: true);
        // The gap is now 8: outside the aggression radius of 4 but inside the
        // aggressionAttackRadius of 10 that MonsterWorld.Stats gives. The first step shows that
        // nothing happens without anger, the second that remainingAggressionTime above zero brings
        // the larger radius into play.
        world.hero.Transform.Position = new Vector3(0f, 0f, 4f);
        world.Step();
        Assert.False(monster.entity.Has<HasTargetMarker>());
        monster.remainingAggressionTime = 8f;
        world.Step();
        Assert.True(monster.entity.Has<HasTargetMarker>());
        Assert.Equal(StateType.MoveToTarget, monster.State);
        Assert.Equal(12f, monster.chillingPosition.Z, 2);
    }

    /// <summary>
    /// Distances are compared squared: 15 gives 225, above 200, and 14 gives 196, below it. With
    /// 100 maximum health the far monster gains 2 + 10 in 60 frames, which is one second, and goes
    /// from 50 to 62; the near one reaches 52.
    /// </summary>
    [Theory]
    // Beyond √200 from the hero a hurt monster heals 10% of its health a second on top of its regeneration.
    [InlineData(15f, 2f + 10f)]
    [InlineData(14f, 2f)]
    public void A_hurt_monster_regenerates_faster_far_from_the_hero(float distance, float perSecond)
    {
        var monster = Spawn(new Vector3(0f, 0f, distance), regen: 2f, stationary: true);
        Hit(monster, 50f);
        world.Step(60);
        Assert.Equal(50f + perSecond, monster.CurrentHealth, 0);
    }

    [Fact]
    public void Regeneration_stops_at_full_health()
    {
        var monster = Spawn(new Vector3(0f, 0f, 15f), regen: 2f, stationary: true);
        Hit(monster, 1f);
        // At this distance it would gain about 12 a second, so two seconds from 99 would go far
        // past 100. The exact comparison shows that health is capped.
        world.Step(120);
        Assert.Equal(100f, monster.CurrentHealth);
    }

    [Fact]
    public void A_stunned_monster_stands_still_but_still_dies()
    {
        var stunned = Spawn(new Vector3(0f, 0f, 12f));
        stunned.isPatrol = true;
        stunned.enemyStateController.ChangeState(StateType.Idle);
        // The flag is set directly instead of through a buff, so no duration is attached that
        // could end the stun during the 30 frames.
        stunned.isBashed = true;
        world.Step(30);
        Assert.Equal(StateType.Idle, stunned.State);
        Hit(stunned, 500f);
        world.Step();
        Assert.Equal(StateType.Death, stunned.State);
        // The corpse is not pooled in the frame of death; the death state needs time to finish
        // first, so the clock and the frames are run on.
        world.Run(2.6f);
        Assert.True(stunned.entity.Has<InPoolMarker>());
    }

    [Fact]
    public void A_kill_is_booked_once_with_both_systems_installed_and_pooled_corpses_never()
    {
        world = new MonsterWorld(withDestroySystem: true);
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        Hit(monster, 500f);
        // Four seconds is longer than the 2.6 after which the stunned monster's corpse is already
        // pooled, so the kill is counted after the whole death has played out. The further second
        // then checks that a pooled monster at zero health is not booked again.
        world.Run(4f);
        Assert.Equal(1, world.gameData.killedEnemies.Value);
        Assert.Equal(1, world.Count("enemy kill"));
        Assert.True(monster.entity.Has<InPoolMarker>());
        Assert.Equal(0f, monster.CurrentHealth);
        world.Run(1f);
        Assert.Equal(1, world.gameData.killedEnemies.Value);
    }

    [Fact]
    public void The_destroy_system_books_a_monster_without_a_death_state_and_heals_the_hero_by_health_per_mine()
    {
        world = new MonsterWorld(withDestroySystem: true);
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        // Without a Death state the behaviour system's way of booking a kill is closed, leaving
        // EnemyDestroySystem to do it. That is also why no "enemy kill" quest event is expected
        // here, unlike in the test above.
        monster.enemyStateController.enemyStates.Remove(StateType.Death);
        world.hero.statContainer.stats[StatType.HealthPerMine].baseValue = 5f;
        // Changing baseValue alone does not recalculate the stat, so the final value is refreshed
        // before the kill reads it: 50 health + 5 = 55.
        world.hero.statContainer.stats[StatType.HealthPerMine].CalculateFinalValue();
        world.hero.CurrentHealth = 50f;
        monster.CurrentHealth = 0f;
        // Taken before the step, so the later check of its list does not depend on the monster
        // still referring to it.
        var spawner = monster.spawner!;
        world.Step();
        Assert.Equal(1, world.gameData.killedEnemies.Value);
        Assert.Equal(0, world.Count("enemy kill"));
        Assert.Empty(spawner.spawnedEnemies);
        Assert.True(monster.entity.Has<DisabledTargetMarker>());
        Assert.Equal(55f, world.hero.CurrentHealth);
        world.Step(10);
        Assert.Equal(1, world.gameData.killedEnemies.Value);
    }

    [Fact]
    public void A_monster_beyond_the_hide_distance_is_not_updated()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f), regen: 5f, stationary: true);
        Hit(monster, 50f);
        world.hero.Transform.Position = new Vector3(0f, 0f, 200f);
        // The first second lets the monster be marked out of range; health is only then recorded.
        // In the second one, regeneration of 5 a second would show if the monster were still
        // updated.
        world.Step(60);
        Assert.True(monster.entity.Has<OutOfRangeMarker>());
        var frozen = monster.CurrentHealth;
        world.Step(60);
        Assert.Equal(frozen, monster.CurrentHealth);
    }

    [Fact]
    public void A_monster_left_behind_stands_still_hidden_with_its_timers_and_comes_back_as_it_was_to_fight()
    {
        // It walks about its area, hurt, angry for a while and immune to stuns for a while, when the hero goes.
        var monster = Spawn(new Vector3(0f, 0f, 12f), regen: 5f, aggressionRadius: 2f);
        world.Step(30);
        Hit(monster, 50f);
        monster.remainingAggressionTime = 6f;
        var immune = new BashImmune(monster, 5f);
        monster.ApplyBuff(immune);
        // Distances to the hero are kept squared: 60 units make 3600, beyond the distanceToHide of
        // 2500 that MonsterWorld sets, which is 50 units.
        world.hero.Transform.Position = new Vector3(0f, 0f, 12f + 60f);
        world.Step();
        var target = monster.entity.Get<AttackTargetComponent>();
        Assert.True(monster.entity.Has<OutOfRangeMarker>());
        Assert.False(monster.SceneObject.ActiveSelf);
        var place = monster.Transform.Position;
        var health = monster.CurrentHealth;
        var angry = monster.remainingAggressionTime;
        var state = monster.State;
        var velocity = monster.navMeshAgent!.Velocity;

        // Twenty seconds outlast both the 6 seconds of anger and the 5 of stun immunity, so either
        // would have run out if its timer had kept counting.
        world.Run(20f);
        Assert.True(monster.entity.Has<OutOfRangeMarker>());
        Assert.Equal(place, monster.Transform.Position);
        Assert.Equal(place, monster.entity.Get<AttackTargetComponent>().position);
        Assert.Equal(health, monster.CurrentHealth);
        Assert.Equal(angry, monster.remainingAggressionTime);
        Assert.Equal(5f, immune.duration);
        Assert.Contains(immune, monster.buffs);
        Assert.Equal(state, monster.State);
        Assert.Equal(velocity, monster.navMeshAgent.Velocity);
        Assert.Equal(60f * 60f, target.distanceToPlayer, 1);

        // Back within the distance: shown the next frame where it stood, still angry, and it goes for him.
        world.hero.Transform.Position = place + new Vector3(0f, 0f, 8f);
        world.Step();
        Assert.False(monster.entity.Has<OutOfRangeMarker>());
        Assert.True(monster.SceneObject.ActiveSelf);
        Assert.Equal(place, monster.Transform.Position);
        Assert.Equal(StateType.MoveToTarget, monster.State);
        Assert.Equal(world.hero.entity, monster.target);
        var heroHealth = world.hero.CurrentHealth;
        // At speed 3 with a reach of 1.5 it needs a little over two seconds to cover the 8 units,
        // which leaves time for a blow.
        world.Run(4f);
        Assert.True(world.hero.CurrentHealth < heroHealth, "The monster never struck the hero.");
    }
}
