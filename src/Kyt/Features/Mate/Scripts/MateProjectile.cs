using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Player.Systems;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Mate.Scripts;

/// <summary>
/// A pet's pooled shot: it arcs toward a unit, follows it while it stays a valid target, and on arrival hands
/// itself to the skill it carries or delivers its record through the launcher's trigger. A second after landing it
/// goes back to its pool.
/// </summary>
public class MateProjectile : Reclaimable<MateProjectile>, IProcessable
{
    private static readonly Action Nothing = () => { };

    /// <summary>How near (horizontally) the shot must come to count as arrived.</summary>
    public const float ArrivalDistance = 0.2f;

    /// <summary>Real seconds a landed shot stays before it returns to its pool.</summary>
    public const float ReturnDelay = 1f;

    public Damage damage;
    public float speed;
    public float maxHeight;
    public float shiftHeight;
    public float currentPathPart;
    public float pathTraveled;
    public float startHeight;
    public Vector3 targetPos;
    public Unit? targetUnit;
    public Unit? owner;
    public Transform transform = null!;
    public SkillMate? skillMate;
    public Entity entity;
    public TriggerType attackTrigger = TriggerType.Attack;
    public SceneObject? core;
    public bool isMove;
    public ParticleSystem? impact;
    public Action onFinish = Nothing;

    // Counts down the real time from landing to the return; negative while not waiting.
    private float returnTimer = -1f;

    public override void Awake() => transform ??= Transform;

    /// <summary>Sets the trigger fired on a plain hit; chains after taking the shot from its pool.</summary>
    public MateProjectile SetTrigger(TriggerType trigger)
    {
        attackTrigger = trigger;
        return this;
    }

    public override void OnGet()
    {
        base.OnGet();
        transform ??= Transform;
        if (entity.IsAlive) entity.Destroy();
        entity = ProcessableComponent.Spawn(this);
        // Each use starts afresh: a trigger set by an earlier launcher must not carry over.
        attackTrigger = TriggerType.Attack;
        isMove = false;
        returnTimer = -1f;
    }

    public override void OnReclaim()
    {
        base.OnReclaim();
        if (entity.IsAlive) entity.Destroy();
        entity = default;
        isMove = false;
        returnTimer = -1f;
    }

    /// <summary>Launches the shot at a unit; the arc peaks as a throw under <paramref name="gravity"/> would.</summary>
    public void StartFly(Unit owner, Vector3 targetPos, Unit? targetUnit, Damage damage, float speed, SkillMate? skillMate, float gravity)
    {
        transform ??= Transform;
        this.speed = speed;
        this.owner = owner;
        this.damage = damage;
        this.targetPos = targetPos;
        this.targetUnit = targetUnit;
        this.skillMate = skillMate;
        var landY = targetUnit != null ? targetUnit.transform.Position.Y : targetPos.Y;
        Lob.Start(transform.Position, targetPos, landY, speed, gravity, out maxHeight, out startHeight, out shiftHeight);
        currentPathPart = 0f;
        pathTraveled = 0f;
        isMove = true;
        returnTimer = -1f;
        core?.SetActive(true);
    }

    public void Process(float deltaTime)
    {
        if (isMove)
        {
            Fly(deltaTime);
            return;
        }
        if (returnTimer < 0f) return;
        returnTimer -= GameTime.UnscaledDeltaTime;
        if (returnTimer <= 0f) ReturnToPool();
    }

    private void Fly(float deltaTime)
    {
        if (IsTargetValid()) targetPos = targetUnit!.transform.Position;
        var position = transform.Position;
        // Arrival is judged on the ground plane: a target that climbs is still reached.
        var horizontal = new Vector3(targetPos.X - position.X, 0f, targetPos.Z - position.Z);
        var distance = horizontal.Length();
        if (distance <= ArrivalDistance)
        {
            FinishFly();
            return;
        }
        var dir = horizontal / distance;
        var step = MathF.Min(speed * deltaTime, distance);
        var moved = position + dir * step;
        pathTraveled += step;
        var remaining = distance - step;
        var whole = pathTraveled + remaining;
        if (whole > 0f) currentPathPart = MathF.Max(currentPathPart, pathTraveled / whole);
        var arc = 2f * MathF.Abs(0.5f - currentPathPart);
        moved.Y = startHeight + currentPathPart * shiftHeight + maxHeight * (1f - arc * arc);
        transform.Position = moved;
        var displacement = moved - position;
        if (displacement.LengthSquared() > 1e-10f) transform.Rotation = Rotations.LookRotation(displacement, Vector3.UnitY);
    }

    /// <summary>Arrival: the carried skill acts, or the record goes through the launcher's trigger to the target.</summary>
    public void FinishFly()
    {
        var valid = IsTargetValid();
        if (skillMate != null)
        {
            if (skillMate.isNoneTarget) skillMate.Apply(transform.Position);
            else if (valid) skillMate.Apply(targetUnit);
        }
        else if (valid && damage.value > 0f)
        {
            owner?.modifiers.Trigger(attackTrigger, targetUnit!, ref damage);
            targetUnit!.ApplyDamage(damage);
        }
        impact?.Play();
        isMove = false;
        core?.SetActive(false);
        onFinish();
        returnTimer = ReturnDelay;
    }

    private void ReturnToPool()
    {
        returnTimer = -1f;
        core?.SetActive(true);
        skillMate = null;
        if (pool != null) Reclaim(this);
        else SceneObject.Destroy(SceneObject);
    }

    private bool IsTargetValid() => targetUnit != null && UnitUtils.IsActualTarget(targetUnit.entity);
}
