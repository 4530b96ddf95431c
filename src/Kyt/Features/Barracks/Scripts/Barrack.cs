using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Barracks.Components;
using Kyt.Features.Enemies.Components;
using EnemyStats = Kyt.Features.Stats.Scripts.EnemyStats;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Resources.Components;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.UI;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>
/// A barracks structure: a target of the other side's units that takes every hit in full and is gone at 0 health.
/// Its start may be run early by whoever builds it; it runs once.
/// </summary>
public class Barrack : Unit
{
    public const float StartHealth = 500f;
    public const float StartAttack = 25f;
    public const float NumberSize = 2.8f;
    public const float NumberSeconds = 0.7f;

    public static readonly Color NumberColor = new(0.6f, 0.6f, 0.6f);

    private static readonly Action EmptyDeath = () => { };
    private static readonly Action<Barrack> EmptyBarrackDeath = _ => { };

    /// <summary>Raised with the structure whenever any structure dies.</summary>
    public static event Action<Barrack> onDeathBarrack = EmptyBarrackDeath;

    static Barrack() => GameReset.Register(() => onDeathBarrack = EmptyBarrackDeath);

    /// <summary>Raised when this structure dies, before <see cref="onDeathBarrack"/>.</summary>
    public event Action onDeath = EmptyDeath;

    /// <summary>The name of the card that built it.</summary>
    public string nameText = "";

    public Label? healthText;
    public Image? healthImage;
    public bool isAlly;

    private float currentHealth;
    private bool started;
    private bool dead;

    public override float CurrentHealth
    {
        get => currentHealth;
        set => currentHealth = value;
    }

    public bool IsDead => dead;

    public static void RaiseDeath(Barrack barrack) => onDeathBarrack(barrack);

    /// <summary>The first text and the first filled image among its children.</summary>
    public override void FillReferences()
    {
        base.FillReferences();
        healthText ??= GetComponentInChildren<Label>(true);
        if (healthImage != null) return;
        var images = new List<Image>();
        SceneObject.GetComponentsInChildren(images, true);
        foreach (var image in images)
        {
            if (image.Type != ImageType.Filled) continue;
            healthImage = image;
            break;
        }
    }

    public override void Awake()
    {
        var stats = new EnemyStatContainer();
        stats.Init(new EnemyStats { { StatType.Health, StartHealth }, { StatType.Attack, StartAttack } });
        statContainer = stats;
        base.Awake();
    }

    public void Init(bool isAlly) => this.isAlly = isAlly;

    public sealed override void Start()
    {
        if (started) return;
        started = true;
        OnStart();
    }

    /// <summary>The structure's start: its entity on the side's team, then the unit's own start and the health view.</summary>
    protected virtual void OnStart()
    {
        entity = ProcessableComponent.Spawn(this);
        entity.Add<ModifiersImmuneMarker>();
        entity.Add<BarrackMarker>();
        entity.Add(TargetRecordHere());
        if (isAlly)
        {
            entity.Add<TeamMarker<GreenTeam>>();
            enemiesFilter = EnemiesOf<RedTeam>();
        }
        else
        {
            entity.Add<TeamMarker<RedTeam>>();
            enemiesFilter = EnemiesOf<GreenTeam>();
        }
        base.Start();
        UpdateHealthView();
    }

    public static Filter EnemiesOf<T>() where T : struct, ITeamMarker =>
        World.Default.Filter().With<AttackTargetComponent>().With<TeamMarker<T>>()
            .Without<ResourceComponent>().Without<DisabledTargetMarker>().Build();

    /// <summary>No defence, evasion or trigger: the whole hit comes off.</summary>
    public override void ApplyDamage(Damage damage)
    {
        currentHealth -= damage.value;
        var at = healthImage != null ? healthImage.Transform.Position : Transform.Position + Vector3.UnitY * 2f;
        SpawnFloatingNumber.New(TextBuilder.Rent().Append(FloatExtension.Format(damage.value, false)), at, NumberColor, NumberSize, NumberSeconds, 0f);
        UpdateHealthView();
    }

    public void UpdateHealthView()
    {
        var health = statContainer.GetValue(StatType.Health);
        if (healthImage != null) healthImage.FillAmount = health > 0f ? MathF.Max(currentHealth, 0f) / health : 0f;
        healthText?.SetText(FloatExtension.Format(currentHealth, false));
    }

    public override void Process(float deltaTime)
    {
        base.Process(deltaTime);
        if (dead || currentHealth > 0f) return;
        dead = true;
        onDeath();
        onDeathBarrack(this);
        if (entity.IsAlive)
        {
            entity.Remove<ProcessableComponent>();
            entity.Destroy();
        }
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The hero walked into the structure's zone.</summary>
    public virtual void OnZoneEnter()
    {
    }

    /// <summary>The hero left the structure's zone.</summary>
    public virtual void OnZoneExit()
    {
    }

    public override void OnDestroy()
    {
        if (entity.IsAlive) entity.Destroy();
    }
}
