using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Player.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Systems;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.Tweens;
using EnemyStats = Kyt.Features.Enemies.Components.EnemyStats;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Enemies.Scripts;

/// <summary>
/// A zone monster: lives in its spawner's pool, is driven by the behaviour system and its state machine, and
/// pays its kill loot to the hero. Its stats come from the spawner's authored record.
/// </summary>
public class Enemy : Unit, IDefended
{
    public const float AggressionSeconds = 8f;
    public const float LootDelay = 0.5f;
    public const int PenaltyLevel = 30;

    private static readonly Action<Enemy> Empty = _ => { };
    private static readonly Quaternion ImpactRotation = Rotations.Euler(-90f, 0f, 0f);
    private static readonly Color HitFlashColor = new(1f, 1f, 1f, 1f);

    public int zoneId;
    public Vector3 baseScale = Vector3.One;
    public HPBarAPI? hpBar;
    public float idleTime;
    public EnemyStateController enemyStateController = null!;
    public Vector3 chillingPosition;
    public Transform? shootingPoint;

    /// <summary>Kill callbacks; callers add to it, nothing replaces it.</summary>
    public Action<Enemy> onEnemyKilled = Empty;

    public bool isInitialized;
    public Player.Scripts.Player? player;
    public UiData? uiData;
    public BaseEnemySpawner<Enemy>? spawner;

    /// <summary>Lent out of its spawner's pool (a hunt's stalking target): its death leaves the spawner's count alone.</summary>
    public bool borrowed;

    /// <summary>While above 0 the monster is aggressive; counts down without a floor.</summary>
    public float remainingAggressionTime;

    public float softSpeed;
    public Vector3 localScale = Vector3.One;
    public float sqrAttackRadius;
    public float sqrAgreesionAttackRadius;
    public float sqrAgreesionRadius;
    public List<ALootable> loot = new();
    public bool stationary;
    public bool isPatrol;
    public float fleeDistance;
    public float exp;

    private float currentHealth;
    private Stat? goldDropStat;
    private Stat? speedStat;
    private Action<float>? onGoldDropChanged;
    private Action<float>? onSpeedChanged;
    private Action<float>? writeHitFlash;
    private Action? dropLoot;
    // Played again on every hit and kill rather than made anew.
    private Tween? hitFlash;
    private Tween? lootCall;
    private ExpLoot? killExp;
    private Kyt.Platform.Rendering.SkinnedMeshRenderer? flashMesh;
    private readonly List<HandCost> lootPreview = new();

    public override float CurrentHealth
    {
        get => currentHealth;
        set => currentHealth = value;
    }

    /// <summary>The monster's state machine is in this state.</summary>
    public StateType State => enemyStateController.currentStateType;

    public float Stat(StatType type) => statContainer.GetValue(type);

    // Creation does nothing beyond the references: the spawner sets the monster up.
    public override void Awake() => FillReferences();

    // Monsters look for nobody (their states watch the hero); the filter is for what strikes around them.
    public override void Start() => FindEnemies();

    /// <summary>A zone monster's enemies: the hero while he lives. Its counter-attack strikes through them.</summary>
    public void FindEnemies()
    {
        // No attack-target records come with it: the hero's entity has none.
        enemiesFilter ??= World.Default.Filter().With<PlayerComponent>().Without<DisabledTargetMarker>().Build();
    }

    public override void FillReferences()
    {
        base.FillReferences();
        enemyStateController ??= GetComponent<EnemyStateController>()!;
        if (enemyStateController != null) enemyStateController.statable ??= this;
        shootingPoint ??= Transform;
        buffsPanel ??= SceneObject.GetComponentInChildren<IBuffsPanel>(true);
        baseScale = Transform.LocalScale;
    }

    /// <summary>The full set-up, on first placement.</summary>
    public void Initialize(EnemyStats stats, Action<Enemy> onDeath)
    {
        player = Service<Player.Scripts.Player>.Get();
        var container = new EnemyStatContainer();
        statContainer = container;
        base.Awake();
        container.Init(stats.ToEnemyStat());
        container.Init();
        exp = stats.expReward;
        // Its skills are equipped right after this set-up, before its first frame.
        FindEnemies();

        if (player != null && player.statContainer.stats.TryGetValue(StatType.GoldDrop, out var goldDrop))
        {
            onGoldDropChanged ??= _ => UpdateLoot();
            if (goldDropStat != null) goldDropStat.OnValueUpdate -= onGoldDropChanged;
            goldDropStat = goldDrop;
            goldDrop.OnValueUpdate += onGoldDropChanged;
        }
        UpdateLoot();

        onSpeedChanged ??= v =>
        {
            if (navMeshAgent != null) navMeshAgent.Speed = v;
        };
        if (speedStat != null) speedStat.OnValueUpdate -= onSpeedChanged;
        speedStat = container.stats[StatType.Speed];
        speedStat.OnValueUpdate += onSpeedChanged;

        currentHealth = Stat(StatType.Health);
        if (navMeshAgent != null) navMeshAgent.Speed = Stat(StatType.Speed);
        UpdateHealthView(false);
        onEnemyKilled += onDeath;

        var attackSpeed = Stat(StatType.AttackSpeed);
        animator?.SetFloat(AnimatorHashes.attackSpeed, attackSpeed);
        var clip = animator?.FindClip(Player.Scripts.Player.AttackClip);
        // Without an authored hit moment the blow falls when the cooldown runs out.
        var hitMoment = clip is { events.Length: > 0 } ? clip.events[0].time : 0f;
        attackTime = hitMoment / attackSpeed;
        attackCooldown = 1f / attackSpeed;
        remainingTimeToAttack = 1f / attackSpeed;

        uiData ??= Service<UiData>.Get();
        if (hpBar != null)
        {
            var s = Transform.LocalScale;
            hpBar.Transform.LocalScale = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
        }
        localScale = Transform.LocalScale;
        var attackRadius = Stat(StatType.AttackRadius);
        var aggressionAttackRadius = Stat(StatType.AggressionAttackRadius);
        var aggressionRadius = Stat(StatType.AggressionRadius);
        sqrAttackRadius = attackRadius * attackRadius;
        sqrAgreesionAttackRadius = aggressionAttackRadius * aggressionAttackRadius;
        sqrAgreesionRadius = aggressionRadius * aggressionRadius;
        PrepareKill();
        isInitialized = true;
    }

    // What a hit, a death and its loot use is made with the monster, not at its first hit and first death, so a kill
    // allocates nothing even of a monster that never fought: the flash with its material's own values, the loot's
    // countdown and its callback, the kill's experience.
    private void PrepareKill()
    {
        if (hitMesh != null)
        {
            flashMesh ??= hitMesh;
            writeHitFlash ??= WriteHitFlash;
            // The state a flash ends in.
            WriteHitFlash(0f);
            if (hitFlash == null)
            {
                hitFlash = Tweening.Float(0.9f, 0f, 0.18f, writeHitFlash).SetEase(Ease.Linear);
                hitFlash.Kill();
            }
        }
        dropLoot ??= DropLoot;
        if (lootCall == null)
        {
            lootCall = Tweening.DelayedCall(LootDelay, dropLoot, ignoreTimeScale: true);
            lootCall.Kill();
        }
        killExp ??= new ExpLoot();
    }

    /// <summary>A new life for a monster set up before: full health, calm.</summary>
    public void Initialize()
    {
        currentHealth = Stat(StatType.Health);
        animator?.SetFloat(AnimatorHashes.attackSpeed, 2f * Stat(StatType.AttackSpeed));
        if (navMeshAgent != null) navMeshAgent.Speed = Stat(StatType.Speed);
        UpdateHealthView(false);
        remainingAggressionTime = 0f;
    }

    public void SetVisualAttackSpeed()
    {
        animator?.SetFloat(AnimatorHashes.attackSpeed, Stat(StatType.AttackSpeed));
        enemyStateController.Init();
    }

    /// <summary>
    /// The kill loot: every authored resource of the spawner scaled by the hero's GoldDrop, then the experience.
    /// The bar shows the same scaled amounts the kill pays.
    /// </summary>
    public void UpdateLoot()
    {
        // The stat is read before either list is touched, and the loot is built whole before it replaces the
        // old one: a change heard while building can only rebuild it, never add a second copy.
        var goldDrop = goldDropStat?.Value ?? 100f;
        var rebuilt = new List<ALootable>();
        lootPreview.Clear();
        if (spawner != null)
        {
            foreach (var cost in spawner.lootResources)
            {
                var amount = cost.amount * goldDrop * 0.01f;
                rebuilt.Add(new ResourcesLoot(cost.type, amount));
                lootPreview.Add(new HandCost(cost.type, amount));
            }
        }
        rebuilt.Add(new ExpLoot(exp));
        loot = rebuilt;
        hpBar?.UpdateCost(lootPreview);
    }

    /// <summary>The loot the bar shows, as the kill would pay it now.</summary>
    public IReadOnlyList<HandCost> LootPreview => lootPreview;

    public void UpdateHealthView(bool isRegen)
    {
        if (hpBar == null) return;
        if (currentHealth <= 0f)
        {
            // A fallen monster's plate goes with him: left to drain, it read "0" over the spot where he fell.
            hpBar.SceneObject.SetActive(false);
            hpBar.Reclaim();
            return;
        }
        var health = Stat(StatType.Health);
        hpBar.UpdateValue(health > 0f ? currentHealth / health : 0f, isRegen);
    }

    public override int GetLevel() => spawner == null ? 1 : LevelOfZone(spawner.zoneId);

    /// <summary>The level of a zone's monsters: five a zone.</summary>
    public static int LevelOfZone(int zoneId) => Math.Max(zoneId * 5, 1);

    /// <summary>
    /// The share of an attacker's damage that reaches a monster of <paramref name="level"/>: 5 % less per level of
    /// the gap against monsters of level 30 or more above him; the balancing bot counts the fight with this too.
    /// </summary>
    public static float LevelGap(int attackerLevel, int level) =>
        level >= PenaltyLevel && attackerLevel < level ? MathF.Pow(1.05f, attackerLevel - level) : 1f;

    public override void ApplyDamage(Damage damage)
    {
        // A corpse takes no more hits: its kill and the killer's health per kill are paid once.
        if (currentHealth <= 0f) return;
        var attacker = damage.source is Mate.Scripts.Mate mate ? mate.owner : damage.source;
        var level = GetLevel();
        if (attacker != null && level >= PenaltyLevel) damage.value *= LevelGap(attacker.GetLevel(), level);

        if (hitMesh != null)
        {
            // The mesh of the first hit, kept in a field: a lambda over a local made a closure on every hit.
            flashMesh ??= hitMesh;
            writeHitFlash ??= WriteHitFlash;
            if (hitFlash == null) hitFlash = Tweening.Float(0.9f, 0f, 0.18f, writeHitFlash).SetEase(Ease.Linear);
            else hitFlash.Replay();
        }

        DPSCounter.UpdateCurrentSecondDamage(damage.value);
        if (damage.value <= 0f) return;

        player?.ProcessDefenders(entity);

        if (damage.damageType == Equipment.Scripts.DamageType.Normal && skinnedMeshRenderer != null)
            // The centre of the body where the monster stands now: authored bounds do not follow a walker.
            Service<FXConfig>.Get()?.CreateFx(FxNames.IMPACT, Transform.Position + Vector3.UnitY * (skinnedMeshRenderer.Bounds.size.Y * 0.5f), ImpactRotation);

        modifiers.Trigger(Modifiers.TriggerType.Defense, damage.source!, ref damage);

        currentHealth -= damage.value;
        if (currentHealth <= 0f)
        {
            currentHealth = 0f;
            if (attacker != null && attacker.statContainer.stats.ContainsKey(StatType.HealthPerKill))
                attacker.AddHitPoints(attacker.statContainer.GetValue(StatType.HealthPerKill));
        }

        var (size, time) = TextStyle(damage.damageType);
        damage.ShowText(TextPosition, DamageColor(damage.damageType), size, time, 1f);
        animator?.SetTrigger(AnimatorHashes.impact);
        UpdateHealthView(false);
    }

    private void WriteHitFlash(float v)
    {
        if (flashMesh == null) return;
        flashMesh.Material.SetFloat(ShaderHashes.percentage, v);
        flashMesh.Material.SetColor(ShaderHashes.emissionColor, HitFlashColor);
    }

    /// <summary>Size and time of the monster's damage number by damage type.</summary>
    public static (float size, float time) TextStyle(Equipment.Scripts.DamageType type) => type switch
    {
        Equipment.Scripts.DamageType.Magic => (4.2f, 2f),
        Equipment.Scripts.DamageType.Shock => (4.2f, 1.6f),
        Equipment.Scripts.DamageType.Poison => (2.2f, 1f),
        Equipment.Scripts.DamageType.Fire => (1.7f, 0.5f),
        _ => (2.8f, 1.2f),
    };

    private Color DamageColor(Equipment.Scripts.DamageType type) =>
        uiData != null && uiData.colorData.TryGetValue(type, out var color) ? color : Color.white;

    private Vector3 TextPosition => hpBar != null ? hpBar.Transform.Position : Transform.Position + Vector3.UnitY * 2f;

    /// <summary>Starts the real-time countdown to the kill loot.</summary>
    public void ScheduleLoot()
    {
        dropLoot ??= DropLoot;
        // A countdown still running pays the last life's loot: the new one gets a countdown of its own.
        if (lootCall is { IsActive: false }) lootCall.Replay();
        else lootCall = Tweening.DelayedCall(LootDelay, dropLoot, ignoreTimeScale: true);
    }

    /// <summary>Pays the kill loot: resources and experience, then a roll of every daily drop stream.</summary>
    public void DropLoot()
    {
        if (player == null) return;
        var heroLevel = player.level.Value;
        for (var i = 0; i < loot.Count; i++)
        {
            var reward = loot[i];
            if (reward is ExpLoot)
            {
                // One kept reward for the kill's experience, scaled by the level gap each time.
                killExp ??= new ExpLoot();
                killExp.amount = exp * MathF.Pow(1.2f, GetLevel() - heroLevel);
                killExp.Collect(player);
                continue;
            }
            reward.Collect(player);
            SpawnFloatingNumber.New(reward.ToStringBuffer(), player.HealthBarPosition, Color.white, 4f, 0f, 0f);
        }

        var coefficient = 1f + player.statContainer.GetValue(StatType.Luck) * 0.01f;
        if (spawner is { isBoss: true }) coefficient *= 10f;
        var streams = player.inventory.listDrops;
        for (var i = 0; i < streams.Count; i++)
        {
            var stream = streams[i];
            if (stream.loot == null || !stream.TestDropOnKill(this, coefficient).result) continue;
            // Each pickup its own copy: the stream's next drop must not change what this one, still lying there, pays.
            DropItem(stream.loot.CloneReward());
            stream.loot.Refresh();
        }
    }

    public void DropItem(ALootable item)
    {
        if (player != null) item.Drop(player, Transform.Position);
    }

    /// <summary>Ends every timed effect on the monster, the first first.</summary>
    public void RemoveDebuffs()
    {
        while (buffs.Count > 0)
        {
            var effect = buffs[0];
            effect.Remove(this);
            // An effect that forgot to leave the list must not hold the loop.
            if (buffs.Count > 0 && ReferenceEquals(buffs[0], effect)) buffs.RemoveAt(0);
        }
    }

    public void OnDeath()
    {
        if (isHuntTarget) HuntEvent.New(entity, 1).Send();
        onEnemyKilled(this);
    }

    public override void Process(float deltaTime)
    {
        base.Process(deltaTime);
        remainingTimeToAttack -= deltaTime;
        if (State != StateType.Attack && remainingTimeToAttack < attackTime) remainingTimeToAttack = attackTime;
        remainingAggressionTime -= deltaTime;
        var v = navMeshAgent != null ? navMeshAgent.Velocity.Length() : 0f;
        softSpeed = v < 0.1f ? 0f : softSpeed * 0.9f + v / localScale.X * 0.1f;
        animator?.SetFloat(AnimatorHashes.speed, softSpeed);
    }

    public override void OnGet()
    {
        if (entity.IsAlive)
        {
            if (entity.Has<InPoolMarker>()) entity.Remove<InPoolMarker>();
        }
        else
        {
            entity = World.Default.CreateEntity();
            entity.Add(new EnemyComponent { enemy = this });
            entity.Add<SynchronizeMarker>();
            entity.Add(new AttackTargetComponent
            {
                gameObject = SceneObject,
                transform = Transform,
                unit = this,
            });
        }
        // Measured where it now stands: a record left at the origin, or at the place of its last death, would
        // make it notice the hero from anywhere in its first frame, and take the origin for home.
        ref var target = ref entity.Get<AttackTargetComponent>();
        target.position = Transform.Position;
        var hero = player ?? Service<Player.Scripts.Player>.Get();
        target.distanceToPlayer = hero != null ? hero.Transform.Position.FastDistance(target.position) : float.MaxValue;
        SceneObject.SetActive(true);
    }

    public override void OnReclaim()
    {
        borrowed = false;
        hpBar?.Reclaim();
        if (entity.IsAlive && !entity.Has<InPoolMarker>()) entity.Add<InPoolMarker>();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Readies a monster its spawner takes off the field: Idle without running the state it is in (a death would
    /// otherwise end later and hand it back a second time), nobody's target, walking again.
    /// </summary>
    public void ResetForPool()
    {
        enemyStateController.ResetToIdle();
        if (entity.IsAlive)
        {
            if (entity.Has<HasTargetMarker>()) entity.Remove<HasTargetMarker>();
            if (entity.Has<DisabledTargetMarker>()) entity.Remove<DisabledTargetMarker>();
        }
        if (navMeshAgent != null) navMeshAgent.Enabled = true;
    }

    public override void OnDestroy()
    {
        if (entity.IsAlive) entity.Destroy();
        hpBar?.Reclaim();
        if (goldDropStat != null && onGoldDropChanged != null) goldDropStat.OnValueUpdate -= onGoldDropChanged;
        if (speedStat != null && onSpeedChanged != null) speedStat.OnValueUpdate -= onSpeedChanged;
        goldDropStat = null;
        speedStat = null;
    }

    /// <summary>The monsters of the spawner's defender spawners turn aggressive, and so does this one.</summary>
    public void ProvokeDefenders(float seconds)
    {
        if (spawner != null) Provoke(spawner.Defenders, seconds);
        remainingAggressionTime = seconds;
    }

    /// <summary>Makes every monster the spawners have out in the world aggressive for a while.</summary>
    public static void Provoke(List<BaseEnemySpawn> spawners, float seconds)
    {
        for (var i = 0; i < spawners.Count; i++)
        {
            var list = spawners[i].spawnedEnemies;
            for (var j = 0; j < list.Count; j++)
            {
                var e = list[j];
                if (!e.IsAlive || !e.Has<EnemyComponent>()) continue;
                if (e.Get<EnemyComponent>().enemy is Enemy monster) monster.remainingAggressionTime = seconds;
            }
        }
    }
}
