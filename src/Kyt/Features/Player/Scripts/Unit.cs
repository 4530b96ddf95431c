using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Player.Components;
using Kyt.Features.Player.Systems;
using Kyt.Features.Pool;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Animation;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Navigation;
using Kyt.Platform.Rendering;
using Kyt.Platform.Tweens;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Player.Scripts;

/// <summary>
/// Everything that fights or can be hit: stats, modifier registry, active timed effects, target, attack timing,
/// companions, and the area queries that modifiers, skills and states find their targets with.
/// Creation (<see cref="Awake"/>) sets up the stats and effects; start (<see cref="Start"/>) the query buffer and
/// filters, after the kind has set <see cref="enemiesFilter"/>.
/// </summary>
public abstract class Unit : Behaviour, IProcessable, IPoolable
{
    public Entity entity;
    public Transform transform = null!;
    public Animator? animator;
    public NavAgent? navMeshAgent;
    public IBuffsPanel? buffsPanel;
    public StatContainer statContainer = new();
    public readonly Modifiers modifiers = new();

    /// <summary>Active timed effects, oldest first.</summary>
    public List<AModifierEffect> buffs = new();

    public SkinnedMeshRenderer? skinnedMeshRenderer;

    /// <summary>Flashes on a hit and takes the poison tint; may be absent.</summary>
    public SkinnedMeshRenderer? hitMesh;

    /// <summary>The one result list every radius query of this unit fills.</summary>
    public List<QueryData> enemiesBuffer = new();

    /// <summary>The unit's candidate targets, set by its kind before the start step.</summary>
    public Filter? enemiesFilter;

    /// <summary>The attack-target records of <see cref="enemiesFilter"/>'s entities.</summary>
    public ComponentPool<AttackTargetComponent>? enemiesBag;

    public Filter allEnemiesFilter = null!;
    public Entity target;
    public float targetLockRadius;
    public float attackCooldown;

    /// <summary>The cooldown is baseAttackTicks / AttackSpeed seconds: 1.2 s at AttackSpeed 100.</summary>
    public float baseAttackTicks = 120f;

    public float remainingTimeToAttack = 1.2f;
    public float attackTime = 0.3f;
    public int attackState;
    public float visualAttackRateKoef = 1.1f;
    public bool isBashed;
    public bool isCrit;
    public bool isHuntTarget;
    public readonly Mates mates = new();

    private float currentHealth;

    public virtual float CurrentHealth
    {
        get => currentHealth;
        set => currentHealth = value;
    }

    /// <summary>The per-frame hook: ticks the effects, then the modifiers.</summary>
    public virtual void Process(float deltaTime) => ProcessBuffs(deltaTime);

    public virtual void OnGet() => SceneObject.SetActive(true);

    public virtual void OnReclaim() => SceneObject.SetActive(false);

    /// <summary>Fills every empty reference from the unit's own object (and its children where the model sits).</summary>
    public virtual void FillReferences()
    {
        navMeshAgent ??= GetComponent<NavAgent>();
        animator ??= GetComponent<Animator>();
        animator ??= GetComponentInChildren<Animator>(true);
        transform ??= Transform;
        skinnedMeshRenderer ??= GetComponent<SkinnedMeshRenderer>();
        skinnedMeshRenderer ??= GetComponentInChildren<SkinnedMeshRenderer>(true);
    }

    /// <summary>Set-up at creation.</summary>
    public override void Awake()
    {
        FillReferences();
        statContainer.Init();
        buffs = new List<AModifierEffect>();
    }

    /// <summary>Set-up at start; the kind has set <see cref="enemiesFilter"/> before.</summary>
    public override void Start()
    {
        enemiesBuffer = new List<QueryData>();
        if (enemiesFilter == null)
            throw new InvalidOperationException($"{this}: the unit's kind must set its enemies filter before it starts.");
        enemiesBag = World.Default.Components<AttackTargetComponent>();
        allEnemiesFilter = World.Default.Filter().With<EnemyComponent>().Without<DisabledTargetMarker>().Without<InPoolMarker>().Build();
        if (statContainer.stats.ContainsKey(StatType.Health)) CurrentHealth = statContainer.GetValue(StatType.Health);
    }

    public virtual int GetLevel() => 0;

    /// <summary>The damage intake; gets its own copy of the record.</summary>
    public abstract void ApplyDamage(Damage damage);

    public virtual void OnAttack()
    {
    }

    public virtual void OnAttack(Entity target)
    {
    }

    public virtual void OnAttackImplement(Entity target, bool selfAttack)
    {
    }

    public virtual void ApplyBuff(AModifierEffect effect)
    {
        buffs.Add(effect);
        effect.Apply(this);
    }

    public void ProcessBuffs(float deltaTime)
    {
        // From the end: an effect that ends removes itself without moving the ones not yet visited.
        for (var i = buffs.Count - 1; i >= 0; i--)
        {
            if (i >= buffs.Count) continue;
            buffs[i].Process(deltaTime);
        }
        modifiers.Process(deltaTime);
    }

    /// <summary>Ends every active effect, newest first.</summary>
    public void RemoveAllBuffs()
    {
        for (var i = buffs.Count - 1; i >= 0; i--)
        {
            if (i >= buffs.Count) continue;
            buffs[i].Remove(this);
        }
    }

    /// <summary>True when a draw from 0 to 100 falls below the chance (a percentage).</summary>
    public static bool TestTrigger_Simple(float chance) => GameRandom.Range(0f, 100f) < chance;

    /// <summary>
    /// A chance roll with diminishing returns (100 gives 50, 300 gives 75) and, against a target of level 30 or
    /// more above the source, 5% less per level of the gap.
    /// </summary>
    public static bool TestTrigger_Advanced(float chance, Unit? source, Unit? target)
    {
        var c = chance * 100f / (chance + 100f);
        var s = source != null ? source.GetLevel() : 0;
        if (target != null)
        {
            var t = target.GetLevel();
            if (t >= 30 && s < t) c *= MathF.Pow(1.05f, s - t);
        }
        return GameRandom.Range(0f, 100f) < c;
    }

    /// <summary>Targets of <paramref name="filter"/> whose transform is within the radius of the point.</summary>
    public List<QueryData> GetEnemiesInRadius(float radius, Filter filter, Vector3 position)
    {
        enemiesBuffer.Clear();
        var r2 = radius * radius;
        foreach (var e in filter)
        {
            var component = e.Has<AttackTargetComponent>() ? e.Get<AttackTargetComponent>() : HeroRecord(e);
            if (component.transform == null) continue;
            var d2 = position.FastDistance(component.transform.Position);
            if (d2 <= r2) enemiesBuffer.Add(new QueryData(component, d2));
        }
        return enemiesBuffer;
    }

    /// <summary>This unit's attack-target record where it stands now, its distance measured from the hero (far without one).</summary>
    protected AttackTargetComponent TargetRecordHere()
    {
        var hero = Service<Player>.Get();
        var at = Transform.Position;
        return new AttackTargetComponent
        {
            gameObject = SceneObject,
            transform = Transform,
            unit = this,
            position = at,
            distanceToPlayer = hero != null ? hero.Transform.Position.FastDistance(at) : float.MaxValue,
        };
    }

    // The hero is nobody's attack target in the world's lists (his entity has no record, so the hero's own
    // queries and the position sync never see him); a monster's query stands one in from his transform.
    private static AttackTargetComponent HeroRecord(Entity e)
    {
        if (!e.Has<PlayerComponent>()) return default;
        var hero = e.Get<PlayerComponent>().player;
        if (hero == null) return default;
        return new AttackTargetComponent
        {
            gameObject = hero.SceneObject,
            transform = hero.transform,
            unit = hero,
            position = hero.transform.Position,
        };
    }

    public List<QueryData> GetEnemiesInRadius(float radius, Filter filter) => GetEnemiesInRadius(radius, filter, transform.Position);

    /// <summary>The unit's own candidates within the radius, by their cached positions.</summary>
    public List<QueryData> GetEnemiesInRadius(float radius)
    {
        enemiesBuffer.Clear();
        if (enemiesFilter == null || enemiesBag == null) return enemiesBuffer;
        var r2 = radius * radius;
        var origin = transform.Position;
        foreach (var e in enemiesFilter)
        {
            ref var component = ref enemiesBag.Get(e);
            var d2 = origin.FastDistance(component.position);
            if (d2 <= r2) enemiesBuffer.Add(new QueryData(component, d2));
        }
        return enemiesBuffer;
    }

    /// <summary>At most four of this unit's candidates near it and in front of <paramref name="unit"/>.</summary>
    public List<Entity> GetEnemiesNearby(Unit unit)
    {
        var result = new List<Entity>();
        if (enemiesFilter == null) return result;
        var splash = unit.statContainer.GetValue(StatType.SplashDistance);
        var r2 = splash * splash;
        var origin = transform.Position;
        var unitPosition = unit.transform.Position;
        var forward = unit.transform.Forward;
        foreach (var e in enemiesFilter)
        {
            ref var component = ref e.Get<AttackTargetComponent>();
            if (origin.FastDistance(component.transform.Position) <= r2
                && UnitUtils.IsInFront(component.position, unitPosition, forward))
                result.Add(e);
        }
        if (result.Count > 4) result.RemoveRange(4, result.Count - 4);
        return result;
    }

    public Filter GetAllEnemies() => allEnemiesFilter;

    /// <summary>The candidate nearest to <paramref name="unit"/> when within the lock radius; the first wins a tie.</summary>
    public Entity FindClosestTarget(Unit unit, float lockRadius)
    {
        if (enemiesFilter == null) return default;
        var origin = unit.transform.Position;
        Entity best = default;
        var bestDistance = float.MaxValue;
        var found = false;
        foreach (var e in enemiesFilter)
        {
            var d2 = origin.FastDistance(e.Get<AttackTargetComponent>().transform.Position);
            if (found && d2 >= bestDistance) continue;
            best = e;
            bestDistance = d2;
            found = true;
        }
        return found && lockRadius * lockRadius >= bestDistance ? best : default;
    }

    /// <summary>Pushes the unit along <paramref name="direction"/>; it slides back to rest without turning.</summary>
    public void Knock(Vector3 direction, float strKnock)
    {
        var agent = navMeshAgent;
        if (agent == null || agent.Speed < 0.5f) return;
        // A zero direction has no way to push; normalising it would put NaN into the position.
        if (direction.LengthSquared() < 1e-12f) return;
        agent.Velocity = Vector3.Normalize(direction) * strKnock;
        var body = transform;
        var rotation = body.Rotation;
        Tweening.Float(0f, 1f, strKnock / agent.Acceleration, _ =>
        {
            if (body.IsAlive) body.Rotation = rotation;
        });
    }
}
