using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// Opening lets the player pick one reward in the chest choice window (or on the chest page before opening); the
/// chest leaves the inventory only after the pick, and a window closed without one leaves it there.
/// </summary>
[Serializable]
public class Choice : OpenMode
{
    [JsonIgnore] private Chest? chest;

    public override void Open(Chest chest)
    {
        this.chest = chest;
        var window = Service<IChestChoice>.Get();
        if (window == null)
        {
            // Without a window to pick in, the chest stays unopened.
            Log.Error("There is no chest choice window; the chest stays unopened.");
            return;
        }
        window.Open(chest, Collect);
    }

    /// <summary>The pick in the choice window, for the chest it was opened for; a second pick finds none.</summary>
    public void Collect(ALootable loot)
    {
        var opened = chest;
        chest = null;
        if (opened != null) Choose(opened, loot);
    }

    /// <summary>
    /// The player's pick of one of the chest's rewards, wherever it was made: granted and revealed, the chest leaves
    /// the inventory and counts as opened. A chest no longer in the inventory (opened already) or a reward not its
    /// own grants nothing, so every way of choosing pays once.
    /// </summary>
    public bool Choose(Chest chest, ALootable loot)
    {
        var hero = Chest.Hero();
        if (!chest.loot.Contains(loot) || !hero.inventory.items.Contains(chest))
        {
            Log.Warning("A chest pick for a chest already opened, or of a reward not in it, grants nothing.");
            return false;
        }
        FloatExtension.CollectAndShow(loot, hero, true);
        hero.inventory.Remove(chest);
        chest.PostOpened();
        return true;
    }

    public override string ToString() => "<color=#DDDD00> choose one </color> item";
}
