/*
 * Keeps a list of burning points behind the owner and damages enemies that come near them. Each
 * Process call first lays and ages points, then collects touched enemies in attackedEntities, and
 * finally, when currentFireRate runs out, damages the collected units and empties the list. The
 * search radius follows the Speed stat through OnSpeed, while Apply and Remove handle just the
 * foot effect.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// Relic power 3: walking lays a burning trail that lasts 3 s; once a second every enemy near the wearer that
/// touched it is burnt.
/// </summary>
public class FireStep : ARelicPower
{
    public const float TrailSeconds = 3f;

    /// <summary>
    /// Compared with FastDistance, which MobaHeal checks against a squared radius; read that way, 4
    /// means 2 units of movement.
    /// </summary>
    public float spawnDistance = 4f;
    public Vector3 prevPosition;
    public float fireRate = 1f;
    public float currentFireRate;
    public FXPooled? visualEffect;
    public readonly List<FireStepPoint> fireStepData = new();
    public readonly List<Unit> attackedEntities = new();
    public float radius;
    public float damage = 5f;

    private Stat? speed;
    private Action<float>? onSpeed;

    public FireStep(Unit owner, Relic relic) : base(owner, relic)
    {
        prevPosition = owner.transform.Position;
        currentFireRate = fireRate;
        // Without a Speed stat there is nothing to follow, and radius stays 0.
        if (!owner.statContainer.stats.TryGetValue(StatType.Speed, out speed)) return;
        onSpeed = OnSpeed;
        OnSpeed(speed.Value);
        speed.OnValueUpdate += onSpeed;
    }

    /// <summary>
    /// A speed of 150 gives a radius of 4.5.
    /// </summary>
    private void OnSpeed(float value) => radius = value / 100f * 3f;

    /// <summary>The start at equip: the hero's feet catch fire.</summary>
    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        if (owner is not Player.Scripts.Player hero || visualEffect != null) return;
        var foot = CombatFx.Point(hero.fxPoints, FxPointsNames.FIRE_FOOTS) ?? hero.transform;
        visualEffect = CombatFx.Catalogue.CreateFxPooled(FxNames.FIRE_FLOOR_TRAIL, foot.Position, Quaternion.Identity, foot);
    }

    public override void Process(float deltaTime)
    {
        var position = owner.transform.Position;
        if (position.FastDistance(prevPosition) >= spawnDistance)
        {
            prevPosition = position;
            fireStepData.Add(new FireStepPoint(position, TrailSeconds));
        }
        // Walks backwards so that RemoveAt does not shift points still to be visited.
        for (var i = fireStepData.Count - 1; i >= 0; i--)
        {
            var point = fireStepData[i];
            // FireStepPoint is a struct, so this changes a local copy; the else branch must write
            // it back or the point would never age.
            point.duration -= deltaTime;
            if (point.duration <= 0f) fireStepData.RemoveAt(i);
            else fireStepData[i] = point;
        }
        var enemies = owner.GetEnemiesInRadius(radius);
        for (var i = 0; i < enemies.Count; i++)
        {
            var record = enemies[i].attackTargetComponent;
            // A unit is listed once however many points it touches, and stays listed until the
            // next burn even if it leaves the trail.
            if (record.unit == null || attackedEntities.Contains(record.unit)) continue;
            for (var j = 0; j < fireStepData.Count; j++)
            {
                if (record.position.FastDistance(fireStepData[j].point) >= 4f) continue;
                attackedEntities.Add(record.unit);
                break;
            }
        }
        currentFireRate -= deltaTime;
        if (currentFireRate > 0f) return;
        for (var i = 0; i < attackedEntities.Count; i++) attackedEntities[i].ApplyDamage(new Damage(owner, null, DamageType.Normal, damage));
        attackedEntities.Clear();
        currentFireRate = fireRate;
    }

    public override void Remove(Unit buffable)
    {
        visualEffect?.ReturnToPool();
        // Clearing the field lets a later Apply create the effect again.
        visualEffect = null;
    }

    public override string ToString() => "Leaves behind a flaming trail which deals " + F(damage) + " damage";
}
