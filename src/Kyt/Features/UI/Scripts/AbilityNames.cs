/*
 * Compile-time strings matched as plain text, so capitals and the space in "Thunder Strike" count;
 * a changed value must change alike in the records that carry it, and code using a constant needs
 * recompiling to see it.
 */
using Kyt.Features.Quests.Scripts;

namespace Kyt.Features.UI.Scripts;

/// <summary>The names of the ten gear spells, as their growth records carry them.</summary>
public class AbilityNames : Consts<AbilityNames>
{
    public const string RADIANCE = "Radiance";
    public const string POISON = "Poison";
    public const string THUNDER_STRIKE = "Thunder Strike";
    public const string REGEN_UP = "Regen Up";
    public const string ASSASSIN_WIND = "Assassin Wind";
    public const string RETURN_DAMAGE = "Return Damage";
    public const string COUNTER_ATTACK = "Counter Attack";
    public const string HIDDEN_DANGER = "Hidden Danger";
    public const string COUNTER_HEAL = "Counter Heal";
    public const string DEFENSE_UP = "Defense Up";
}
