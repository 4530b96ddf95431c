/*
 * Runs a delayed area attack with a self-heal. Apply counts attacks, and Rise takes a Shine from
 * the idle stack or makes one, fixes its position, damage and targets, and schedules two
 * callbacks. Blast then damages those targets, draws a laser to each and heals the owner; Cleanup
 * releases the visuals and puts the Shine back on the stack. Several shines can be under way at
 * once, so per-run state belongs in Shine, not in the power.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.Tweens;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// Relic power 9: every second attack a sun rises in front of the wearer; 0.7 s later its lasers blast the enemies
/// under it and heal the wearer, and a second after it rose it is gone.
/// </summary>
public class SunShine : ARelicPower
{
    public const float Radius = 5f;
    /// <summary>
    /// Must stay below Lifetime: Cleanup empties the target list and frees the Shine for reuse, so
    /// a later blast would find no targets or another run's.
    /// </summary>
    public const float BlastDelay = 0.7f;
    public const float Lifetime = 1f;

    public int hitCounter;
    public int hitsToActivate = 2;
    /// <summary>
    /// The sun that rose last; earlier ones still out are reachable only through their own Shine.
    /// </summary>
    public FXPooled? sun;
    /// <summary>
    /// Lines of all the shines under way together; each Shine also lists its own, which is what
    /// Cleanup goes by.
    /// </summary>
    public readonly List<LineRenderer> lineRenderers = new();

    // Each shine keeps its own sun, targets and lines, so two close together clean up only their own.
    private readonly Stack<Shine> idle = new();

    public SunShine(Unit owner, Relic relic) : base(owner, relic)
    {
    }

    public float GetDamage(int level) => V(level, 7000f) + 8000f;

    public float GetHeal(int level) => V(level, 500f) + 500f;

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        if (EveryNth(ref hitCounter, hitsToActivate)) Rise();
    }

    public void Rise()
    {
        var t = owner.transform;
        var s = t.Position + 2f * t.Forward + 5f * Vector3.UnitY;
        var shine = idle.Count > 0 ? idle.Pop() : new Shine(this);
        shine.centre = s;
        shine.sun = CombatFx.Catalogue.CreateFxPooled(FxNames.SUN_SPHERE, s, Quaternion.Identity, null);
        shine.sun.Transform.LocalScale = new Vector3(5f);
        sun = shine.sun;
        // Damage is fixed as the sun rises, while the heal is worked out from Level at the blast.
        shine.damage = GetDamage(Level);
        shine.targets.Clear();
        if (owner.enemiesFilter != null)
        {
            // Targets are chosen around the sun, not the wearer, and only now: an enemy that walks
            // out before the blast is still hit, one that walks in is not.
            var enemies = owner.GetEnemiesInRadius(Radius, owner.enemiesFilter, s);
            for (var i = 0; i < enemies.Count; i++)
                if (enemies[i].attackTargetComponent.unit is { } unit) shine.targets.Add(unit);
        }
        Tweening.DelayedCall(BlastDelay, shine.blast);
        Tweening.DelayedCall(Lifetime, shine.cleanup);
    }

    private void Blast(Shine shine)
    {
        var catalogue = CombatFx.Catalogue;
        for (var i = 0; i < shine.targets.Count; i++)
        {
            var enemy = shine.targets[i];
            enemy.ApplyDamage(new Damage(owner, null, DamageType.Normal, shine.damage));
            Laser(shine, catalogue.sunLaserDamage, CombatFx.BodyCentre(enemy));
        }
        Laser(shine, catalogue.sunLaserHeal, CombatFx.BodyCentre(owner));
        owner.AddHitPoints(GetHeal(Level));
    }

    private void Laser(Shine shine, Template<LineRenderer>? template, Vector3 c)
    {
        if (template == null) return;
        var s = shine.centre;
        var line = template.Instantiate(s, Quaternion.Identity);
        line.PositionCount = 4;
        line.SetPosition(0, s);
        // The inner points sit 5% in from each end: for a target 10 units away, at 0.5 and 9.5.
        line.SetPosition(1, s + 0.05f * (c - s));
        line.SetPosition(2, s + 0.95f * (c - s));
        line.SetPosition(3, c);
        shine.lines.Add(line);
        lineRenderers.Add(line);
    }

    private void Cleanup(Shine shine)
    {
        for (var i = 0; i < shine.lines.Count; i++)
        {
            lineRenderers.Remove(shine.lines[i]);
            SceneObject.Destroy(shine.lines[i].SceneObject);
        }
        shine.lines.Clear();
        shine.targets.Clear();
        shine.sun?.ReturnToPool();
        // A newer sun may have taken the field since, and it must stay.
        if (sun == shine.sun) sun = null;
        shine.sun = null;
        // Last, once the lists are empty and the sun is let go, because the next Rise may pop this
        // Shine.
        idle.Push(shine);
    }

    public override string ToString() =>
        "Every 2 attacks, a sun appears in front of the you that attacks enemies for " + F(GetDamage(Level)) + NextInParentheses(GetDamage)
        + " and heals player for " + F(GetHeal(Level)) + NextInParentheses(GetHeal);

    private sealed class Shine
    {
        public readonly List<Unit> targets = new();
        public readonly List<LineRenderer> lines = new();
        public readonly Action blast;
        public readonly Action cleanup;
        public FXPooled? sun;
        public Vector3 centre;
        public float damage;

        public Shine(SunShine power)
        {
            // Built once per Shine and reused with it, so a rise from the idle stack creates no
            // new delegates.
            blast = () => power.Blast(this);
            cleanup = () => power.Cleanup(this);
        }
    }
}
