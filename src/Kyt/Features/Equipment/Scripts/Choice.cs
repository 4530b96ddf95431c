using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// Opening lets the player pick one reward in the chest choice window; the chest leaves the inventory only after
/// the pick, and a window closed without one leaves it there.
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

    /// <summary>The player's pick: granted and revealed, then the chest leaves the inventory and counts as opened.</summary>
    public void Collect(ALootable loot)
    {
        var hero = Chest.Hero();
        FloatExtension.CollectAndShow(loot, hero, true);
        if (chest == null) return;
        hero.inventory.Remove(chest);
        chest.PostOpened();
        chest = null;
    }

    public override string ToString() => "<color=#DDDD00> choose one </color> item";
}
