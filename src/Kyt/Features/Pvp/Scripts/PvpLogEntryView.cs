/*
 * Fills one pooled log row from a battle entry. Init writes the texts and has Portraits fetch one
 * portrait per fighter id from a second, shared pool. The row holds those portraits in items until
 * OnReclaim gives them back, so each Init should be paired with a reclaim.
 */
using Kyt.Features.Pool;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>One battle of the log: date, rating change since, result and both teams.</summary>
public class PvpLogEntryView : Behaviour, IPoolable
{
    public Label date = null!;
    public Label rating = null!;
    public Label result = null!;
    public Image cupsBackground = null!;
    public RectTransform allies = null!;
    public RectTransform enemies = null!;
    public Pool<PvpItem>? pool;
    public readonly List<PvpItem> items = new();

    public void Init(PvpLogEntry pvpLogEntry, PvpItemData[] pvpItemData, PvpBuilding pvpBuilding)
    {
        // Looked up once and then kept; while it is still null, the next Init tries again.
        pool ??= Service<PoolContainer>.Get()?.pvpItemPool;
        date.Text = pvpLogEntry.date;
        // A battle still being fought has changed nothing yet; its points are only set when it is settled.
        var since = pvpLogEntry.closed ? pvpBuilding.rating.Value - pvpLogEntry.points : 0;
        // Counts every change since the battle began, later battles included: 120 held before it
        // and 150 now shows 30, and 100 now shows -20.
        rating.Text = string.Format("<sprite=\"cup_star\" index=0>{0}", since);
        result.Text = pvpLogEntry.win ? "<color=green>WIN" : "<color=red>LOSS";
        Portraits(pvpLogEntry.allies, allies, PvpItemType.Ally, pvpItemData, pvpBuilding);
        Portraits(pvpLogEntry.enemies, enemies, PvpItemType.Enemy, pvpItemData, pvpBuilding);
    }

    private void Portraits(int[] ids, RectTransform parent, PvpItemType type, PvpItemData[] data, PvpBuilding building)
    {
        if (pool is null) return;
        foreach (var id in ids)
        {
            var p = pool.Get(parent.Transform, System.Numerics.Vector3.One);
            // The player's id of -1 is no array index, so it is tested first; other ids serve
            // directly as positions in data.
            if (id == PvpItemData.PlayerId) p.Init(building.playerData, PvpItemType.Ally);
            else p.Init(data[id], type);
            items.Add(p);
        }
        PvpLayout.Rebuild(parent);
    }

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim()
    {
        SceneObject.SetActive(false);
        if (pool is not null)
            foreach (var p in items) pool.Reclaim(p);
        items.Clear();
    }
}
