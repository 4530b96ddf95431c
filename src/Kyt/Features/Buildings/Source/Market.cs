using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;

namespace Kyt.Features.Buildings.Source;

/// <summary>
/// The market: a few bundles of the resources the hero earns, sold for crystals and replaced all together at
/// every turn of its period, also while the game was closed.
/// </summary>
public class Market : RestockingShop
{
    public const string SaveKey = "MARKET";
    public const string LastRefreshKey = "MARKET_LAST_REFRESH";
    public const string NotificationTitle = "Market";
    public const string NotificationBody = "Collection refreshed. Come back and get new goods";

    public Market() : base(LastRefreshKey, NotificationTitle, NotificationBody, 14400)
    {
    }

    public List<Good> goods = new();

    /// <summary>The offer sizes, as days of income.</summary>
    public int[] timings = { 5, 30, 60 };

    public MarketWindow? marketWindow;

    protected override void Register() => Service<Market>.Set(this);

    public override void Start()
    {
        base.Start();
        goods = Load<Good>(Preferences.Get(SaveKey));
        marketWindow = Service<MarketWindow>.Get();
        marketWindow?.Init(this);
    }

    protected override void Restock()
    {
        GenerateGoods();
        marketWindow?.RefreshView();
        Save();
    }

    /// <summary>
    /// A new set of offers: each a random resource the hero earns and one of the three sizes, priced 100 crystals
    /// a size step. Nothing when the income table has no positive entry yet.
    /// </summary>
    public void GenerateGoods()
    {
        goods.Clear();
        var perDay = BotGPM.instance?.currentResourcePerDay;
        if (perDay == null || amount <= 0) return;
        var earned = new List<KeyValuePair<string, float>>();
        foreach (var entry in perDay)
            if (entry.Value > 0f) earned.Add(entry);
        if (earned.Count == 0) return;
        for (var i = 0; i < amount; i++)
        {
            var (name, value) = earned[GameRandom.Range(0, earned.Count)];
            var b = GameRandom.Range(0, timings.Length);
            goods.Add(new Good { good = new ResourcesLoot(name, value * timings[b]), cost = 100f * (b + 1) });
        }
    }

    public void Save() => Preferences.Set(SaveKey, FullJson.Serialize(goods, GameJson.Settings));

    /// <summary>The list a saved document holds; an empty, broken or foreign document holds none.</summary>
    public static List<T> Load<T>(string? text) where T : class
    {
        var list = new List<T>();
        if (string.IsNullOrEmpty(text)) return list;
        try
        {
            var saved = FullJson.Deserialize<List<T?>>(text, GameJson.Settings);
            if (saved == null) return list;
            foreach (var entry in saved)
                if (entry != null) list.Add(entry);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or ArgumentException or InvalidCastException)
        {
            // A damaged list costs the offers until the next restock, never the shop.
            Log.Error("A shop's saved offers could not be read: " + e.Message);
            list.Clear();
        }
        return list;
    }
}
