/*
 * Moves pooled spheres around the owner and lets them strike together. Apply creates the spheres,
 * and Process places them, counts down attackTimer and calls Search when it is due. Search picks
 * one enemy, draws a line to it from each sphere and schedules Strike, which deals the damage and
 * destroys the lines. The chosen unit waits in struck between those two steps.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.Tweens;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic power 4: three spheres circle the wearer and every 3 s strike a random enemy within 5.</summary>
public class LightningSphere : ARelicPower
{
    public const int Count = 3;
    public const float StrikeDelay = 0.25f;

    public float attackCooldown = 3f;
    public float damage = 1500f;
    public readonly List<FXPooled> spheres = new();
    /// <summary>
    /// Starts at 0, so the first search comes on the first Process call.
    /// </summary>
    public float attackTimer;
    public float sphereAttackRadius = 5f;
    public readonly List<LineRenderer> trails = new();
    public float totalTime;
    public FXConfig? fxConfig;
    public float frame;

    /// <summary>
    /// Holds one pending target; StrikeDelay must stay below attackCooldown, or the next Search
    /// would overwrite it before Strike runs.
    /// </summary>
    private Unit? struck;
    private Action? strike;

    public LightningSphere(Unit owner, Relic relic) : base(owner, relic)
    {
    }

    /// <summary>The start at equip: the spheres appear.</summary>
    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        if (spheres.Count > 0) return;
        fxConfig = CombatFx.Catalogue;
        for (var i = 0; i < Count; i++)
            spheres.Add(fxConfig.CreateFxPooled(FxNames.LIGHTNING_SPHERE, owner.transform.Position, Quaternion.Identity, null));
    }

    public override void Process(float deltaTime)
    {
        totalTime += deltaTime;
        var centre = owner.transform.Position;
        var n = spheres.Count;
        for (var i = 0; i < n; i++)
        {
            // Spaces the spheres evenly, 120 degrees apart for three, and turns them by one radian
            // a second, a full circle in about 6.3 s.
            var a = i * 2f * MathF.PI / n + totalTime;
            spheres[i].Transform.Position = centre + new Vector3(1.5f * MathF.Sin(a), 1f, 1.5f * MathF.Cos(a));
        }
        frame += 0.25f;
        attackTimer -= deltaTime;
        if (attackTimer <= 0f) Search();
        for (var i = 0; i < trails.Count; i++) CombatFx.AnimateStrip(trails[i], frame);
    }

    private void Search()
    {
        var enemies = owner.GetEnemiesInRadius(sphereAttackRadius);
        // Leaves attackTimer expired, so the search repeats on each call until an enemy comes
        // within range.
        if (enemies.Count == 0) return;
        var record = enemies[GameRandom.Range(0, enemies.Count)].attackTargetComponent;
        var end = record.transform?.Position ?? record.position;
        var template = fxConfig?.lightningSphereTrail;
        // trails.Count is also the index of the sphere the next line starts from, giving one line
        // per sphere. Without a template no lines appear, but the damage still follows.
        while (template != null && trails.Count < spheres.Count)
        {
            var line = template.Instantiate();
            line.PositionCount = 2;
            line.SetPosition(0, spheres[trails.Count].Transform.Position);
            line.SetPosition(1, end);
            trails.Add(line);
        }
        struck = record.unit;
        // Creates the delegate once and reuses it for later strikes.
        strike ??= Strike;
        Tweening.DelayedCall(StrikeDelay, strike);
        attackTimer = attackCooldown;
    }

    private void Strike()
    {
        // One hit of the full damage, not one per sphere.
        struck?.ApplyDamage(new Damage(owner, null, DamageType.Normal, damage));
        struck = null;
        for (var i = 0; i < trails.Count; i++) SceneObject.Destroy(trails[i].SceneObject);
        trails.Clear();
    }

    public override void Remove(Unit buffable)
    {
        for (var i = 0; i < spheres.Count; i++) spheres[i].ReturnToPool();
        // An empty list is what allows Apply to create spheres again.
        spheres.Clear();
    }

    public override string ToString() => "Creates 3 lightning spheres which deals " + F(damage) + " damage to random unit in radius";
}
