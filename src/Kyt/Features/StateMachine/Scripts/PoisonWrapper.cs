/*
 * Holds the poison settings and, on Equip, adds a PoisonModifier under the monster's Attack
 * trigger, which MeleeAttackState.Strike fires.
 */
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.StateMachine.Scripts;

[Serializable]
public class PoisonWrapper : ModifierWrapper
{
    /// <summary>The most poison effects one target carries at once.</summary>
    public int maxTicks = 3;

    /// <summary>
    /// Equip copies these values, so later edits do not reach a modifier already added.
    /// </summary>
    public float damage = 1f;
    public float duration = 3f;
    public float tickTimer = 1f;

    public override void Equip(Enemy enemy) =>
        enemy.modifiers.Add(Modifiers.TriggerType.Attack, new PoisonModifier(maxTicks, duration, damage, tickTimer, enemy));
}
