/*
 * Answers a trigger with area damage: Apply rolls the chance, checks the cooldown, then hits each
 * enemy in radius with the same amount and plays the spin. The value methods serve both the fight
 * and the tooltip, so the two show the same numbers; isNext asks for the value after the next
 * purchase.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>"Counter Attack": now and then a hit taken makes the wearer spin and strike everyone around; at most once in 0.25 s.</summary>
public class CounterAttack : ASpellModifier
{
    public const float Chance = 12f;
    public const float Cooldown = 0.25f;
    public const float Radius = 3f;

    public float lastTime;

    private readonly CounterSpin spin = new();

    public CounterAttack(Unit owner, EquipableItem item, ModifierData data) : base(owner, item, data)
    {
    }

    public float GetSkillPowerValue(bool isNext) => 1.7f * P(isNext) + 10f;

    /// <summary>
    /// From 3% of max Health at rarity 0 to 9% at rarity 6.
    /// </summary>
    public float GetPercentRarity() => Rarity + 3f;

    public float GetTotalPercentCoef() => GetPercentRarity();

    /// <summary>
    /// With skill power 100, 2000 Health and rarity 2: 180 + 5% of 2000 = 280.
    /// </summary>
    public float GetCounterDamageValue(bool isNext) => GetSkillPowerValue(isNext) + Stat(StatType.Health) * GetPercentRarity() / 100f;

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        if (!(GameRandom.Range(0f, 100f) < Chance)) return;
        var now = (float)GameTime.Time;
        // Checked after the roll, and lastTime moves only when the strike goes ahead, so neither a
        // failed roll nor a blocked one prolongs the wait.
        if (lastTime > now - Cooldown) return;
        lastTime = now;
        var enemies = owner.GetEnemiesInRadius(Radius);
        var d = GetCounterDamageValue(false);
        // Progress grows by the computed damage times the enemies found: 280 on three enemies adds
        // 840, and with nobody near it adds 0 though the spin still plays.
        data.UpdateProgress(d * enemies.Count);
        for (var i = 0; i < enemies.Count; i++)
            enemies[i].attackTargetComponent.unit?.ApplyDamage(new Damage(owner, null, DamageType.Normal, d));
        spin.Play(owner.transform);
    }

    public override string ToString() =>
        F(Chance) + "% chance of dealing damage to everyone around " + Rare(F(GetPercentRarity()) + "% of MaxHP") + " + " + Next(GetSkillPowerValue)
        + "\n---\nTotal damage: " + Next(GetCounterDamageValue) + "\n\n" + Rare("* depends on Rarity");
}
