using Kyt.Features.Buildings.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Buildings.Source;

/// <summary>
/// Base of the shops whose whole stock is replaced at every turn of their period, also while the game was closed:
/// the saved time of the last restock, the stock's size (the level + 4) and the notice of the next restock.
/// </summary>
public abstract class RestockingShop : ABuilding, IDiffProcessable
{
    private readonly string lastRefreshKey;
    private readonly string notificationTitle;
    private readonly string notificationBody;

    public long refreshFrequency;

    /// <summary>What a restock makes: the level + 4.</summary>
    public int amount;

    public SavableLong lastRefresh = null!;

    protected RestockingShop(string lastRefreshKey, string notificationTitle, string notificationBody, long refreshFrequency)
    {
        this.lastRefreshKey = lastRefreshKey;
        this.notificationTitle = notificationTitle;
        this.notificationBody = notificationBody;
        this.refreshFrequency = refreshFrequency;
    }

    public override void Awake()
    {
        base.Awake();
        Register();
        lastRefresh = new SavableLong(lastRefreshKey, 0, true);
    }

    public override void Start()
    {
        base.Start();
        entity.Add(new DiffProcessableComponent { diffProcessable = this });
        amount = level.Value + 4;
    }

    /// <summary>Makes the shop the one the game finds by its kind.</summary>
    protected abstract void Register();

    public void Process(long totalSeconds)
    {
        if (!IsBuilt || !LongExtension.NeedRefresh(lastRefresh.Value, refreshFrequency, totalSeconds)) return;
        Restock();
        lastRefresh.Value = totalSeconds;
        RestockNotification.Schedule(notificationTitle, notificationBody, refreshFrequency);
    }

    /// <summary>Replaces the stock and saves it.</summary>
    protected abstract void Restock();
}
