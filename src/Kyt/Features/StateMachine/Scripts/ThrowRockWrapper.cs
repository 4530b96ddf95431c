/*
 * Adds a ThrowRock under the monster's Update trigger on Equip.
 */
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.StateMachine.Scripts;

[Serializable]
public class ThrowRockWrapper : ModifierWrapper
{
    /// <summary>
    /// In seconds; the timer starts at 0, so the first throw waits this long too.
    /// </summary>
    public float cooldown = 8f;

    public override void Equip(Enemy enemy) => enemy.modifiers.Add(Modifiers.TriggerType.Update, new ThrowRock(cooldown, enemy));
}
