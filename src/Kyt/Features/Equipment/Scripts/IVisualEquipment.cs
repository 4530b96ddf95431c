using Kyt.Features.Attack.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>How an item shows on a character; the visual slots call it.</summary>
public interface IVisualEquipment
{
    void Init(Color color, EquipableItem item);

    void Equip(AVisualSlot visualSlot);

    void Unequip(AVisualSlot visualSlot);

    /// <summary>Moves the shown model under another anchor.</summary>
    void Migrate(Transform transform);
}
