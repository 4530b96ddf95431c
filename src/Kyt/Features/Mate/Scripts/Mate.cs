using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Mate.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Player.Systems;
using Kyt.Features.Resources.Components;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Navigation;
using Kyt.Platform.Tweens;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Mate.Scripts;

/// <summary>
/// An equipped pet as a combat unit: it walks beside its owner, takes the owner's target, strikes it on its own
/// timer with its own stats, runs its three skills and takes no damage. Where it stands is chosen anew every frame
/// by scoring a ring of candidate points around it; its state machine decides what it is doing.
/// </summary>
public class Mate : Unit
{
    public const int COUNT_POINTS = 16;
    public const string WEREWOLF = "WEREWOLF";

    private const float RingRadius = 1.5f;
    private const float MonsterQueryRadius = 8f;
    private const float ArrowSpacing = 0.2f;
    private const float ArrowGravity = 3f;

    public static readonly DamageTextData NormalText = new(new Color(0.6f, 0.6f, 0.6f, 1f), 2.4f, 1.8f, 0.7f, 2f);
    public static readonly DamageTextData CritText = new(new Color(0.8f, 0f, 0f, 1f), 4.4f, 1.8f, 0.7f, 2f);

    public MateViewChanger? mateViewChanger;
    public PetDataItem petDataItem = null!;

    /// <summary>The pet kind; also the pool name of its arrow.</summary>
    public string mateKey = "";

    public float distanceFollowPlayer = 2.5f;
    public float distanceAttack = 1.5f;
    public float speed;
    public float speedCoef = 1f;
    public MateStateController mateStateController = null!;
    public Vector3 offsetOfPlayer;
    public bool isRangeMate;
    public float speedFly = 10f;
    public Transform? posForSpawnArrow;

    /// <summary>The hero that owns the pet.</summary>
    public Unit owner = null!;

    /// <summary>The automatic attack skill the last attack chose, handed to the shots it launches.</summary>
    public SkillMate? currentSkillMate;

    public MateProjectilesPoolContainer? poolContainer;
    public MateConfigData? mateConfig;

    /// <summary>Set by skills that hold the pet in place; freezes its steering.</summary>
    public bool isForceStopped;

    /// <summary>Engine time of the last arrow launch.</summary>
    public float lastAttack;

    public NavPath path = new();
    public readonly List<Mate> otherMatesBuffer = new(2);
    public readonly Vector3[] points = new Vector3[COUNT_POINTS];
    public Vector3 smoothTargetPoint;
    public int oldBestIdx;

    /// <summary>
    /// How much the formation point weighs in where a pet without a target stands (per metre away from it). Without
    /// it every point 2.5 m from the owner scores alike and the formation offsets would not show.
    /// </summary>
    public float formationWeight = 3f;

    // The point the states steer toward this frame (the formation point beside the owner).
    private Vector3 movePoint;
    private bool hasMovePoint;

    private readonly Action<int> grow;
    private readonly Action<float> attackSpeedChanged;
    private readonly Action<float> speedMoveChanged;
    private Stat? attackSpeedStat;
    private Stat? ownerSpeedStat;

    public Mate()
    {
        grow = Grow;
        attackSpeedChanged = OnAttackSpeedChanged;
        speedMoveChanged = OnSpeedMoveChanged;
    }

    /// <summary>Whether <see cref="Init"/> has run and <see cref="Unequip"/> has not.</summary>
    public bool IsEquipped { get; private set; }

    // A pet is set up by Init, not by the object's own creation and start.
    public override void Awake()
    {
    }

    public override void Start()
    {
    }

    public override void FillReferences()
    {
        base.FillReferences();
        mateViewChanger ??= GetComponent<MateViewChanger>();
        mateStateController ??= GetComponent<MateStateController>()!;
    }

    /// <summary>One-time set-up, right after the pet service made the object.</summary>
    public void Init(PetDataItem petDataItem, MateProjectilesPoolContainer? mateProjectilesPoolContainer, MateConfigData? mateConfigData)
    {
        FillReferences();
        statContainer = new MateStats();
        statContainer.Init();
        buffs = new List<AModifierEffect>();

        // Only the monsters that are aggressive right now.
        enemiesFilter = World.Default.Filter().With<EnemyComponent>().With<HasTargetMarker>().Without<DisabledTargetMarker>().Build();
        base.Start();

        path = new NavPath();
        entity = World.Default.CreateEntity();
        entity.Add(new MateComponent { mate = this });

        this.petDataItem = petDataItem;
        owner = petDataItem.owner;
        mateConfig = mateConfigData;
        poolContainer = mateProjectilesPoolContainer;

        var skills = petDataItem.skillsPet;
        for (var i = 0; i < skills.Length; i++) skills[i].InitOwnerSkill(this);

        foreach (var (type, modifier) in petDataItem.stats)
        {
            if (!statContainer.stats.TryGetValue(type, out var stat))
                throw new KeyNotFoundException($"A pet has no stat {type}.");
            stat.AddModifier(modifier);
            modifier.UpdateValue(0);
        }

        remainingTimeToAttack = attackTime;
        mateStateController.statable ??= this;
        mateStateController.Init();

        petDataItem.onGrow += grow;
        Grow(petDataItem.petData.GetPetStage());

        attackSpeedStat = statContainer.stats[StatType.AttackSpeed];
        attackSpeedStat.OnValueUpdate += attackSpeedChanged;
        ownerSpeedStat = owner.statContainer.stats[StatType.Speed];
        ownerSpeedStat.OnValueUpdate += speedMoveChanged;

        var levels = petDataItem.petData.level_skills;
        for (var i = 0; i < skills.Length && i < levels.Length; i++)
        {
            if (levels[i] <= 0) continue;
            if (skills[i].useTypeSkill == UseTypeSkill.PassivePet) skills[i].Apply(this);
            else if (skills[i].useTypeSkill == UseTypeSkill.PassiveOwnerPet) skills[i].Apply(owner);
        }
        IsEquipped = true;
    }

    /// <summary>Tear-down, before the pet service destroys the object.</summary>
    public void Unequip()
    {
        if (!IsEquipped) return;
        IsEquipped = false;
        if (entity.IsAlive) entity.Destroy();
        entity = default;
        petDataItem.onGrow -= grow;
        if (attackSpeedStat != null) attackSpeedStat.OnValueUpdate -= attackSpeedChanged;
        if (ownerSpeedStat != null) ownerSpeedStat.OnValueUpdate -= speedMoveChanged;

        var skills = petDataItem.skillsPet;
        var levels = petDataItem.petData.level_skills;
        for (var i = 0; i < skills.Length; i++)
        {
            if (i < levels.Length && levels[i] > 0 && MateBalance.CheckSkillMateBuff(skills[i])) skills[i].Remove(this);
            // Whatever its level, a skill stops listening to the owner's triggers with the pet gone.
            skills[i].Release();
        }

        // The record's and the other pets' modifiers outlive this pet: they must not keep its stats listening.
        foreach (var stat in statContainer.stats.Values)
            for (var i = stat.statModifiers.Count - 1; i >= 0; i--)
                if (i < stat.statModifiers.Count) stat.RemoveModifier(stat.statModifiers[i]);

        // Queued arrows and skill tweens die with the pet.
        Tweening.Kill(this);
    }

    public override void ApplyDamage(Damage damage)
    {
    }

    /// <summary>The growth stage changed: the model, and with it both timings.</summary>
    public void Grow(int idx)
    {
        mateViewChanger?.Change(this, idx);
        OnAttackSpeedChanged(statContainer.GetValue(StatType.AttackSpeed));
        OnSpeedMoveChanged(owner.statContainer.GetValue(StatType.Speed));
    }

    public void SetSpeedCoef(float value)
    {
        speedCoef = value;
        OnSpeedMoveChanged(0f);
    }

    /// <summary>Walking speed from the owner's Speed; the argument is not used.</summary>
    public void OnSpeedMoveChanged(float newSpeed)
    {
        speed = owner.statContainer.GetValue(StatType.Speed) * 0.01f * speedCoef;
        animator?.SetFloat(AnimatorHashes.speedMove, speed * MateBalance.StartAnimationSpeed(mateKey) / 2.7f);
        if (navMeshAgent != null) navMeshAgent.Speed = speed;
    }

    /// <summary>The attack timing from AttackSpeed and the hit moment of the model's "Attack" clip; restarts the timer.</summary>
    public void OnAttackSpeedChanged(float newAttackSpeed)
    {
        var rate = newAttackSpeed / baseAttackTicks;
        animator?.SetFloat(AnimatorHashes.speedAttack, rate);
        var clip = animator?.FindClip("Attack")
                   ?? throw new InvalidOperationException($"{mateKey}: the pet's model has no \"Attack\" clip.");
        if (clip.events.Length == 0)
            throw new InvalidOperationException($"{mateKey}: the pet's \"Attack\" clip has no event.");
        var hit = clip.events[0];
        hit.objectReferenceParameter = this;
        remainingTimeToAttack = 1f / rate;
        attackTime = hit.time / rate;
        attackCooldown = 1f / rate;
    }

    public Vector3 CalculatePos(Vector3 playerPos) => playerPos + offsetOfPlayer;

    /// <summary>The per-frame step, before the state machine's.</summary>
    public override void Process(float deltaTime)
    {
        ProcessBuffs(deltaTime);
        ProcessFindTarget();
        smoothTargetPoint = 0.95f * smoothTargetPoint + 0.05f * GetTargetPoint();
        if (animator != null && navMeshAgent != null) animator.SetFloat(AnimatorHashes.speed, navMeshAgent.Velocity.Length());

        var skills = petDataItem.skillsPet;
        var levels = petDataItem.petData.level_skills;
        for (var i = 0; i < skills.Length && i < levels.Length; i++)
            if (levels[i] > 0) skills[i].Process(deltaTime);

        remainingTimeToAttack -= deltaTime;
        if (mateStateController.CurrentState != StateType.Attack)
        {
            // The timer waits at the wind-up mark until the pet strikes.
            if (remainingTimeToAttack < attackTime) remainingTimeToAttack = attackTime;
        }
        else if (remainingTimeToAttack < 0f)
        {
            OnAttack();
            remainingTimeToAttack += attackCooldown;
        }
    }

    /// <summary>A pet never picks a target of its own: it takes the owner's when it has none (not a node to mine).</summary>
    public void ProcessFindTarget()
    {
        if (UnitUtils.IsActualTarget(this) || !UnitUtils.IsActualTarget(owner)) return;
        if (owner.target.Has<ResourceComponent>()) return;
        target = owner.target;
    }

    public bool IsOwnerStay() => IsZero(OwnerVelocity());

    public bool IsReadyToBattle() => UnitUtils.IsActualTarget(this) && IsOwnerStay();

    public bool CanAttack() =>
        UnitUtils.IsActualTarget(this)
        && target.Has<AttackTargetComponent>()
        && transform.Position.FastDistance(target.Get<AttackTargetComponent>().position) < distanceAttack * distanceAttack
        && remainingTimeToAttack <= attackTime;

    public bool IsFarFromOwner() => Vector3.Distance(transform.Position, owner.transform.Position) > 1.5f * distanceFollowPlayer;

    public bool IsPointOnNavmesh(Vector3 pos) => navMeshAgent != null && navMeshAgent.CalculatePath(pos, path);

    /// <summary>The owner's position, or 3 m ahead of it while it walks.</summary>
    public Vector3 GetTargetPoint()
    {
        var position = owner.transform.Position;
        var velocity = OwnerVelocity();
        return IsZero(velocity) ? position : position + 3f * Vector3.Normalize(velocity);
    }

    /// <summary>The steering step: walk toward the best of the candidate points around the pet.</summary>
    public void MoveToPoint(Vector3 point, float inertiaPower)
    {
        var agent = navMeshAgent;
        if (agent == null || !agent.Enabled) return;
        if (isForceStopped)
        {
            if (!IsZero(agent.Velocity)) agent.ResetPath();
            return;
        }
        movePoint = point;
        hasMovePoint = true;
        agent.SetDestination(transform.Position + GetBestMove(inertiaPower));
        var ownerPosition = owner.transform.Position;
        agent.CalculatePath(ownerPosition, path);
        // Far off with a way round something: go the owner's way rather than along the scores.
        if (IsFarFromOwner() && path.CornerCount > 2) agent.SetDestination(ownerPosition);
    }

    /// <summary>The chosen candidate offset; the previous choice keeps a bonus of <paramref name="inertiaPower"/>.</summary>
    public Vector3 GetBestMove(float inertiaPower)
    {
        var p = transform.Position;
        var offsets = GetPointsForPotencialField_Radial();
        var enemies = GetEnemiesInRadius(MonsterQueryRadius, allEnemiesFilter, p);
        var best = oldBestIdx;
        var bestValue = CalcValuePosition(enemies, p + offsets[oldBestIdx]);
        for (var k = 0; k < COUNT_POINTS; k++)
        {
            var v = CalcValuePosition(enemies, p + offsets[k]);
            if (k == oldBestIdx) v += inertiaPower;
            if (v > bestValue)
            {
                best = k;
                bestValue = v;
            }
        }
        oldBestIdx = best;
        return offsets[best];
    }

    /// <summary>The score of standing at <paramref name="point"/>: near the target, not on the owner or the other pets, near the anchor, on the ground.</summary>
    public virtual float CalcValuePosition(List<QueryData> enemies, Vector3 point)
    {
        var value = 0f;
        var hasTarget = UnitUtils.IsActualTarget(this) && target.Has<AttackTargetComponent>();
        if (hasTarget)
        {
            var d = target.Get<AttackTargetComponent>().position.SqrtFastDistance(point);
            value += -25f * MathF.Max(d, distanceAttack - 1f);
        }
        value += 6f * Math.Clamp(owner.transform.Position.SqrtFastDistance(point), 0f, 2.5f) - 15f;
        for (var i = 0; i < otherMatesBuffer.Count; i++)
            value += 3f * Math.Clamp(otherMatesBuffer[i].transform.Position.SqrtFastDistance(point), 0f, 2f) - 6f;
        value += -0.33f * smoothTargetPoint.FastDistance(point);
        // Crowding: a point among monsters is worth a little less.
        for (var i = 0; i < enemies.Count; i++)
        {
            var transformOfEnemy = enemies[i].attackTargetComponent.transform;
            if (transformOfEnemy == null) continue;
            value += Math.Clamp(transformOfEnemy.Position.FastDistance(point), 0f, 7f) - 7f;
        }
        if (!hasTarget && hasMovePoint && formationWeight > 0f) value -= formationWeight * movePoint.SqrtFastDistance(point);
        if (!IsPointOnNavmesh(point)) value -= 500f;
        return value;
    }

    /// <summary>Stay, then 15 points on a 1.5 m ring; rewritten into the one buffer on every call.</summary>
    public Vector3[] GetPointsForPotencialField_Radial()
    {
        points[0] = Vector3.Zero;
        for (var k = 1; k < COUNT_POINTS; k++)
        {
            var theta = (k - 1) * MathF.Tau / (COUNT_POINTS - 1);
            points[k] = new Vector3(RingRadius * MathF.Cos(theta), 0f, RingRadius * MathF.Sin(theta));
        }
        return points;
    }

    /// <summary>The pet's hit: its Attack, a critical roll against Crit; counted as the owner's.</summary>
    public Damage MateDamage()
    {
        var value = statContainer.GetValue(StatType.Attack);
        var crit = TestTrigger_Simple(statContainer.GetValue(StatType.Crit));
        if (crit) value = value * statContainer.GetValue(StatType.CritMult) / 100f;
        return new Damage(owner, null, DamageType.Normal, value).SetTextData(crit ? CritText : NormalText);
    }

    /// <summary>A plain record of the owner with the given value, no critical roll.</summary>
    public Damage BaseMateDamage(float value) => new Damage(owner, null, DamageType.Normal, value).SetTextData(NormalText);

    /// <summary>The skill the next attack uses: from the ultimate down, the first learned, ready, automatic attack skill.</summary>
    public SkillMate? GetReadyAttackSkill()
    {
        var skills = petDataItem.skillsPet;
        var levels = petDataItem.petData.level_skills;
        for (var i = skills.Length - 1; i >= 0; i--)
        {
            var skill = skills[i];
            if (i < levels.Length && levels[i] > 0 && skill.isReady && skill.isAuto && skill.useTypeSkill == UseTypeSkill.AttackSkill)
                return skill;
        }
        return null;
    }

    /// <summary>One attack on the target: a ready skill, an arrow, the werewolf's slam or a plain strike; then the Hit trigger.</summary>
    public override void OnAttack()
    {
        // A target that went during the wind-up is not struck.
        if (!UnitUtils.IsActualTarget(this) || !target.Has<AttackTargetComponent>()) return;
        var record = target.Get<AttackTargetComponent>();
        var targetUnit = record.unit;
        currentSkillMate = GetReadyAttackSkill();
        if (currentSkillMate != null)
        {
            if (currentSkillMate.isProjectile) currentSkillMate.ShootProjectile(record);
            else currentSkillMate.Apply(targetUnit);
        }
        else if (isRangeMate) ShootArrow(target, 1f);
        else if (mateKey == WEREWOLF) SplashAttack();
        else targetUnit?.ApplyDamage(MateDamage());

        var empty = Damage.Empty();
        modifiers.Trigger(Modifiers.TriggerType.Hit, targetUnit!, ref empty);
    }

    /// <summary>An arrow at the target; launches of one pet come at least 0.2 s apart, later ones queue up.</summary>
    public void ShootArrow(Entity shotTarget, float coefDamage)
    {
        if (!isRangeMate || !shotTarget.IsAlive || !shotTarget.Has<AttackTargetComponent>()) return;
        var damage = MateDamage();
        damage.value *= coefDamage;
        var record = shotTarget.Get<AttackTargetComponent>();
        var now = (float)GameTime.Time;
        if (now - lastAttack > ArrowSpacing)
        {
            lastAttack = now;
            LaunchArrow(record, damage);
            return;
        }
        lastAttack += ArrowSpacing;
        Tweening.DelayedCall(lastAttack - now, () =>
        {
            // The target may have gone while the arrow waited.
            if (IsEquipped && UnitUtils.IsActualTarget(shotTarget) && !shotTarget.Has<InPoolMarker>()) LaunchArrow(record, damage);
        }, true).SetTarget(this);
    }

    private void LaunchArrow(AttackTargetComponent record, Damage damage)
    {
        if (poolContainer == null) return;
        var from = posForSpawnArrow != null ? posForSpawnArrow.Position : transform.Position;
        var shot = poolContainer.Create(mateKey, from, Quaternion.Identity);
        shot.StartFly(this, record.position, record.unit, damage, speedFly, currentSkillMate, ArrowGravity);
    }

    /// <summary>The werewolf's slam: every aggressive monster close to the pet takes the pet's Attack.</summary>
    public void SplashAttack()
    {
        if (target.IsAlive && target.Has<AttackTargetComponent>())
            Service<FXConfig>.Get()?.CreateFx(FxNames.WEREWOLF_SLAM, target.Get<AttackTargetComponent>().transform.Position + new Vector3(0f, 0.75f, 0f), Quaternion.Identity);
        if (enemiesFilter == null || enemiesBag == null) return;
        var position = transform.Position;
        var attack = statContainer.GetValue(StatType.Attack);
        foreach (var e in enemiesFilter)
        {
            ref var record = ref enemiesBag.Get(e);
            if (position.FastDistance(record.position) < 7f) record.unit?.ApplyDamage(new Damage(this, null, DamageType.Normal, attack));
        }
    }

    /// <summary>A shot of <paramref name="projectileName"/> at every monster within the radius.</summary>
    public void ShootInRadius(float withDamage, float radius, string projectileName)
    {
        if (poolContainer == null) return;
        var from = posForSpawnArrow != null ? posForSpawnArrow.Position : transform.Position;
        var found = GetEnemiesInRadius(radius, allEnemiesFilter, transform.Position);
        for (var i = 0; i < found.Count; i++)
        {
            var record = found[i].attackTargetComponent;
            var shot = poolContainer.Create(projectileName, from, Quaternion.Identity);
            shot.StartFly(this, record.position, record.unit, BaseMateDamage(withDamage), 10f, currentSkillMate, 10f);
        }
    }

    private Vector3 OwnerVelocity() => owner.navMeshAgent?.Velocity ?? Vector3.Zero;

    private static bool IsZero(Vector3 v) => v.LengthSquared() < 1e-10f;
}
