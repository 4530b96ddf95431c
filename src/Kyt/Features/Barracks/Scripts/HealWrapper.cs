using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>Heals the monster's side around it every <see cref="cooldown"/> seconds.</summary>
[Serializable]
public class HealWrapper : ModifierWrapper
{
    public float cooldown = 5f;
    public float healAmount = 10f;

    public override void Equip(Enemy enemy) => enemy.modifiers.Add(Modifiers.TriggerType.Update, new MobaHeal(cooldown, healAmount, enemy));
}
