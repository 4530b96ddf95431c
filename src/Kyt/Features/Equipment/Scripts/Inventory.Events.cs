using System.Globalization;
using System.Runtime.CompilerServices;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kyt.Features.Equipment.Scripts;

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

    internal void Upgraded(Item item) => SaveAfterChange(item);

    // A saved member changed outside an upgrade (a tool's mined count at every hit, the worn flag, the new mark):
    // marked to go with the next save cycle, not saved at each.
    internal void Touched(Item item) => Mark(item);
}
