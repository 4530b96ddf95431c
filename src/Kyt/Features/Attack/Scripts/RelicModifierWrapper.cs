using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The holder of a relic's power: it puts the power on the wearer while the relic is worn.</summary>
public abstract class RelicModifierWrapper
{
    public virtual void Equip(Unit unit, Relic relic)
    {
    }

    public virtual void Unequip(Unit unit)
    {
    }

    public virtual string GetDescription() => "";
}
