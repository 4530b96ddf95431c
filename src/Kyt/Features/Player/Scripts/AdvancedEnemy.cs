using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.Resources.Components;
using Kyt.Features.SexChange.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.Text;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Player.Scripts;

/// <summary>
/// A team unit of the arena and the barracks: a fighter on one of two sides that fights the other side on its
/// own, driven by its state machine, with the hero's life steal and splash and gear that only changes its look.
/// </summary>
public class AdvancedEnemy : Unit
{
    private static readonly Action Empty = () => { };
    private static readonly Color HitColor = new(1f, 0.2f, 0.2f, 0.9f);
    private static readonly Color CritColor = new(1f, 0f, 0f, 1f);
    private static readonly Action<float> WriteTimeScale = v => GameTime.TimeScale = v;

    public CharacterVisual? male;
    public CharacterVisual? female;
    public MeshRenderer? circle;
    public VisualPlayerEquipment visualEquipment = new();
    public Image? healthImage;
    public Label? healthText;

    /// <summary>The fighter's name over his bar; an arena fighter's nickname, empty for a barracks unit.</summary>
    public Label? nameLabel;
    public Template<AutoTargetProjectile>? autoProjectile;
    public Transform? shootingPoint;
    public TeamVariables teamVariables = new();
    public AdvancedEnemyStateController controller = null!;

    /// <summary>Raised once per death, on the first frame with health at 0.</summary>
    public event Action OnDeath = Empty;

    public ParticleSystem? impact;

    private float currentHealth;
    private Action<float>? onAttackSpeedChanged;
    private Action<float>? onMovementSpeedChanged;

    public override float CurrentHealth
    {
        get => currentHealth;
        set => currentHealth = value;
    }

    public StateType State => controller.currentStateType;

    public override void FillReferences()
    {
        base.FillReferences();
        controller ??= GetComponent<AdvancedEnemyStateController>()!;
        if (controller != null) controller.statable ??= this;
    }

    // The query buffers are built by the set-up instead.
    public override void Start()
    {
    }

    public void Init(TeamConfig teamConfig, Pvp.ItemConfig itemConfig, StatContainer statContainer, bool isMale, bool isAlly)
    {
        Init(teamConfig, itemConfig, statContainer, isAlly);
        if (isMale) male?.SetActive(true, this, visualEquipment);
        else female?.SetActive(true, this, visualEquipment);
    }

    public void Init(TeamConfig teamConfig, Pvp.ItemConfig itemConfig, StatContainer statContainer, bool isAlly)
    {
        modifiers.Add(Modifiers.TriggerType.Attack, new LifeSteal(this));
        modifiers.Add(Modifiers.TriggerType.Attack, new SplashModifier(this));
        teamVariables.SetData(isAlly ? teamConfig.allyData : teamConfig.enemiesData);
        Init(itemConfig, statContainer, isAlly);
    }

    /// <summary>The core set-up: stats, entity and side, attack timing, gear, full health, Idle.</summary>
    public void Init(Pvp.ItemConfig itemConfig, StatContainer statContainer, bool isAlly)
    {
        this.statContainer = statContainer;
        entity = ProcessableComponent.Spawn(this);
        // Where it really stands, and kept there by the position sync, so that distances and hiding see it.
        entity.Add(TargetRecordHere());
        entity.Add<SynchronizeMarker>();
        if (isAlly)
        {
            entity.Add<TeamMarker<GreenTeam>>();
            enemiesFilter = EnemiesOf<RedTeam>();
            friendsFilter = EnemiesOf<GreenTeam>();
        }
        else
        {
            entity.Add<TeamMarker<RedTeam>>();
            enemiesFilter = EnemiesOf<GreenTeam>();
            friendsFilter = EnemiesOf<RedTeam>();
        }
        EnemiesWorkAround();

        OnAttackSpeedChanged(statContainer.GetValue(StatType.AttackSpeed));
        if (navMeshAgent != null) navMeshAgent.Speed = statContainer.GetValue(StatType.Speed);
        onAttackSpeedChanged ??= OnAttackSpeedChanged;
        onMovementSpeedChanged ??= OnMovementSpeedChanged;
        statContainer.stats[StatType.AttackSpeed].OnValueUpdate += onAttackSpeedChanged;
        statContainer.stats[StatType.Speed].OnValueUpdate += onMovementSpeedChanged;

        foreach (var item in itemConfig.items)
        {
            item.Init(this);
            Equip(item);
        }

        animator?.SetFloat(AnimatorHashes.speed, 0f);
        currentHealth = statContainer.GetValue(StatType.Health);
        controller.Init();
        UpdateHealthView();
    }

    /// <summary>The living units of the unit's own side, itself among them.</summary>
    public Filter? friendsFilter;

    /// <summary>
    /// How near another fighter of either side may stand: nearer, the two step apart, so that no two stand on one
    /// spot with their bars and names over each other.
    /// </summary>
    public const float PersonalSpace = 1f;

    /// <summary>How fast two fighters standing too near step apart, units per second.</summary>
    public const float StepApartSpeed = 4f;

    /// <summary>Steps the unit away from the fighters that stand within its personal space.</summary>
    public void KeepApart(float deltaTime)
    {
        var push = Vector3.Zero;
        Away(enemiesFilter, ref push);
        Away(friendsFilter, ref push);
        var length = push.Length();
        if (length < 1e-5f) return;
        Transform.Position += push / length * MathF.Min(length, StepApartSpeed * deltaTime);
    }

    private void Away(Filter? filter, ref Vector3 push)
    {
        if (filter == null) return;
        var here = Transform.Position;
        foreach (var e in filter)
        {
            if (e == entity) continue;
            var there = e.Get<AttackTargetComponent>().transform.Position;
            var off = new Vector3(here.X - there.X, 0f, here.Z - there.Z);
            var d = off.Length();
            if (d >= PersonalSpace) continue;
            // On the very same spot: each steps aside its own way, told by its entity.
            if (d < 1e-4f) (off, d) = (new Vector3(entity.Id < e.Id ? -1f : 1f, 0f, 0f), 1f);
            // Partly sideways as well, the two each their own way round: one walking up behind the other on its
            // way to the same foe slips past instead of pushing into it.
            push += (off + new Vector3(-off.Z, 0f, off.X) * 0.5f) / d * (PersonalSpace - d);
        }
    }

    private static Filter EnemiesOf<T>() where T : struct, ITeamMarker =>
        World.Default.Filter().With<AttackTargetComponent>().With<TeamMarker<T>>()
            .Without<ResourceComponent>().Without<DisabledTargetMarker>().Build();

    public void SetTeamData(TeamData teamData) => teamVariables.SetData(teamData);

    /// <summary>The query buffer and the attack-target records of the unit's enemies.</summary>
    public void EnemiesWorkAround()
    {
        enemiesBuffer = new List<QueryData>();
        enemiesBag = World.Default.Components<AttackTargetComponent>();
    }

    /// <summary>A new attack speed restarts the attack timer at a full cooldown.</summary>
    public void OnAttackSpeedChanged(float newAttackSpeed)
    {
        var rate = visualAttackRateKoef * newAttackSpeed / baseAttackTicks;
        animator?.SetFloat(AnimatorHashes.attackSpeed, rate);
        var clip = animator?.FindClip(Player.AttackClip);
        var t = clip is { events.Length: > 0 } ? clip.events[0].time : 0f;
        attackCooldown = remainingTimeToAttack = baseAttackTicks / newAttackSpeed;
        attackTime = t / rate;
    }

    public void OnMovementSpeedChanged(float newSpeed)
    {
        if (navMeshAgent != null) navMeshAgent.Speed = newSpeed;
    }

    /// <summary>Gear only shows on a team unit; its numbers come from the stat container alone.</summary>
    public void Equip(Item item)
    {
        if (item is EquipableItem gear) visualEquipment.Equip(gear);
    }

    public void Unequip(Item item)
    {
        // Its spell was never registered on the unit (set-up only shows gear), so only the look goes.
        if (item is EquipableItem gear) visualEquipment.Unequip(gear);
    }

    public void Equip(Mate.Scripts.Mate mate) => mates.Add(mate);

    /// <summary>The attack-timer step of the frame alone.</summary>
    public void ProcessAttack(float deltaTime)
    {
        remainingTimeToAttack -= deltaTime;
        if (attackState == 0 && remainingTimeToAttack < attackTime) remainingTimeToAttack = attackTime;
    }

    public void UpdateHealthView()
    {
        var health = statContainer.GetValue(StatType.Health);
        if (healthImage != null) healthImage.FillAmount = health > 0f ? currentHealth / health : 0f;
        healthText?.SetText(FloatExtension.Format(currentHealth, false));
    }

    public override void Process(float deltaTime)
    {
        ProcessAttack(deltaTime);
        var agent = navMeshAgent;
        animator?.SetFloat(AnimatorHashes.speed, agent != null ? agent.Velocity.LengthSquared() : 0f);
        UpdateHealthView();
        base.Process(deltaTime);
        var state = controller.currentStateType;
        if (!target.IsAlive && state != StateType.Idle && state != StateType.Death) controller.ChangeState(StateType.Idle);
        if (currentHealth <= 0f && controller.currentStateType != StateType.Death)
        {
            currentHealth = 0f;
            OnDeath();
            impact?.Stop();
            controller.ChangeState(StateType.Death);
        }
        controller.ProcessState(deltaTime);
        if (controller.currentStateType != StateType.Death) KeepApart(deltaTime);
    }

    /// <summary>A strike at the current target; the Attack state adds a second cooldown after it.</summary>
    public override void OnAttack()
    {
        var immune = target.Has<ModifiersImmuneMarker>();
        isCrit = GameRandom.Value < statContainer.GetValue(StatType.Crit) / 100f;
        var value = statContainer.GetValue(StatType.Attack);
        if (isCrit && !immune) value = value * statContainer.GetValue(StatType.CritMult) / 100f * GameRandom.Range(0.98f, 1.02f);
        var damage = new Damage(this, null, DamageType.Normal, value);
        if (!target.IsAlive || !target.Has<AttackTargetComponent>()) return;
        var u = target.Get<AttackTargetComponent>().unit;
        if (!immune)
        {
            if (isCrit)
            {
                modifiers.Trigger(Modifiers.TriggerType.Crit, u, ref damage);
                GameTime.TimeScale = 0.2f;
                Tweening.Float(0.2f, 1f, 0.4f, WriteTimeScale).SetEase(Ease.Linear).SetUpdate(true);
                SpawnFloatingNumber.New(TextBuilder.Rent().Append(FloatExtension.Format(value, false)), u.transform.Position, CritColor, 6.5f, 1.6f, 0f);
            }
            modifiers.Trigger(Modifiers.TriggerType.Attack, u, ref damage);
        }
        u.ApplyDamage(damage);
        remainingTimeToAttack += attackCooldown;
    }

    public override void ApplyDamage(Damage damage)
    {
        TextBuilder text;
        Modifiers.TriggerType trigger;
        if (TestTrigger_Advanced(statContainer.GetValue(StatType.Evasion), this, damage.source))
        {
            text = TextBuilder.Rent().Append("MISS");
            trigger = Modifiers.TriggerType.Evasion;
        }
        else
        {
            var v = damage.value;
            var reduced = Math.Clamp(v - statContainer.GetValue(StatType.Defense), 0.25f * v, v);
            var resistance = damage.damageType == DamageType.Range
                ? statContainer.GetValue(StatType.RangeResistance)
                : statContainer.GetValue(StatType.MeleeResistance);
            reduced /= 1f + resistance / 100f;
            var left = currentHealth - reduced;
            currentHealth = left <= 0f ? 0f : left;
            text = TextBuilder.Rent().Append(FloatExtension.Format(reduced, false));
            trigger = Modifiers.TriggerType.Defense;
        }
        var at = healthImage != null ? healthImage.Transform.Position : Transform.Position + Vector3.UnitY * 2f;
        SpawnFloatingNumber.New(text, at, HitColor, 2.2f, 0.7f, 0f);
        modifiers.Trigger(trigger, damage.source ?? this, ref damage);
        impact = Service<FXConfig>.Get()?.CreateFx(FxNames.IMPACT, Transform.Position, Quaternion.Identity);
    }

    public override void OnDestroy()
    {
        if (entity.IsAlive) entity.Destroy();
        if (statContainer.stats.TryGetValue(StatType.AttackSpeed, out var attackSpeed) && onAttackSpeedChanged != null)
            attackSpeed.OnValueUpdate -= onAttackSpeedChanged;
        if (statContainer.stats.TryGetValue(StatType.Speed, out var speed) && onMovementSpeedChanged != null)
            speed.OnValueUpdate -= onMovementSpeedChanged;
    }
}
