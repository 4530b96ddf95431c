/*
 * Damages enemies ahead of the wearer. Apply passes the counter to EveryNth, which decides when
 * Wave runs; Wave gathers its targets into a reused list, then hits each for the wearer's Attack,
 * read once per wave.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic power 0: every attack sends a wave of force along a strip in front of the wearer.</summary>
public class ShockWave : ARelicPower
{
    public int hitCounter;
    public int hitsToActivate = 1;
    public float radius = 5f;
    public float width = 1.5f;
    public readonly List<Unit> enemiesToAttack = new();

    public ShockWave(Unit owner, Relic relic) : base(owner, relic)
    {
    }

    public float GetDamage() => Stat(StatType.Attack);

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        if (EveryNth(ref hitCounter, hitsToActivate)) Wave();
    }

    public void Wave()
    {
        var p = owner.transform.Position;
        var f = owner.transform.Forward;
        // The strip's side step is taken across the wearer's facing, so it stays beside him wherever he stands.
        var side = new Vector3(f.Z, 0f, -f.X);
        // Facing straight up or down leaves no horizontal part to normalise, which would give NaN;
        // the fixed X and Z axes stand in.
        var n = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
        var flat = new Vector3(f.X, 0f, f.Z);
        var along = flat.LengthSquared() > 1e-12f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var a = p + width * n;
        var b = a + radius * along;
        var ab = b - a;
        enemiesToAttack.Clear();
        var enemies = owner.GetEnemiesInRadius(radius);
        for (var i = 0; i < enemies.Count; i++)
        {
            var record = enemies[i].attackTargetComponent;
            var e = record.position;
            // Keeps enemies whose projection on ab lies strictly between its ends. Facing +Z from
            // the origin, ab is (0, 0, 5): an enemy at z = 3 gives 15 and -10 and passes, one at z
            // = -1 gives -5 and fails.
            if (Vector3.Dot(e - a, ab) > 0f && Vector3.Dot(e - b, ab) < 0f && record.unit != null) enemiesToAttack.Add(record.unit);
        }
        var d = GetDamage();
        // Damage starts only after the loop over the query result has finished.
        for (var i = 0; i < enemiesToAttack.Count; i++) enemiesToAttack[i].ApplyDamage(new Damage(owner, null, DamageType.Normal, d));
        enemiesToAttack.Clear();
    }

    public override string ToString() => "Every attack sends out a wave of force, damaging enemy units for " + F(GetDamage());
}
