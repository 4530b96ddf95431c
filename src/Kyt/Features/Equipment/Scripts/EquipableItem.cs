using Kyt.Features.Attack.Scripts;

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
}
