using Kyt.Features.Attack.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>Gear: an item for one slot, with an element and, above Common, an element spell.</summary>
[Serializable]
public class EquipableItem : Item
{
    public ItemType itemType;
    public ItemClassType itemClassType;

    /// <summary>Sprite name.</summary>
    public string icon = "";

    /// <summary>The element spell's holder; null for items without a spell.</summary>
    public AItemModifier? modifier;

    /// <summary>How the item shows on a character; null for items without a model.</summary>
    [NonSerialized, Newtonsoft.Json.JsonIgnore] public IVisualEquipment? visual;

    /// <summary>
    /// Sets the item up for <paramref name="unit"/>: its stats rebuilt for its slot, class, rarity and level.
    /// Nothing is registered on the unit; the spell holder, name and price come with the items feature.
    /// </summary>
    public virtual void Init(Unit unit)
    {
        stats = new List<StatModifier>();
        var tier = (int)rarity;
        foreach (var (template, getValue) in ItemStats.GetStats(itemType, itemClassType))
        {
            var modifier = new StatModifier(template, (l, _) => getValue(l, tier));
            modifier.UpdateValue(level);
            stats.Add(modifier);
        }
    }
}
