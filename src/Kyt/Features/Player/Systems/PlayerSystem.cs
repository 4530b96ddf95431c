/*
 * Runs the hero's frame as a chain in which each step feeds the next: input settles `isMoving`,
 * movement and rotation act on it, targeting picks or pursues a target, and the attack step lands
 * hits on that target. The steps pass state through fields on the hero, above all `attackState`,
 * and through `animationState`, whose changes in `SetState` also cancel a swing. Filters built in
 * `OnAwake` sort heroes by markers, so a dead hero leaves the main loop, is handled once by the
 * second loop, and returns through a delayed `Respawn`. `LookForTarget` leaves a marker that
 * `TargetPointerSystem` consumes.
 */
using System.Numerics;
using Features.Player.Components;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Input;
using Kyt.Platform.Navigation;
using Kyt.Platform.Tweens;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Player.Systems;

/// <summary>
/// Plays the hero each frame: joystick, movement and turning, the choice of target (aggressive units first),
/// walking into reach, the attack cycle, regeneration, the saved position, death and respawn.
/// </summary>
public sealed class PlayerSystem : UpdateSystem
{
    public const int PathfindingBudget = 50;
    public const float RespawnSeconds = 3f;
    public const float RespawnHealthShare = 0.1f;
    /// <summary>
    /// Counted in frames, so the interval follows the frame rate: about 1 s at 60 fps, 2 s at 30
    /// fps.
    /// </summary>
    public const int SavePositionEveryFrames = 60;

    /// <summary>The hero's animator states.</summary>
    public const int Idle = 0, Run = 1, Swing = 2, Dead = 3;

    public Filter players = null!;
    public Filter attackTargets = null!;
    public Filter enemiesWithTarget = null!;
    public Filter spawns = null!;
    public ComponentPool<AttackTargetComponent> attackTargetsBag = null!;
    public ComponentPool<AttackTargetComponent> enemiesWithTargetBag = null!;
    public ComponentPool<RespawnComponent> spawnsBag = null!;
    /// <summary>
    /// The last state given to `SetState`, held once for the system and not per hero.
    /// `ProcessAttack` writes the swing straight to the animator, so this still reads `Idle` while
    /// a standing hero swings.
    /// </summary>
    public int animationState;
    public Filter deadPlayers = null!;

    // The saved health is held to the Health stat on the first frame, when every bonus to the stat is in.
    private bool healthFitted;

    public override void OnAwake()
    {
        players = World.Filter().With<PlayerComponent>().Without<LockInputMarker>().Without<DeathMarker>().Build();
        // The green side of the arena and the barracks is the hero's own.
        attackTargets = World.Filter().With<AttackTargetComponent>().Without<DisabledTargetMarker>().Without<InPoolMarker>()
            .Without<OutOfRangeMarker>().Without<TeamMarker<GreenTeam>>().Build();
        enemiesWithTarget = World.Filter().With<AttackTargetComponent>().With<HasTargetMarker>().Without<DisabledTargetMarker>()
            .Without<InPoolMarker>().Without<OutOfRangeMarker>().Without<TeamMarker<GreenTeam>>().Build();
        spawns = World.Filter().With<RespawnComponent>().Build();
        deadPlayers = World.Filter().With<PlayerComponent>().With<DeathMarker>().Build();
        attackTargetsBag = World.Components<AttackTargetComponent>();
        enemiesWithTargetBag = attackTargetsBag;
        spawnsBag = World.Components<RespawnComponent>();

        foreach (var e in players)
        {
            var hero = e.Get<PlayerComponent>().player;
            // A hero whose flag says he was in a dungeon starts at the respawn point nearest to
            // his present place, and the flag is cleared to match.
            if (hero == null || hero.inDungeon == null || !hero.inDungeon.Value) continue;
            hero.navMeshAgent?.Warp(FindClosestSpawn(spawns, spawnsBag, hero));
            hero.inDungeon.Value = false;
        }
        NavMesh.PathfindingIterationsPerFrame = PathfindingBudget;
        // Matches none of the states, so the first `SetState` gets past its equality check and
        // reaches the animator.
        animationState = -1;
    }

    public override void OnUpdate(float deltaTime)
    {
        foreach (var e in players)
        {
            ref var component = ref e.Get<PlayerComponent>();
            var hero = component.player;
            if (hero == null) continue;
            if (!healthFitted)
            {
                healthFitted = true;
                hero.FitHealthToStat();
            }
            // Leaves the whole update, not just this hero's turn: the loop over dead heroes below
            // waits for a later frame.
            if (ProcessDeath(e, hero)) return;
            ProcessInput(hero);
            hero.NoteWalk();
            ProcessMovement(hero);
            ProcessRotation(hero, deltaTime);
            var actual = UnitUtils.IsActualTarget(hero);
            // A moving hero picks his target anew each frame. A standing one keeps a valid target
            // even when another comes nearer, and searches again only when it is no longer valid
            // or he is bashed.
            if (hero.isMoving)
            {
                LookForTarget(e, component);
            }
            else if (actual && !hero.isBashed)
            {
                ProcessTarget(hero);
            }
            else
            {
                if (animationState != Idle) SetState(hero, Idle);
                // Ends a chase whose target is gone; otherwise the agent would walk on to the last
                // destination.
                if (hero.navMeshAgent is { HasPath: true } agent)
                {
                    agent.ResetPath();
                    SetState(hero, Idle);
                }
                LookForTarget(e, component);
            }
            ProcessRegen(hero, deltaTime);
            if (!hero.isBashed) ProcessAttack(hero, deltaTime);
            hero.UpdateHealthView();
            if (GameTime.FrameCount % SavePositionEveryFrames == 0) hero.lastPosition.SetInMemory(hero.transform.Position);
        }

        foreach (var e in deadPlayers)
        {
            var hero = e.Get<PlayerComponent>().player;
            if (hero == null) continue;
            SetState(hero, Dead);
            var window = Service<RespawnWindow>.Get();
            window?.Open();
            window?.SetMode(RespawnWindow.RespawnWindowMode.Respawn);
            // Taken off so that this loop handles a death once and schedules one respawn. From
            // here on only `LockInputMarker` can keep the hero out of `players` until `Respawn`
            // removes it.
            e.Remove<DeathMarker>();
            e.Add<CloseCurrentDungeon>();
            // Ignores the time scale, so the wait lasts 3 real seconds even while the game is
            // slowed or paused.
            Tweening.DelayedCall(RespawnSeconds, () => Respawn(e, hero), ignoreTimeScale: true);
        }
    }

    /// <summary>The hero comes back at the nearest respawn point with a tenth of his health.</summary>
    public void Respawn(Entity e, Scripts.Player hero)
    {
        // The call comes seconds after the death, and the entity or the hero may be gone by then.
        if (!e.IsAlive || !hero.IsAlive) return;
        SetState(hero, Idle);
        hero.navMeshAgent?.Warp(FindClosestSpawn(spawns, spawnsBag, hero));
        // Must be above 0 before the hero is back in `players`, or `ProcessDeath` would catch him
        // again on the next frame. A Health stat of 250 gives 25.
        hero.currentHealth.Value = RespawnHealthShare * hero.statContainer.GetValue(StatType.Health);
        OpenWindow.Set(e, Windows.RESPAWN, WindowButtonType.Close, WindowMode.Single);
        e.Remove<DisabledTargetMarker>();
        e.Remove<LockInputMarker>();
    }

    /// <summary>Catches a hero at 0 health or below; true when he died now.</summary>
    public bool ProcessDeath(Entity e, Scripts.Player hero)
    {
        if (hero.currentHealth.Value > 0f) return false;
        hero.Die();
        SetState(hero, Dead);
        return true;
    }

    public void ProcessInput(Scripts.Player hero)
    {
        hero.direction = new Vector3(0f, 0f, 1f) * Joystick.Vertical + new Vector3(1f, 0f, 0f) * Joystick.Horizontal;
        // A bashed hero keeps the stick's direction but does not count as moving, so movement and
        // rotation ignore it.
        hero.isMoving = hero.direction != Vector3.Zero && !hero.isBashed;
    }

    public void ProcessMovement(Scripts.Player hero)
    {
        var agent = hero.navMeshAgent;
        if (hero.isMoving)
        {
            hero.TrailEnd();
            if (agent != null)
            {
                // The stick wins over a chase still under way: the agent would otherwise pull back to its path.
                if (agent.HasPath) agent.ResetPath();
                // Any tilt of the stick gives full speed: (0.3, 0, 0) becomes (1, 0, 0) × `Speed`.
                // `isMoving` rules out the zero vector, which would normalize to NaN.
                agent.Velocity = Vector3.Normalize(hero.direction) * agent.Speed;
            }
            SetState(hero, Run);
        }
        else
        {
            // Does nothing during a swing, because `animationState` is already `Idle` then. After
            // a run or a chase it is a real change and resets `attackState`.
            SetState(hero, Idle);
        }
        // Sends the squared speed, so 5 m/s arrives as 25; animator thresholds have to be squared
        // too.
        if (agent != null) hero.animator?.SetFloat(AnimatorHashes.speed, agent.Velocity.LengthSquared());
    }

    public void ProcessRotation(Scripts.Player hero, float deltaTime)
    {
        if (UnitUtils.HasTarget(hero) && !hero.isMoving)
        {
            if (!hero.target.Has<AttackTargetComponent>()) return;
            var d = hero.target.Get<AttackTargetComponent>().transform.Position - hero.transform.Position;
            // Standing on the target gives no direction to normalize, so the hero keeps his
            // facing.
            if (d.LengthSquared() < 1e-12f) return;
            Rotate(hero, Vector3.Normalize(d), deltaTime);
        }
        else if (hero.isMoving)
        {
            Rotate(hero, hero.direction, deltaTime);
        }
    }

    /// <summary>Turns a share of deltaTime × 10 of the way toward looking along <paramref name="d"/>.</summary>
    public static void Rotate(Scripts.Player hero, Vector3 d, float deltaTime) =>
        hero.transform.Rotation = Rotations.TurnToward(hero.transform.Rotation, d, deltaTime * 10f);

    /// <summary>An aggressive unit in reach first, else the nearest target in reach (or none).</summary>
    public void LookForTarget(Entity e, PlayerComponent component)
    {
        var hero = component.player;
        var t = UnitUtils.FindClosestTarget(enemiesWithTargetBag, enemiesWithTarget, component);
        // The wider search runs only when no aggressive unit is in reach, so a distant aggressor
        // does not block a nearer ordinary target.
        if (t == default) t = UnitUtils.FindClosestTarget(attackTargetsBag, attackTargets, component);
        // Marks changes only, including a change to no target, which is how the pointer learns to
        // go away.
        if (t != hero.target) e.Add<UpdateTargetPointerMarker>();
        hero.target = t;
    }

    /// <summary>The hero stands still with a target: swing when in reach, chase when not.</summary>
    public void ProcessTarget(Scripts.Player hero)
    {
        var targetTransform = hero.target.Get<AttackTargetComponent>().transform;
        var d2 = hero.transform.Position.FastDistance(targetTransform.Position);
        var lockRadius = hero.targetLockRadius;
        var reach = hero.statContainer.GetValue(StatType.AttackRadius);
        if (d2 > lockRadius * lockRadius) SetState(hero, Idle);
        // Both sides are squared: with a reach of 2, a target at distance 2 gives 4 <= 4 and
        // counts as in reach.
        if (d2 <= reach * reach)
        {
            // Raises only an idle hero to ready; a swing under way (2) is left alone, or it would
            // start over each frame.
            if (hero.attackState <= 0) hero.attackState = 1;
            hero.navMeshAgent?.ResetPath();
        }
        else if (hero.attackState != 1)
        {
            SetState(hero, Run);
            hero.navMeshAgent?.SetDestination(targetTransform.Position);
        }
    }

    public void SetState(Scripts.Player hero, int n)
    {
        if (n == animationState) return;
        animationState = n;
        hero.animator?.SetInteger(AnimatorHashes.animationState, n);
        // Any real change of state ends the attack cycle, which is how running or dying interrupts
        // a swing.
        if (n != Swing) hero.attackState = 0;
    }

    /// <summary>
    /// Goes through `AddHitPoints`, so the gain stops at the Health stat and the Heal trigger fires
    /// each frame, even with 0. A Regen of 2 over 0.02 s heals 0.04.
    /// </summary>
    public static void ProcessRegen(Scripts.Player hero, float deltaTime) =>
        hero.AddHitPoints(hero.statContainer.GetValue(StatType.Regen) * deltaTime);

    /// <summary>
    /// The attack cycle: 0 idle (held one wind-up before the next hit), 1 ready, 2 swinging. The swing starts
    /// <c>attackTime</c> before the hit; while the target stays in reach a hit lands every <c>attackCooldown</c>.
    /// </summary>
    public static void ProcessAttack(Scripts.Player hero, float deltaTime)
    {
        hero.remainingTimeToAttack -= deltaTime;
        hero.inAttackTime += deltaTime;
        if (hero.attackState == 1 && hero.remainingTimeToAttack < hero.attackTime)
        {
            hero.animator?.SetInteger(AnimatorHashes.animationState, Swing);
            hero.inAttackTime = 0f;
            hero.attackState = 2;
        }
        if (hero.attackState == 0 && hero.remainingTimeToAttack < hero.attackTime)
        {
            // Holds the timer at one wind-up while idle, so no hit falls due without a swing. With
            // an `attackTime` of 0.3 a hero who has long been idle hits about 0.3 s after he
            // becomes ready.
            hero.remainingTimeToAttack = hero.attackTime;
            hero.inAttackTime = 0f;
            hero.trailStarted = false;
            hero.trailEnded = false;
        }
        if (hero.remainingTimeToAttack < 0f)
        {
            hero.OnAttack(hero.target);
            // Adds to the timer instead of setting it, so the overshoot carries over and the hit
            // rate does not drift with frame length: -0.02 with a cooldown of 1 becomes 0.98. At
            // most one hit lands per call.
            hero.remainingTimeToAttack += hero.attackCooldown;
        }
        if (hero.inAttackTime >= hero.trailStart) hero.TrailStart();
        if (hero.inAttackTime >= hero.trailEnd) hero.TrailEnd();
        if (hero.inAttackTime >= hero.attackLength)
        {
            // The swing has played out. The next frame's `ProcessTarget` makes the hero ready
            // again if the target is still in reach, and he then waits until the timer falls below
            // `attackTime`.
            hero.animator?.SetInteger(AnimatorHashes.animationState, Idle);
            hero.attackState = 0;
            hero.inAttackTime = 0f;
            hero.trailStarted = false;
            hero.trailEnded = false;
        }
    }

    /// <summary>Does nothing unless the state is higher than the unit's.</summary>
    public static void SetAttackState(Unit unit, int attackState)
    {
        if (unit.attackState < attackState) unit.attackState = attackState;
    }

    /// <summary>The respawn point nearest to the hero (the first wins a tie); the origin without any.</summary>
    public static Vector3 FindClosestSpawn(Filter filter, ComponentPool<RespawnComponent> bag, Scripts.Player player)
    {
        var origin = player.transform.Position;
        var best = Vector3.Zero;
        var bestDistance = float.MaxValue;
        foreach (var e in filter)
        {
            var t = bag.Get(e).transform;
            // A respawn point without a transform has no place to offer and is passed over.
            if (t == null) continue;
            var d2 = origin.FastDistance(t.Position);
            if (d2 >= bestDistance) continue;
            best = t.Position;
            bestDistance = d2;
        }
        return best;
    }
}
