/*
 * Ties an AssassinWind to its item and inventory record, and has the base class hook it to the
 * Crit trigger.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The Electro armor's "Assassin Wind", on critical hits.</summary>
public class AssassinWindItemModifier : SpellItemModifier
{
    /// <summary>
    /// The spell needs the inherited data, which base arguments cannot read, so the body builds it.
    /// </summary>
    public AssassinWindItemModifier(Unit owner, EquipableItem item, Inventory inventory)
        : base(inventory, typeof(AssassinWind), "Use this spell {0} times", TriggerType.Crit) =>
        modifier = new AssassinWind(owner, item, data);
}
