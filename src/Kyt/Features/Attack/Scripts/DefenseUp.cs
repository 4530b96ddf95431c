/*
 * Counts triggers up to fifty, then builds a list of stat bonuses and hands it to a new
 * DefenseUpShield, which applies them, spends its own charges and takes them back. The shield sits
 * in the owner's Defense list, and finding it there is what pauses the count. This class keeps no
 * reference to it, so the two meet only through that list.
 */
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// "Defense Up": every 50th hit taken raises a shield of charges (more with more max Health) that brings melee
/// resistance, defence and warrior points while it stands. Hits taken under a shield do not count.
/// </summary>
public class DefenseUp : ASpellModifier
{
    public const string Icon = "DefenseUp";
    public const int Hits = 50;

    public int counterAttack;

    public DefenseUp(Unit owner, EquipableItem item, ModifierData data) : base(owner, item, data)
    {
    }

    /// <summary>
    /// From 10 at rarity 0 to 70 at rarity 6.
    /// </summary>
    public float GetMeleeResistance() => 10f * Rarity + 10f;

    public float GetDefense(bool isNext) => 0.15f * P(isNext) + 3f;

    /// <summary>
    /// The square root makes charges grow slowly, and the cast drops the fraction: 10000 Health
    /// gives 10 + 9 = 19 charges, 40000 gives 29.
    /// </summary>
    public int GetCountHit() => (int)(MathF.Sqrt(Stat(StatType.Health) * 0.01f) + 9f);

    public float GetRarityCoefPercent() => 20f * Rarity + 70f;

    /// <summary>
    /// Turns a share of the Druid stat into Warrior points: at rarity 1 the share is 90%, so 50
    /// Druid points give 45 + 10 = 55.
    /// </summary>
    public float GetAddWarriorSpecialPoint() => Stat(StatType.DruidSpecialEffect) * GetRarityCoefPercent() / 100f + 10f;

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        // Looked up before anything else, so a hit under a shield neither counts nor brings the
        // counter icon back. A shield raised by another DefenseUp on the same owner blocks it too.
        var defense = owner.modifiers.modifiers[TriggerType.Defense];
        for (var i = 0; i < defense.Count; i++)
            if (defense[i] is DefenseUpShield) return;
        CreateView(Icon);
        counterAttack++;
        buffView?.SetStacksData(counterAttack, counterAttack / (float)Hits);
        if (counterAttack < Hits) return;
        data.UpdateProgress(1f);
        counterAttack = 0;
        // The amounts are fixed here; a later change of stats or skill power does not alter a
        // shield already standing.
        var stats = new List<StatModifier>
        {
            new(nameof(StatType.MeleeResistance), StatType.MeleeResistance, GetMeleeResistance(), StatModType.Flat),
            new(nameof(StatType.Defense), StatType.Defense, GetDefense(false), StatModType.Flat),
            new(nameof(StatType.WarriorSpecialEffect), StatType.WarriorSpecialEffect, GetAddWarriorSpecialPoint(), StatModType.Flat),
        };
        RemoveView();
        // The constructor applies the bonuses and shows the shield; Add then lets it receive
        // Defense triggers and spend charges.
        owner.modifiers.Add(TriggerType.Defense, new DefenseUpShield(owner, GetCountHit(), stats));
    }

    public override string ToString() =>
        "Every 50-th attack to hero activates the shield that can endure "
        + Cyan(GetCountHit().ToString(System.Globalization.CultureInfo.InvariantCulture) + " (depends on MaxHP)")
        + ". While the shield is active, the following buffs work:\n - Increase melee resistance on " + Rare(F(GetMeleeResistance()))
        + "\n - Increase defense on " + Next(GetDefense) + "\n" + " - Increase Warrior Special on " + Green(F(GetAddWarriorSpecialPoint()))
        + " (" + Rare("DruidSpecial * " + F(GetRarityCoefPercent()) + "%") + " + 10)\n\n" + Rare("* depends on rarity") + "\n"
        + Cyan("* depends on MaxHP");
}
