/*
 * Counts lifesteal triggers and turns a full count into a timed stat buff. Process only lowers
 * remainingTime, and Apply reads it as a state: above 0 attacks add to progress, from 0 down to -2
 * nothing happens, and at -2 or below lifesteals are counted. Reaching the count resets it, sets
 * the clock back to 4 and applies the buff to the owner.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// "Hidden Danger": lifesteal procs are counted, and the 11th counted one gives the wearer 4 s of attack, crit and
/// lifesteal; for a while after it the wearer's hits count as progress. It sits on two triggers, so its clock runs
/// twice a frame.
/// </summary>
public class HiddenDanger : ASpellModifier
{
    public const string Icon = "HiddenDanger";
    public const string EffectName = "HiddenDangerEffect";
    public const int Procs = 10;

    /// <summary>
    /// Keeps falling below zero, where it serves as a pause. It starts at 0, so it must first sink
    /// to -2 before anything is counted.
    /// </summary>
    public float remainingTime;
    public int counterAttack;

    public HiddenDanger(Unit owner, EquipableItem item, ModifierData data) : base(owner, item, data)
    {
    }

    public float GetAdditionalAttack(bool isNext) => 1.6f * P(isNext) + 10f;

    /// <summary>
    /// At Rarity 3 this is 10, used for both the crit and the lifesteal chance.
    /// </summary>
    public float GetAdditionalCritAndLifestealChance() => 2f * Rarity + 4f;

    public float GetAdditionalCriticalDamage(bool isNext) => 0.1f * P(isNext) + 30f;

    public float GetRemainingTime() => 4f;

    public override void Process(float deltaTime) => remainingTime -= deltaTime;

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        if (trigger == TriggerType.Attack && remainingTime > 0f)
        {
            data.UpdateProgress(damage.value);
            return;
        }
        if (trigger != TriggerType.LifeSteal || remainingTime > -2f) return;
        CreateView(Icon);
        counterAttack++;
        // The cast avoids integer division: 3 stacks fill 0.3 of the icon, not 0.
        buffView?.SetStacksData(counterAttack, counterAttack / (float)Procs);
        // The tenth proc fills the icon and returns here; the eleventh passes.
        if (counterAttack <= Procs) return;
        RemoveView();
        counterAttack = 0;
        // Ticked twice a frame, the clock falls from 4 to -2 in about 3 s, while the buff is given
        // its own duration of 4.
        remainingTime = GetRemainingTime();
        var chance = GetAdditionalCritAndLifestealChance();
        var modifiers = new List<StatModifier>
        {
            new(nameof(StatType.Attack), StatType.Attack, GetAdditionalAttack(false), StatModType.Flat),
            new(nameof(StatType.Crit), StatType.Crit, chance, StatModType.Flat),
            new(nameof(StatType.LifeSteelChance), StatType.LifeSteelChance, chance, StatModType.Flat),
            new(nameof(StatType.CritMult), StatType.CritMult, GetAdditionalCriticalDamage(false), StatModType.Flat),
        };
        var buff = new StatsBuffEffect(EffectName, owner, GetRemainingTime(), 1, modifiers);
        owner.ApplyBuff(buff);
        var fx = CombatFx.Catalogue.CreateFxPooled(FxNames.ASSASSIN_MODE, owner.transform.Position, Rotations.Euler(-90f, 0f, 0f), owner.transform);
        // Ties the effect to the buff, so it goes back to the pool when the buff finishes.
        buff.onFinish += fx.ReturnToPool;
    }

    public override string ToString() =>
        "Every 11-th lifesteel attack activates Hidden Danger on " + White(F(GetRemainingTime())) + " sec.\nIncrease base attack on "
        + Next(GetAdditionalAttack) + "\nIncrease Critical Multiplier on " + Next(GetAdditionalCriticalDamage)
        + "\nIncrease Critical and Lifesteal hit chance on " + Rare(F(GetAdditionalCritAndLifestealChance())) + "\n"
        + Rare("* depends on Rarity") + "\n";
}
