using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.UI.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Components;
using Kyt.Features.Player.Systems;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Resources.Components;
using Kyt.Features.Resources.Source;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Core;
using Kyt.Platform.Text;
using Kyt.Platform.Ecs;
using Kyt.Platform.Rendering;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Player.Scripts;

/// <summary>
/// The hero: the one unit the player steers. Owns the wallet and the items, keeps level, experience, health and
/// position saved, turns AttackSpeed into the timing of the swing, builds each hit and takes hits through evasion,
/// defence and resistances. The per-frame control is <see cref="PlayerSystem"/>.
/// </summary>
public class Player : Unit
{
    public const string AttackClip = "Attack";
    public const float DefendersAggressionSeconds = 8f;

    private static readonly Color NumberColor = new(1f, 0.2f, 0.2f, 0.9f);
    private static readonly DamageTextData CritText = new(new Color(1f, 0f, 0f, 1f), 6.5f, 1.6f, 0f, 0f);

    /// <summary>Fill bar of the hero's health; may be absent.</summary>
    public Image? healthImage;

    public Label? healthText;
    public ShieldUI? shieldUI;
    public float splashDistance;
    public float lightningDistance;

    public Savable<int> level = null!;
    public Savable<float> exp = null!;
    public Savable<float> currentHealth = null!;

    /// <summary>Experience the current level needs.</summary>
    public float needExp;

    public Stats.Scripts.Stats statsData = new();

    /// <summary>The hero's wallet; rewards and prices go through it.</summary>
    public ResourcesData resourcesData = new();

    /// <summary>The hero's items.</summary>
    public Inventory inventory = new();

    /// <summary>The trophy stock, shared with the collection building.</summary>
    public Hunting.Scripts.TrophyData trophyData = new();

    public FxPoints? fxPoints;
    public VisualPlayerEquipment visualPlayerEquipment = new();
    public PlayTimeCounter? playTimeCounter;

    /// <summary>Joystick direction in world space, set by the hero system.</summary>
    public Vector3 direction;

    /// <summary>The player is steering the hero.</summary>
    public bool isMoving;

    /// <summary>Seconds after the stick is let go in which a zone the hero still crosses greets him.</summary>
    public const float WalkGrace = 0.5f;

    /// <summary>A move longer than this since the hero system last saw him is a placing (a start, a warp), not a walk.</summary>
    public const float PlacedDistance = 2f;

    private double lastWalkTime = double.NegativeInfinity;
    private Vector3 seenAt = new(float.NaN);

    /// <summary>The hero system's note of each frame: where he stands and whether he is steered.</summary>
    public void NoteWalk()
    {
        if (isMoving) lastWalkTime = GameTime.UnscaledTime;
        seenAt = Transform.Position;
    }

    /// <summary>
    /// Whether a zone he has just entered was walked into: steered now or a moment ago, whatever his speed, and
    /// not put there (a start inside it, a warp), which no zone greets.
    /// </summary>
    public bool WalkedIn =>
        float.IsNaN(seenAt.X)
            // Never seen by the hero system (a scene without it): steered is all there is to go by.
            ? isMoving
            : (isMoving || GameTime.UnscaledTime - lastWalkTime <= WalkGrace) &&
              Vector3.DistanceSquared(Transform.Position, seenAt) <= PlacedDistance * PlacedDistance;

    public Color fullHpColor;

    /// <summary>Shaken on a critical hit.</summary>
    public Platform.Engine.Camera? camera;

    public SavableLong lastTimeWarp = null!;

    /// <summary>The hero's position as other systems read it, refreshed each frame by the position sync.</summary>
    public Vector3 position;

    /// <summary>Energy of the barracks card deck.</summary>
    public float currentEnergy;

    public float trailStart;
    public float trailEnd;
    public float attackLength;
    public float inAttackTime;
    public bool trailStarted;
    public bool trailEnded;

    public SavableVector3 lastPosition = null!;
    public SavableBool inDungeon = null!;

    /// <summary>How far above the hero's feet his health bar, and so his floating numbers, sit.</summary>
    public float healthBarHeight = 2.2f;

    private bool missingClipReported;

    public Player() => statContainer = new PlayerStats();

    public override float CurrentHealth
    {
        get => currentHealth?.Value ?? 0f;
        // Heals write the value as it is: no change event. Damage and respawn use the saved value's setter.
        set => currentHealth?.SetInMemory(value);
    }

    /// <summary>Where the hero's floating numbers appear.</summary>
    public Vector3 HealthBarPosition =>
        healthImage != null && healthImage.IsAlive ? healthImage.Transform.Position : transform.Position + new Vector3(0f, healthBarHeight, 0f);

    public override void Awake()
    {
        base.Awake();
        resourcesData.Init();
        modifiers.Add(Modifiers.TriggerType.Attack, new LifeSteal(this));
        modifiers.Add(Modifiers.TriggerType.Attack, new SplashModifier(this));
        Service<Stats.Scripts.Stats>.Set(statsData);
        Service<Player>.Set(this);
        inventory.onEquip += Equip;
        inventory.onUnequip += Unequip;
        CreateSavables();
        CreateHealth();
        statContainer.stats[StatType.Speed].OnValueUpdate += OnSpeedChanged;
        statContainer.stats[StatType.AttackSpeed].OnValueUpdate += OnAttackSpeedChanged;
        if (!ColorUtility.TryParseHtmlString("#2EE52E", out fullHpColor)) fullHpColor = Color.green;
        UpdateHealthView();
        inventory.OnAwake(this);
        camera = Platform.Engine.Camera.Main;
        lastTimeWarp = new SavableLong("lastTimeWarp", 0L, true);
        lastPosition = new SavableVector3("lastPosition", transform.Position, false);
        inDungeon = new SavableBool("inDungeon", false, true);
    }

    /// <summary>Creates the level and experience the hero keeps saved.</summary>
    public void CreateSavables()
    {
        level = new Savable<int>("player_level", 1, true);
        exp = new Savable<float>("player_exp", 0f, true);
    }

    /// <summary>
    /// A first start begins at half health; the save cycle keeps it. A saved health that is no number reads as that
    /// half, one below nothing as nothing (the hero dies and respawns).
    /// </summary>
    public void CreateHealth()
    {
        var half = statContainer.GetValue(StatType.Health) * 0.5f;
        currentHealth = new Savable<float>("player_current_health", half, false);
        currentHealth.ReadInto(h => float.IsFinite(h) ? MathF.Max(h, 0f) : half);
    }

    /// <summary>
    /// Holds the saved health to the Health stat once every bonus to it is in (the hero system's first frame): more
    /// than the hero can have reads as his whole health.
    /// </summary>
    public void FitHealthToStat()
    {
        var max = statContainer.GetValue(StatType.Health);
        if (float.IsFinite(max) && max > 0f && currentHealth.Value > max) currentHealth.ReadInto(_ => max);
    }

    public override void Start()
    {
        if (!entity.IsAlive) entity = World.Default.CreateEntity();
        entity.Add(new PlayerComponent { player = this });
        entity.Add(new ProcessableComponent { processable = this });
        // Monsters and the other side's team units, not world nodes.
        enemiesFilter = World.Default.Filter().With<AttackTargetComponent>().Without<DisabledTargetMarker>()
            .Without<OutOfRangeMarker>().Without<ResourceComponent>().Without<InPoolMarker>().Without<TeamMarker<GreenTeam>>().Build();
        enemiesBuffer = new List<QueryData>();
        enemiesBag = World.Default.Components<AttackTargetComponent>();
        allEnemiesFilter = World.Default.Filter().With<EnemyComponent>().Without<DisabledTargetMarker>()
            .Without<InPoolMarker>().Without<OutOfRangeMarker>().Build();
        playTimeCounter = Service<PlayTimeCounter>.Get();
        // Monster bars that crowd the hero's make way for it.
        var bars = healthImage?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (bars != null) UI.Scripts.HPBarAPI.AddFixedRow(bars);

        if (lastPosition.Value == Vector3.Zero) lastPosition.Value = transform.Position;
        else if (!inDungeon.Value)
        {
            lastPosition.ReadInto(OnGround);
            navMeshAgent?.Warp(lastPosition.Value);
        }

        needExp = NeedFor(level.Value);
        shieldUI?.UpdateValue(0f, 0f);
        // Nothing else sets the swing's timing before the first change of the stat.
        OnAttackSpeedChanged(statContainer.GetValue(StatType.AttackSpeed));
        OnSpeedChanged(statContainer.GetValue(StatType.Speed));
    }

    // A place off the world's ground is not taken back, nor one in a dungeon's room (no dungeon runs at start-up
    // here): the hero arrives at the base as its teleport lets him out.
    private Vector3 OnGround(Vector3 saved)
    {
        if (Service<WorldGround>.Get() is not { } ground || ground.Holds(saved, roomsToo: false)) return saved;
        return Service<global::Teleport>.Get() is { } home ? home.posOut.Position : transform.Position;
    }

    public override int GetLevel() => level?.Value ?? 0;

    public override void Process(float deltaTime)
    {
        base.Process(deltaTime);
        var income = statContainer.GetValue(StatType.GoldIncome);
        if (income > 0f) resourcesData.AddResource(ResourceNames.GOLD, income * deltaTime);
    }

    public override void OnAttack(Entity target) => OnAttackImplement(target, true);

    /// <summary>One hit on <paramref name="target"/>. A strike made on the hero's behalf passes false, so the hero's attack modifiers see an empty record.</summary>
    public override void OnAttackImplement(Entity target, bool selfAttack)
    {
        if (!target.IsAlive || !target.Has<AttackTargetComponent>()) return;
        var immune = target.Has<ModifiersImmuneMarker>();
        isCrit = GameRandom.Range(0f, 1f) < statContainer.GetValue(StatType.Crit) / 100f;
        var value = statContainer.GetValue(StatType.Attack);
        if (isCrit && !immune) value = value * statContainer.GetValue(StatType.CritMult) / 100f * GameRandom.Range(0.98f, 1.02f);
        var targetUnit = target.Get<AttackTargetComponent>().unit;
        var damage = new Damage(this, targetUnit, DamageType.Normal, value);
        ProcessDefenders(target);
        modifiers.Trigger(Modifiers.TriggerType.Hit, targetUnit, ref damage);
        if (!immune)
        {
            var wood = statContainer.GetValue(StatType.WoodPerHit);
            if (wood > 0f) resourcesData.AddResource(ResourceNames.WOOD, wood);
            var stone = statContainer.GetValue(StatType.StonePerHit);
            if (stone > 0f) resourcesData.AddResource(ResourceNames.STONE, stone);
            if (isCrit)
            {
                modifiers.Trigger(Modifiers.TriggerType.Crit, targetUnit, ref damage);
                SetTimeScale(0.2f);
                Tweening.Float(0.2f, 1f, 0.4f, SetTimeScale).SetEase(Ease.Linear).SetUpdate(true);
                (camera ?? Platform.Engine.Camera.Main)?.Shake(0.08f, 0.25f, 10, 90f, false, true);
                damage.SetTextData(CritText);
            }
            if (selfAttack)
            {
                modifiers.Trigger(Modifiers.TriggerType.Attack, targetUnit, ref damage);
            }
            else
            {
                var empty = Damage.Empty();
                modifiers.Trigger(Modifiers.TriggerType.Attack, targetUnit, ref empty);
            }
            QuestEvent.New(QuestsConst.DAMAGE, damage.value).Send();
        }
        // The target may have gone while the triggers ran (a splash, a spell).
        if (targetUnit != null) targetUnit.ApplyDamage(damage);
    }

    /// <summary>Makes the defenders of the target aggressive for 8 s.</summary>
    public void ProcessDefenders(Entity target)
    {
        if (!target.IsAlive || !target.Has<AttackTargetComponent>()) return;
        if (!target.Has<ResourceComponent>() && !target.Has<EnemyComponent>()) return;
        if (target.Get<AttackTargetComponent>().unit is IDefended defended) defended.ProvokeDefenders(DefendersAggressionSeconds);
    }

    public override void ApplyDamage(Damage damage)
    {
        if (entity.Has<DisabledTargetMarker>()) return;
        if (TestTrigger_Advanced(statContainer.GetValue(StatType.Evasion), this, damage.source))
        {
            ShowNumber(TextBuilderOf("MISS"));
            var attacker = damage.source ?? this;
            modifiers.Trigger(Modifiers.TriggerType.Evasion, attacker, ref damage);
            return;
        }
        damage.value = DefendedHit(damage.value, statContainer.GetValue(StatType.Defense));
        var resistance = damage.damageType == DamageType.Range
            ? statContainer.GetValue(StatType.RangeResistance)
            : statContainer.GetValue(StatType.MeleeResistance);
        damage.value /= resistance * 0.01f + 1f;
        modifiers.Trigger(Modifiers.TriggerType.Defense, damage.source ?? this, ref damage);
        currentHealth.Value -= damage.value;
        if (currentHealth.Value < 0f)
        {
            currentHealth.Value = 0f;
            UpdateHealthView();
            Die();
        }
        ShowNumber(Platform.Text.TextBuilder.Rent().Append(FloatExtension.Format(damage.value, false)));
    }

    /// <summary>Marks the hero dead, stops him and lets a revive take him back (the Death trigger).</summary>
    public void Die()
    {
        target = default;
        entity.Add<LockInputMarker>();
        entity.Add<DeathMarker>();
        entity.Add<DisabledTargetMarker>();
        animator?.SetInteger(AnimatorHashes.animationState, 3);
        var empty = Damage.Empty();
        modifiers.Trigger(Modifiers.TriggerType.Death, this, ref empty);
        direction = Vector3.Zero;
        isMoving = false;
        navMeshAgent?.ResetPath();
    }

    /// <summary>Adds experience; at most one level per call, the rest waits for the next grant.</summary>
    public void GiveExp(float amount)
    {
        exp.Value += amount;
        if (exp.Value < needExp || !CanLevelUp()) return;
        exp.Value -= needExp;
        level.Value += 1;
        needExp = NeedFor(level.Value);
    }

    public void UpdateHealthView()
    {
        var health = statContainer.GetValue(StatType.Health);
        var fraction = health > 0f ? CurrentHealth / health : 0f;
        if (healthImage != null)
        {
            healthImage.FillAmount = fraction;
            healthImage.Color = fraction <= 0.25f ? Color.red : fullHpColor;
        }
        // Whole points, rounded up, like the monsters' bars; through the shared builder, so an unchanged number
        // costs no string in the frame.
        healthText?.SetText(FloatExtension.Format(MathF.Ceiling(CurrentHealth - 0.001f), TextBuilder.Shared));
    }

    /// <summary>
    /// Turns the stat into the swing's timing: the clip plays at AttackSpeed′ × 1.1 / 120 (only 65% of the stat
    /// away from 100 counts), its three events give the trail's start, the hit and the trail's end, and the
    /// countdown to the next hit restarts at 120 / AttackSpeed′ seconds.
    /// </summary>
    public void OnAttackSpeedChanged(float attackSpeed)
    {
        var s = RealAttackSpeed(attackSpeed);
        var a = s * visualAttackRateKoef / baseAttackTicks;
        animator?.SetFloat(AnimatorHashes.attackSpeed, a);
        var newLength = 1f / a;
        // Keep how far the swing has come: the new length takes over at the same share of the swing.
        if (attackLength > 0f) inAttackTime = inAttackTime * newLength / attackLength;
        attackLength = newLength;
        var clip = animator?.FindClip(AttackClip);
        if (clip != null && clip.events.Length >= 3)
        {
            trailStart = clip.events[0].time / a;
            attackTime = clip.events[1].time / a;
            trailEnd = clip.events[2].time / a;
        }
        else if (!missingClipReported)
        {
            missingClipReported = true;
            Log.Error($"{Name}: the \"{AttackClip}\" clip with its three events is missing; the swing keeps its old timing.");
        }
        attackCooldown = remainingTimeToAttack = AttackCooldown(baseAttackTicks, attackSpeed);
    }

    public void OnSpeedChanged(float speed)
    {
        if (navMeshAgent != null) navMeshAgent.Speed = speed / 100f;
    }

    public void Equip(Item item, bool b)
    {
        foreach (var modifier in item.stats) statContainer.AddModifier(modifier);
        if (item is EquipableItem gear) visualPlayerEquipment.Equip(gear);
    }

    public void Unequip(Item item, bool b)
    {
        foreach (var modifier in item.stats) statContainer.RemoveModifier(modifier);
        if (item is EquipableItem gear) visualPlayerEquipment.Unequip(gear);
    }

    public void TrailStart()
    {
        if (trailStarted) return;
        var trail = WeaponTrail();
        if (trail != null) trail.Emitting = true;
        trailStarted = true;
    }

    public void TrailEnd()
    {
        if (trailEnded) return;
        var trail = WeaponTrail();
        if (trail != null)
        {
            trail.Emitting = false;
            trail.Clear();
        }
        trailEnded = true;
    }

    public static float RealAttackSpeed(float attackSpeed) => (attackSpeed - 100f) * 0.65f + 100f;

    /// <summary>Seconds between two swings; the balancing bot counts the fight with this same rule.</summary>
    public static float AttackCooldown(float baseAttackTicks, float attackSpeed) => baseAttackTicks / RealAttackSpeed(attackSpeed);

    /// <summary>What a hit of <paramref name="damage"/> leaves after the defence: d² / (d + Defense), shared with the bot.</summary>
    public static float DefendedHit(float damage, float defense) => damage > 0f ? damage / (defense / damage + 1f) : damage;

    public static void SetTimeScale(float timeScale) => GameTime.TimeScale = timeScale;

    private TrailRenderer? WeaponTrail() =>
        visualPlayerEquipment.visuals.TryGetValue(ItemType.Weapon, out var wrapper)
        && wrapper.visualSlot?.currentObject is ChangeVisualEquipment weapon
            ? weapon.Trail
            : null;

    private bool CanLevelUp()
    {
        var settings = Balance;
        return settings != null && settings.CanLevelUp(level.Value);
    }

    private float NeedFor(int lvl)
    {
        var table = Balance?.expToLvl;
        if (table == null || table.Count == 0) return float.PositiveInfinity;
        return table[Math.Clamp(lvl, 0, table.Count - 1)];
    }

    private static BalanceSettings? Balance => Service<GameHelper>.Get()?.balanceSettings;

    private void ShowNumber(Platform.Text.TextBuilder text) =>
        SpawnFloatingNumber.New(text, HealthBarPosition, NumberColor, 2.2f, 0.7f, 0f);

    private static Platform.Text.TextBuilder TextBuilderOf(string text) => Platform.Text.TextBuilder.Rent().Append(text);
}
