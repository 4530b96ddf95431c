using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;

namespace Kyt.Features.Attack.Scripts;

/// <summary>When hit, now and then the owner spins and strikes everything of its enemies close by; the hit itself is untouched.</summary>
public class MOBA_CounterAttack : AModifier
{
    public const float Chance = 12f;
    public const float Radius = 3f;
    public const float CounterDamage = 10f;

    private readonly CounterSpin spin = new();

    public MOBA_CounterAttack(Unit owner) : base(owner)
    {
    }

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
        if (GameRandom.Range(0f, 100f) >= Chance) return;
        // An owner without enemies to look at (no filter set up) only spins.
        if (owner.enemiesFilter != null)
        {
            var enemies = owner.GetEnemiesInRadius(Radius, owner.enemiesFilter);
            for (var i = 0; i < enemies.Count; i++)
                enemies[i].attackTargetComponent.unit?.ApplyDamage(new Damage(owner, null, DamageType.Normal, CounterDamage));
        }
        spin.Play(owner.transform);
    }
}
