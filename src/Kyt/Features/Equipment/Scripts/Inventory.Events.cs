namespace Kyt.Features.Equipment.Scripts;

// What the bag tells others (equips, items in and out) and what its items tell it (upgrades, changed members).
public partial class Inventory
{
    /// <summary>Raised after an item is equipped; the hero puts its stats and visual on.</summary>
    public event Action<Item, bool> onEquip = static (_, _) => { };

    /// <summary>Raised after an item is unequipped.</summary>
    public event Action<Item, bool> onUnequip = static (_, _) => { };

    /// <summary>Raised after an item joined the list, before it is put on when it comes worn.</summary>
    public event Action<Item> onAdd = static _ => { };

    /// <summary>Raised after an item left the list.</summary>
    public event Action<Item> onRemove = static _ => { };

    /// <summary>Raised once after a batch of items left the list (<see cref="RemoveMany"/>), with the items taken out.</summary>
    public event Action<IReadOnlyList<Item>> onRemoveMany = static _ => { };

    // Each item in the bag tells the bag of its upgrades, which marks it and saves. Items join at the end of the list.
    private void Follow(Item item)
    {
        item.bag = this;
        item.listAt = ++listNumber;
    }

    private void Unfollow(Item item)
    {
        if (ReferenceEquals(item.bag, this)) item.bag = null;
    }

    internal void Upgraded(Item item)
    {
        Recheck(item);
        SaveAfterChange(item);
    }

    // A saved member changed outside an upgrade (a tool's mined count at every hit, the worn flag, the new mark):
    // marked to go with the next save cycle, not saved at each.
    internal void Touched(Item item)
    {
        Mark(item);
        Recheck(item);
    }
}
