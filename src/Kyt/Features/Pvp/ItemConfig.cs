using Kyt.Features.Equipment.Scripts;

namespace Kyt.Features.Pvp;

/// <summary>
/// The gear a team unit wears: level-1 copies of the hero's equipped gear. Until the hero's equipped gear comes
/// with the items feature, the copy adds nothing.
/// </summary>
[Serializable]
public class ItemConfig
{
    public List<EquipableItem> items = new();

    public ItemConfig GenerateEqual(Player.Scripts.Player player) => this;
}
