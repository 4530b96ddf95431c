/*
 * Shows the player's battles as a column of pooled rows. Awake builds the pool and registers the
 * window, so it must run before Open. Open takes back the old rows, fills one per entry and only
 * then lays out the column; Close takes them back again.
 */
using Kyt.Features.Pool;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>The player's last battles, oldest at the top.</summary>
public class PvpLog : AWindow
{
    public Template<PvpLogEntryView> logEntryView = null!;
    public RectTransform root = null!;
    public Pool<PvpLogEntryView> logPool = null!;
    public readonly List<PvpLogEntryView> logViews = new();
    public List<PvpLogEntry> data = new();

    public override void Awake()
    {
        base.Awake();
        logPool = new Pool<PvpLogEntryView>(logEntryView);
        Service<PvpLog>.Set(this);
    }

    public void Open(List<PvpLogEntry> logData, PvpItemData[] playersData, PvpBuilding pvpBuilding)
    {
        data = logData;
        base.Open();
        Clear();
        foreach (var entry in logData)
        {
            var view = logPool.Get(root.Transform, System.Numerics.Vector3.One);
            view.Init(entry, playersData, pvpBuilding);
            logViews.Add(view);
        }
        PvpLayout.Rebuild(root);
    }

    public override void Close()
    {
        base.Close();
        Clear();
    }

    private void Clear()
    {
        foreach (var v in logViews) logPool.Reclaim(v);
        // Emptied along with the reclaim, or the next Clear would hand the same rows back twice.
        logViews.Clear();
    }
}
