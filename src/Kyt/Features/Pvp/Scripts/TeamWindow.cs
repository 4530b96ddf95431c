/*
 * Shows the portraits of both sides for one battle log entry. Open fills the two roots through
 * Show, which takes portraits from the pool and notes them in usedPvpItems, and Close hands those
 * back. Awake must run before Open, since it builds the pool, and the PvpWindow passed in needs
 * its pvpBuilding set.
 */
using Kyt.Features.Pool;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>Both sides of the battle about to start, shown for a moment before the units appear.</summary>
public class TeamWindow : AWindow
{
    public Template<PvpItem> pvpItem = null!;
    public RectTransform alliesRoot = null!;
    public RectTransform enemiesRoot = null!;
    public Pool<PvpItem> pvpItemPool = null!;
    public readonly List<PvpItem> usedPvpItems = new();

    public override void Awake()
    {
        base.Awake();
        pvpItemPool = new Pool<PvpItem>(pvpItem);
        Service<TeamWindow>.Set(this);
    }

    public void Open(PvpWindow window, PvpLogEntry logEntry)
    {
        base.Open();
        var building = window.pvpBuilding!;
        Show(logEntry.allies, alliesRoot, PvpItemType.Ally, building);
        Show(logEntry.enemies, enemiesRoot, PvpItemType.Enemy, building);
    }

    private void Show(int[] ids, RectTransform parent, PvpItemType type, PvpBuilding building)
    {
        foreach (var id in ids)
        {
            var portrait = pvpItemPool.Get(parent.Transform, System.Numerics.Vector3.One);
            // The player's own id is painted as an ally, whichever list it comes from.
            portrait.Init(building.GetPvpItem(id, building.data), id == PvpItemData.PlayerId ? PvpItemType.Ally : type);
            usedPvpItems.Add(portrait);
        }
        PvpLayout.Rebuild(parent);
    }

    public override void Close()
    {
        base.Close();
        foreach (var p in usedPvpItems) pvpItemPool.Reclaim(p);
        // Without this the next Close would reclaim the same portraits a second time.
        usedPvpItems.Clear();
    }
}
