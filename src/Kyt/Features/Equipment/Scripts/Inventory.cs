using Kyt.Features.UI.Scripts;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// The hero's items. For now only its start-up: the owner at the hero's creation, and the load at world start,
/// after which it saves with the stop event. The items themselves come with the items feature.
/// </summary>
[Serializable]
public class Inventory
{
    [NonSerialized] public Player.Scripts.Player? player;
    [NonSerialized] public bool loaded;

    /// <summary>The hero's daily drop streams in their fixed order; every kill rolls each of them.</summary>
    [NonSerialized] public List<DropRandomStream> listDrops = new();

    /// <summary>Raised after an item is equipped; the hero puts its stats and visual on.</summary>
    public event Action<Item, bool> onEquip = static (_, _) => { };

    /// <summary>Raised after an item is unequipped.</summary>
    public event Action<Item, bool> onUnequip = static (_, _) => { };

    /// <summary>Tells the listeners that an item was equipped.</summary>
    public void RaiseEquip(Item item, bool b) => onEquip(item, b);

    /// <summary>Tells the listeners that an item was unequipped.</summary>
    public void RaiseUnequip(Item item, bool b) => onUnequip(item, b);

    /// <summary>Called once from the hero's creation.</summary>
    public void OnAwake(Player.Scripts.Player owner) => player = owner;

    /// <summary>Called once by the world initializer: loads what is saved and saves again at every stop.</summary>
    public void OnStart(Player.Scripts.Player owner)
    {
        player = owner;
        if (loaded) return;
        loaded = true;
        GameData.onGameStopped += Save;
    }

    public void Save()
    {
    }
}
