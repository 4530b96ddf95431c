/*
 * Counts the triggers that reach Apply and, at the eighth, hands out timed buffs and opens a
 * damage window. Apply only arms that window by setting remainingTime; Process deals the ticks and
 * runs the window down, and does nothing outside it. The wearer's bonuses and the enemies' slow
 * sit in StatsBuffEffect objects with a duration of their own, so nothing here ends them.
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
/// "Assassin Wind": every 8th critical hit gives the wearer 3 s of speed and evasion, slows the enemies around and
/// hurts them every half second.
/// </summary>
public class AssassinWind : ASpellModifier
{
    public const string Icon = "AssassinWind";
    public const string BuffName = "AssassinWindBuff";
    public const string DebuffName = "AssassinWindDebuff";
    /// <summary>
    /// The stack display and the tooltip repeat this number, as 0.125 and as text, so change all
    /// three together.
    /// </summary>
    public const int Crits = 8;
    public const float Radius = 2.5f;
    public const float Seconds = 3f;
    public const float SpeedModifier = 35f;

    public int counterAttack;
    public float timer;
    public float tickTimer = 0.5f;
    public float remainingTime;

    private List<StatModifier>? debuff;

    public AssassinWind(Unit owner, EquipableItem item, ModifierData data) : base(owner, item, data)
    {
    }

    public float GetDamageValue(bool isNext) => 0.6f * P(isNext) + 10f;

    /// <summary>
    /// From 20 at rarity 0 to 80 at rarity 6.
    /// </summary>
    public float GetEvasionValue() => 10f * Rarity + 20f;

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        CreateView(Icon);
        counterAttack++;
        buffView?.SetStacksData(counterAttack, counterAttack * 0.125f);
        if (counterAttack < Crits) return;
        RemoveView();
        data.UpdateProgress(1f);
        counterAttack = 0;
        timer = 0f;
        // Set, not added: eight more crits during the wind start it again at 3 s.
        remainingTime = Seconds;
        CombatFx.Play(FxNames.ASSASSIN_WIND, owner.transform.Position + Vector3.UnitY * 0.5f - Vector3.UnitZ * 0.25f, Quaternion.Identity, owner.transform);
        owner.ApplyBuff(new StatsBuffEffect(BuffName, owner, Seconds, 1, new List<StatModifier>
        {
            new(nameof(StatType.Evasion), StatType.Evasion, GetEvasionValue(), StatModType.Flat),
            new(nameof(StatType.Speed), StatType.Speed, SpeedModifier, StatModType.PercentMult),
        }));
        // One list, with one modifier object, is shared by the effects of all enemies slowed in
        // this activation.
        debuff = new List<StatModifier> { new(nameof(StatType.Speed), StatType.Speed, -50f, StatModType.PercentMult) };
        var enemies = owner.GetEnemiesInRadius(Radius);
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i].attackTargetComponent.unit;
            enemy?.ApplyBuff(new StatsBuffEffect(DebuffName, enemy, Seconds, 1, debuff));
        }
    }

    public override void Process(float deltaTime)
    {
        if (remainingTime <= 0f) return;
        timer += deltaTime;
        // One tick at most per call, with the surplus kept: at 0.2 s frames the timer reaches 0.6,
        // ticks and goes on from 0.1.
        if (timer > tickTimer)
        {
            timer -= tickTimer;
            var d = GetDamageValue(false);
            var enemies = owner.GetEnemiesInRadius(Radius);
            for (var i = 0; i < enemies.Count; i++)
                enemies[i].attackTargetComponent.unit?.ApplyDamage(new Damage(owner, null, DamageType.Normal, d));
        }
        // Lowered after the tick, so the call in which the time runs out can still deal damage.
        remainingTime -= deltaTime;
    }

    public override string ToString() =>
        "Every " + White("8-th") + " critical hit activates ASSASSIN WIND for " + White("3") + " sec.:\n " + White("+35%") + " to speed\n+"
        + Rare(F(GetEvasionValue()) + " to evasion") + "\n " + White("-50%") + " to around enemy speed\ndealing damage to everyone around "
        + Next(GetDamageValue);
}
