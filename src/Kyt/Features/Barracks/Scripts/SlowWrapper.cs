/*
 * Registers a new Slow under the Attack trigger on each Equip, copying both authored values into
 * it, so equipped monsters do not share one modifier object.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>The monster's hits slow their target for a while.</summary>
[Serializable]
public class SlowWrapper : ModifierWrapper
{
    public float slowValue = 30f;
    public float slowDuration = 2f;

    public override void Equip(Enemy enemy) =>
        enemy.modifiers.Add(Modifiers.TriggerType.Attack, new Slow(enemy) { slowValue = slowValue, duration = slowDuration });
}
