/*
 * Carries the authored numbers of the shield skill and equips a monster with it under the Update
 * trigger.
 */
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.StateMachine.Scripts;

[Serializable]
public class ArmorWrapper : ModifierWrapper
{
    /// <summary>Share of each hit the shield takes off, 0 to 1.</summary>
    public float damageDecrease = 0.3f;

    public float cooldown = 10f;
    public float duration = 4f;

    /// <summary>
    /// The numbers are passed by value, so later edits here do not reach monsters already equipped.
    /// </summary>
    public override void Equip(Enemy enemy) =>
        enemy.modifiers.Add(Modifiers.TriggerType.Update, new ArmorSkillModifier(cooldown, duration, damageDecrease, enemy));
}
