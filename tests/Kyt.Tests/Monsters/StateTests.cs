/*
 * Checks the state machine that drives a single monster through idling, walking, chasing,
 * attacking, casting, being stunned and dying. Tests get a monster through Spawn or straight from
 * a MonsterWorld spawner, force a state with ChangeState, and then feed time either through
 * ProcessState, which moves that one machine, or through Step and Run, which advance the whole
 * world. Timers such as remainingTimeToAttack are often set by hand so that the next call falls on
 * the moment under test. A state gets its controller and monster through Init, so one put in place
 * after the spawn needs its own Init call before it is entered.
 */
using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Platform.Animation;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;

namespace Kyt.Tests.Monsters;

/// <summary>
/// Some tests replace static state such as the random source, the time scale or the log sink, so
/// the tests of this collection must not run side by side.
/// </summary>
[Collection("Static")]
public class StateTests
{
    private readonly MonsterWorld world = new();

    /// <summary>
    /// The area is almost a point, so the monster stands practically at the given position instead
    /// of somewhere random around it. The Step is what creates it, and the position must lie within
    /// the spawner's reach of the hero, or there would be no monster to return.
    /// </summary>
    private Enemy Spawn(Vector3 position, float attackRadius = 1.5f, float chasingDistance = 10f, float health = 100f)
    {
        var spawner = world.Spawner(position, stats: MonsterWorld.Stats(health: health, attackRadius: attackRadius, chasingDistance: chasingDistance),
            size: new Vector3(0.001f, 0f, 0.001f));
        world.Step();
        return MonsterWorld.Monster(spawner);
    }

    /// <summary>Notes its calls; on entry it may switch straight on to another state.</summary>
    private sealed class Probe(List<string> log, string name, StateType? onEnter = null) : EnemyState
    {
        public override void Enter()
        {
            // The entry is noted before the switch, so the log lists a nested change after the
            // entry that caused it.
            log.Add("enter " + name);
            if (onEnter is { } next) stateController.ChangeState(next);
        }

        public override void Exit() => log.Add("exit " + name);

        public override void ProcessState(float deltaTime)
        {
        }
    }

    [Fact]
    public void A_state_that_switches_on_entry_leaves_the_inner_state_running_and_every_state_exits_once()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        // Init swaps the states in the dictionary for copies, and those copies go on writing to
        // this same list. For the same reason the current state is compared with the dictionary's
        // entry and not with a probe kept from here.
        var log = new List<string>();
        var controller = new SceneObject("Machine").AddComponent(new EnemyStateController { statable = monster });
        controller.enemyStates[StateType.Idle] = new Probe(log, "idle");
        controller.enemyStates[StateType.MoveToTarget] = new Probe(log, "flee", StateType.Attack);
        controller.enemyStates[StateType.Attack] = new Probe(log, "attack");
        controller.Init();
        // Entering flee calls ChangeState again while this outer call is still running. The outer
        // call must not put its own state back afterwards: flee would then be current although it
        // has already exited, and attack would never get its exit.
        controller.ChangeState(StateType.MoveToTarget);
        Assert.Equal(StateType.Attack, controller.currentStateType);
        Assert.Same(controller.enemyStates[StateType.Attack], controller.currentState);
        controller.ChangeState(StateType.Idle);
        Assert.Equal(["enter idle", "exit idle", "enter flee", "exit flee", "enter attack", "exit attack", "enter idle"], log);
    }

    [Fact]
    public void States_are_copied_once_per_monster_and_a_second_init_only_returns_to_idle()
    {
        var authored = new IdleState();
        var obj = new SceneObject("M");
        var controller = obj.AddComponent(new EnemyStateController());
        controller.enemyStates[StateType.Idle] = authored;
        controller.enemyStates[StateType.Walk] = new WalkState();
        controller.statable = Spawn(new Vector3(0f, 0f, 12f));
        controller.Init();
        var copy = controller.enemyStates[StateType.Idle];
        // A state may keep fields of its own, as CrossbowShot does with its aim, so monsters
        // sharing one authored state would disturb each other.
        Assert.NotSame(authored, copy);
        controller.ChangeState(StateType.Walk);
        // This Init starts from Walk, to show that it enters Idle again and yet keeps the copies
        // made by the first one.
        controller.Init();
        Assert.Same(copy, controller.enemyStates[StateType.Idle]);
        Assert.Equal(StateType.Idle, controller.currentStateType);
    }

    [Fact]
    public void Switching_to_an_unbound_state_is_a_clear_programming_error()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        // This monster has no state bound to Win; the message names the missing state, so a wrong
        // binding can be traced.
        var error = Assert.Throws<KeyNotFoundException>(() => monster.enemyStateController.ChangeState(StateType.Win));
        Assert.Contains("Win", error.Message);
    }

    [Fact]
    public void A_stationary_monster_stays_idle_a_patroller_walks_at_once_and_a_stunned_ones_idle_time_stands_still()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        monster.stationary = true;
        monster.enemyStateController.ChangeState(StateType.Idle);
        // An idle time is drawn between 3 and 6 s, as checked below, and these frames are meant to
        // outlast it, so only the stationary flag holds the monster in place.
        world.Step(600);
        Assert.Equal(StateType.Idle, monster.State);

        monster.stationary = false;
        monster.isPatrol = true;
        monster.enemyStateController.ChangeState(StateType.Idle);
        world.Step();
        Assert.Equal(StateType.Walk, monster.State);

        monster.isPatrol = false;
        monster.enemyStateController.ChangeState(StateType.Idle);
        var idle = monster.idleTime;
        Assert.InRange(idle, 3f, 6f);
        monster.isBashed = true;
        // Calling the state directly hands it a full second while nothing else in the world moves.
        // A stunned monster must not spend any of it, so idleTime stays exactly equal.
        var state = monster.enemyStateController.currentState!;
        state.ProcessState(1f);
        Assert.Equal(idle, monster.idleTime);
    }

    [Fact]
    public void A_walk_goes_to_a_point_of_the_spawners_area_at_half_speed_and_ends_in_idle()
    {
        var spawner = world.Spawner(new Vector3(0f, 0f, 12f), size: new Vector3(4f, 0f, 4f));
        world.Step();
        var monster = MonsterWorld.Monster(spawner);
        monster.enemyStateController.ChangeState(StateType.Walk);
        var agent = monster.navMeshAgent!;
        // This is half of the speed of 3 that must be back once the walk has ended; otherwise a
        // later chase would crawl as well.
        Assert.Equal(1.5f, agent.Speed);
        // An area of 4 by 4 around (0, 12) allows X from -2 to 2 and Z from 10 to 14.
        Assert.InRange(agent.Destination.X, -2f, 2f);
        Assert.InRange(agent.Destination.Z, 10f, 14f);
        world.Step(300);
        Assert.Equal(StateType.Idle, monster.State);
        Assert.Equal(3f, agent.Speed);
    }

    [Fact]
    public void Walking_with_a_disabled_agent_logs_its_error_every_frame_and_goes_on()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        monster.enemyStateController.ChangeState(StateType.Walk);
        // The goal lies 18 away so that the walk cannot end by arrival within the three frames.
        monster.navMeshAgent!.SetDestination(new Vector3(0f, 0f, 30f));
        monster.navMeshAgent.Enabled = false;
        var errors = new List<string>();
        // The sink goes in after the set-up, so the list holds only errors from the three frames
        // that follow, one from each.
        Log.Sink = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        world.Step(3);
        Assert.Equal(3, errors.Count);
        Assert.StartsWith("STATABLE Monster ", errors[0]);
    }

    [Fact]
    public void A_chasing_monster_gives_up_at_the_root_of_chasing_distance_times_attack_radius_unless_aggressive()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        world.hero.Transform.Position = new Vector3(0f, 0f, 30f);
        // The limit is sqrt(10 * 1.5) = 3.873, measured from this home point and not from the
        // hero: 3.86 is still inside and 3.88 is outside. The hero stands far off so that the
        // chase does not turn into an attack.
        monster.chillingPosition = new Vector3(0f, 0f, 12f);
        monster.enemyStateController.ChangeState(StateType.MoveToTarget);
        monster.Transform.Position = new Vector3(0f, 0f, 12f + 3.86f);
        monster.enemyStateController.ProcessState(0f);
        Assert.Equal(StateType.MoveToTarget, monster.State);
        monster.Transform.Position = new Vector3(0f, 0f, 12f + 3.88f);
        monster.remainingAggressionTime = 1f;
        // A time step of 0 lets no timer run down, so the aggression time is still above zero and
        // holds the chase beyond the limit.
        monster.enemyStateController.ProcessState(0f);
        Assert.Equal(StateType.MoveToTarget, monster.State);
        monster.remainingAggressionTime = 0f;
        monster.enemyStateController.ProcessState(0f);
        Assert.Equal(StateType.MoveToSpawner, monster.State);
        Assert.Equal(new Vector3(0f, 0f, 12f), monster.navMeshAgent!.Destination);
    }

    [Fact]
    public void A_monster_notices_the_hero_chases_him_and_strikes_once_a_cooldown()
    {
        var monster = Spawn(new Vector3(0f, 0f, 5f));
        world.hero.Transform.Position = new Vector3(0f, 0f, 2f);
        var health = world.hero.CurrentHealth;
        world.Run(0.2f);
        Assert.True(monster.entity.Has<HasTargetMarker>());
        world.Run(3f);
        Assert.True(world.hero.CurrentHealth < health);
        // A plain blow costs the hero 10, so the lost health divided by 10 counts the blows.
        var blows = (health - world.hero.CurrentHealth) / 10f;
        Assert.InRange(blows, 2f, 3f);
    }

    [Theory]
    [InlineData(0.1f, 20f)] // the crit roll of its Attack trigger comes up: the blow is doubled
    [InlineData(0.9f, 10f)]
    public void A_melee_blow_is_shaped_by_the_monsters_attack_trigger_before_the_hero_takes_it(float critDraw, float lost)
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        // A critMult of 200 turns the blow of 10 into 20. A critChance of 100 is no certainty
        // here, since the draw of 0.9 still gives a plain blow.
        new CritWrapper { critChance = 100f, critMult = 200f }.Equip(monster);
        world.hero.Transform.Position = new Vector3(0f, 0f, 11f);
        var health = world.hero.CurrentHealth;
        monster.enemyStateController.ChangeState(StateType.Attack);
        // With no time left the blow falls in the very next ProcessState. The scripted draws are
        // put in after the state has been entered, so nothing before the blow can use them up.
        monster.remainingTimeToAttack = 0f;
        // The crit roll, the crit's spread (0.5 is none), then the hero's evasion roll.
        GameRandom.Source = new Kyt.Tests.Combat.ScriptedRandom(critDraw, 0.5f);

        monster.enemyStateController.ProcessState(0.01f);

        Assert.Equal(health - lost, world.hero.CurrentHealth, 3);
        Assert.Equal(StateType.MoveToTarget, monster.State);
    }

    [Fact]
    public void A_melee_blow_due_when_the_heros_health_is_gone_still_falls_once()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        world.hero.Transform.Position = new Vector3(0f, 0f, 11f);
        monster.enemyStateController.ChangeState(StateType.Attack);
        // The health is gone but the death has not been handled yet, so the attack still has its
        // target. The Defense event, raised when the hero takes a blow, serves as the counter.
        world.hero.CurrentHealth = 0f;
        var blows = 0;
        world.hero.modifiers.events[Kyt.Features.Player.Scripts.Modifiers.TriggerType.Defense].Raised += _ => blows++;
        monster.remainingTimeToAttack = 0f;
        monster.enemyStateController.ProcessState(0.01f);
        Assert.Equal(1, blows);
        // That blow killed the hero: the monster goes home.
        Assert.Equal(StateType.MoveToSpawner, monster.State);
        Assert.Equal(1f, monster.remainingTimeToAttack, 3);
    }

    [Fact]
    public void A_monster_goes_home_when_the_hero_has_died()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        world.hero.Transform.Position = new Vector3(0f, 0f, 11f);
        monster.entity.Add<HasTargetMarker>();
        monster.enemyStateController.ChangeState(StateType.Attack);
        world.hero.entity.Add<DeathMarker>();
        // Half a second is left, so no blow is due in this step; the DeathMarker is what sends the
        // monster home and takes its target marker away.
        monster.remainingTimeToAttack = 0.5f;
        monster.enemyStateController.ProcessState(0.01f);
        Assert.Equal(StateType.MoveToSpawner, monster.State);
        Assert.False(monster.entity.Has<HasTargetMarker>());
    }

    [Fact]
    public void Death_books_the_kill_then_pays_the_loot_half_a_real_second_later_and_pools_the_monster_after_2_5_seconds()
    {
        var spawner = world.Spawner(new Vector3(0f, 0f, 12f), size: new Vector3(0.001f, 0f, 0.001f), loot: new Kyt.Features.UI.Scripts.HandCost("Gold", 10f));
        world.Step();
        var monster = MonsterWorld.Monster(spawner);
        monster.ApplyDamage(new Damage(world.hero, null, DamageType.Normal, 500f));
        // Slowing game time to a fifth pulls the two clocks apart: the loot waits half a second of
        // real time, while the death counts its 2.5 s in game time.
        GameTime.TimeScale = 0.2f;
        world.Step();
        Assert.Equal(StateType.Death, monster.State);
        Assert.Equal(1, world.gameData.killedEnemies.Value);
        Assert.Equal("{\"value\":1}", Kyt.Platform.Storage.Preferences.Get("enemy_0"));
        // The monster leaves the list as its death begins, long before the body reaches the pool.
        Assert.Empty(spawner.spawnedEnemies);
        Assert.Equal(0f, world.hero.resourcesData["Gold"]);
        world.Run(0.45f);
        Assert.Equal(0f, world.hero.resourcesData["Gold"]);
        // Together with the 0.45 s before, this passes the half second, and the gold and the
        // experience arrive.
        world.Run(0.1f);
        Assert.Equal(10f, world.hero.resourcesData["Gold"]);
        Assert.Equal(20f, world.hero.exp.Value);
        // The death itself runs on game time: 0.11 s have passed of its 2.5.
        GameTime.TimeScale = 1f;
        // 0.11 + 2.3 = 2.41 s still falls short of 2.5; the next 0.15 s bring it to 2.56, and the
        // monster is pooled.
        world.Run(2.3f);
        Assert.Equal(StateType.Death, monster.State);
        world.Run(0.15f);
        Assert.True(monster.entity.Has<InPoolMarker>());
        Assert.Equal(StateType.Idle, monster.State);
        Assert.False(monster.entity.Has<DisabledTargetMarker>());
        Assert.Equal(1, world.Count("enemy kill"));
    }

    [Fact]
    public void A_stun_state_returns_to_the_chase_after_its_duration()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        monster.enemyStateController.ChangeState(StateType.Bashed);
        monster.enemyStateController.ProcessState(0.9f);
        Assert.Equal(StateType.Bashed, monster.State);
        // The stun lasts 1 s: at 0.9 it still holds, and it ends as soon as the sum reaches 1.
        monster.enemyStateController.ProcessState(0.1f);
        Assert.Equal(StateType.MoveToTarget, monster.State);
    }

    [Fact]
    public void The_skill_state_lasts_its_cast_clip_and_a_spawn_state_its_spawn_clip()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        monster.enemyStateController.ChangeState(StateType.Skill);
        Assert.True(monster.animator!.IsTriggerSet(Animator.StringToHash("Cast")));
        // At exactly 1.2 s the cast still goes on; only time beyond the clip's length ends it.
        monster.enemyStateController.ProcessState(1.2f);
        Assert.Equal(StateType.Skill, monster.State);
        monster.enemyStateController.ProcessState(0.01f);
        Assert.Equal(StateType.Idle, monster.State);

        var spawn = new SpawnState();
        spawn.Init(monster.enemyStateController, monster);
        Assert.Equal(1f, spawn.length);
        // Without clips Init throws at once, so a missing animation shows at set-up and not as a
        // cast without a length in the middle of a fight.
        monster.animator.Clips.Clear();
        Assert.Throws<InvalidOperationException>(() => new SkillState().Init(monster.enemyStateController, monster));
    }

    [Fact]
    public void A_ranged_monster_backs_off_from_a_close_hero_then_shoots_from_within_its_reach()
    {
        var kind = MonsterWorld.Melee(6f);
        kind.attack = "Ranged";
        kind.fleeDistance = 4f;
        kind.keepsDistance = true;
        var spawner = world.Spawner(new Vector3(0f, 0f, 12f), kind: kind, size: new Vector3(0.001f, 0f, 0.001f),
            stats: MonsterWorld.Stats(attackRadius: 6f));
        world.Step();
        var monster = MonsterWorld.Monster(spawner);
        monster.fleeDistance = 4f;
        world.hero.Transform.Position = new Vector3(0f, 0f, 10f);
        // The hero is 2 away, closer than the flee distance of 4, so the monster heads straight
        // away from him to Z 16, which is 4 behind its own place.
        monster.enemyStateController.ChangeState(StateType.MoveToTarget);
        Assert.Equal(16f, monster.navMeshAgent!.Destination.Z, 2);

        world.hero.Transform.Position = new Vector3(0f, 0f, 5f);
        // No frame has run, so the monster still stands at Z 12, now 7 from the hero. That is
        // beyond the flee distance, and entering the chase passes straight on to Attack within
        // this call.
        monster.enemyStateController.ChangeState(StateType.MoveToTarget);
        Assert.Equal(StateType.Attack, monster.State);

        var health = world.hero.CurrentHealth;
        monster.remainingTimeToAttack = 0f;
        world.Run(2f);
        Assert.True(world.hero.CurrentHealth < health);
    }

    [Fact]
    public void An_archer_of_the_first_zones_closes_in_to_its_reach_and_shoots()
    {
        var kind = MonsterWorld.Melee(6f);
        kind.attack = "Ranged";
        var spawner = world.Spawner(new Vector3(0f, 0f, 12f), kind: kind, size: new Vector3(0.001f, 0f, 0.001f),
            stats: MonsterWorld.Stats(attackRadius: 6f, aggressionRadius: 8f));
        world.Step();
        var archer = MonsterWorld.Monster(spawner);
        // Without keepsDistance a ranged kind gets the plain chase and does not back off.
        Assert.IsType<ChasePlayer>(archer.enemyStateController.enemyStates[StateType.MoveToTarget]);
        // At 7.5 the hero is inside the aggression radius of 8 but outside the attack radius of 6,
        // so the archer has to walk before it can shoot.
        world.hero.Transform.Position = new Vector3(0f, 0f, 4.5f);
        var health = world.hero.CurrentHealth;
        world.Run(4f);
        Assert.True(archer.Transform.Position.Z < 12f - 1f);
        Assert.True(world.hero.CurrentHealth < health);
    }

    [Fact]
    public void A_crossbow_aims_during_the_swing_looses_its_arrow_at_the_shot_moment_and_leaves_at_the_end()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        monster.animator!.Clips.Clear();
        // The attack speed of 1 makes clip times equal seconds, so the steps below can be read
        // against the events at 0.1, 0.5 and 0.6 and the end at 1.
        monster.animator.Clips.Add(new AnimationClip("Attack", 1f,
            new AnimationEvent(0.1f, AttackMoments.AttackStart), new AnimationEvent(0.5f, AttackMoments.Preform), new AnimationEvent(0.6f, AttackMoments.Attack)));
        monster.animator.SetFloat(Kyt.Features.Player.Scripts.AnimatorHashes.attackSpeed, 1f);
        var crossbow = new CrossbowShot { arrow = ProjectileTemplates.Arrow, arrowSpeed = 20f };
        monster.enemyStateController.enemyStates[StateType.Attack] = crossbow;
        // The controller was initialised when the monster spawned, so this later state has to be
        // bound to it by hand.
        crossbow.Init(monster.enemyStateController, monster);
        world.hero.Transform.Position = new Vector3(5f, 0f, 12f);
        monster.enemyStateController.ChangeState(StateType.Attack);

        // The time adds up to 0.2, then 0.55, then 0.65: aiming after the first event, the
        // direction fixed after the second, and the arrow away after the third with the state
        // still running.
        monster.enemyStateController.ProcessState(0.2f);
        Assert.True(crossbow.canRotate);
        monster.enemyStateController.ProcessState(0.35f);
        Assert.False(crossbow.canRotate);
        Assert.True(crossbow.shootingDirection.X > 0f);
        var health = world.hero.CurrentHealth;
        monster.enemyStateController.ProcessState(0.1f);
        Assert.Equal(StateType.Attack, monster.State);
        // The arrow needs frames of the world to cover the 5 to the hero, about a quarter of a
        // second at speed 20.
        world.Step(30);
        Assert.Equal(health - 10f, world.hero.CurrentHealth);
        monster.enemyStateController.ProcessState(0.5f);
        Assert.Equal(StateType.MoveToTarget, monster.State);
    }

    [Fact]
    public void A_range_attack_marks_the_heros_place_at_the_wind_up_and_clears_the_mark_when_it_leaves()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        monster.animator!.SetFloat(Kyt.Features.Player.Scripts.AnimatorHashes.attackSpeed, 1f);
        var marker = new Template<Transform>("Mark", () => new SceneObject("Mark").Transform);
        var state = new RangeAttackState { marker = marker };
        monster.enemyStateController.enemyStates[StateType.Attack] = state;
        state.Init(monster.enemyStateController, monster);
        world.hero.Transform.Position = new Vector3(3f, 0f, 9f);
        monster.enemyStateController.ChangeState(StateType.Attack);
        monster.enemyStateController.ProcessState(0.5f);
        Assert.NotNull(state.target);
        Assert.Equal(new Vector3(3f, 0f, 9f), state.target!.Position);
        // The object is kept in a local before the state leaves, so the check does not depend on
        // what the state holds in target afterwards.
        var mark = state.target.SceneObject;
        monster.enemyStateController.ProcessState(0.6f);
        Assert.Equal(StateType.MoveToTarget, monster.State);
        // A frame runs before the check so that the removal of the mark can take effect.
        world.Step();
        Assert.True(mark.IsDestroyed);
        _ = Tweening.ActiveCount;
    }
}
