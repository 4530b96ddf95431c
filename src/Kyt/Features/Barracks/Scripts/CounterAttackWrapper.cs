/*
 * Equipping adds a new MOBA_CounterAttack, built with the enemy itself, to that enemy's modifiers
 * under the Defense trigger.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>The monster strikes back when hit.</summary>
[Serializable]
public class CounterAttackWrapper : ModifierWrapper
{
    public override void Equip(Enemy enemy) => enemy.modifiers.Add(Modifiers.TriggerType.Defense, new MOBA_CounterAttack(enemy));
}
