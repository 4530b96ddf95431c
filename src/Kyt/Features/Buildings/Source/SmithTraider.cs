using Kyt.Features.Buildings.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Markers.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;

namespace Kyt.Features.Buildings.Source;

/// <summary>
/// The smith trader: gear sold for lucky coins, replaced at every turn of its period, and a draw of lucky coins
/// for Gold whose price climbs with each draw of the period.
/// </summary>
public class SmithTraider : ABuilding, IDiffProcessable
{
    public const string SaveKey = "SMITH_TRAIDER";
    public const string LastRefreshKey = "lastTraiderRefresh";
    public const string ChainKey = "luckyCoinChain";

    public long refreshFrequency = 43200;

    /// <summary>Gear offers made at a restock.</summary>
    public int amount = 6;

    public SavableLong lastRefresh = null!;

    /// <summary>The offered rarities and their weights, in order.</summary>
    public readonly List<(Rarity rarity, float weight)> probabilities = new()
    {
        (Rarity.Common, 65f), (Rarity.Uncommon, 26f), (Rarity.Rare, 7f), (Rarity.Epic, 2f),
    };

    /// <summary>The coins a draw may pay and their weights, in order.</summary>
    public readonly List<(int coins, float weight)> coinProbabilities = new() { (1, 50f), (2, 40f), (10, 10f) };

    public SavableInt luckyCoinChain = null!;
    public Cost luckyCoinCost = new();
    public List<EquipableItem> items = new();
    public SmithTraiderWindow? traiderWindow;

    private static readonly Action Nothing = () => { };

    public override void Awake()
    {
        base.Awake();
        Service<SmithTraider>.Set(this);
        lastRefresh = new SavableLong(LastRefreshKey, 0, true);
        luckyCoinChain = new SavableInt(ChainKey, 0, true);
        if (luckyCoinChain.Value < 0)
        {
            // A count of draws below zero has no price; it is read as none made.
            Log.Warning($"The saved lucky-coin draws {luckyCoinChain.Value} read as 0.");
            luckyCoinChain.SetInMemory(0);
        }
    }

    public override void Start()
    {
        base.Start();
        traiderWindow = Service<SmithTraiderWindow>.Get();
        entity.Add(new DiffProcessableComponent { diffProcessable = this });
        player ??= Service<Player.Scripts.Player>.Get();
        // Goods carrying a spell need the inventory's spell records, which the world's initializer loads later.
        if (player != null)
        {
            var hero = player;
            hero.inventory.WhenStarted(() => items = Jewelry.Load<EquipableItem>(Preferences.Get(SaveKey), hero));
        }
        UpdateCost();
        traiderWindow?.Init(this);
    }

    public void UpdateCost() => luckyCoinCost = Items.GetCraftCost(luckyCoinChain.Value, ResourceNames.GOLD);

    public void Process(long totalSeconds)
    {
        if (!IsBuilt || !LongExtension.NeedRefresh(lastRefresh.Value, refreshFrequency, totalSeconds)) return;
        luckyCoinChain.Value = 0;
        if (traiderWindow != null)
        {
            traiderWindow.RefreshView();
            traiderWindow.getGachaCoin.Interactable = true;
        }
        else
        {
            GenerateItems();
            Save();
            UpdateCost();
        }
        lastRefresh.Value = totalSeconds;
        if (entity.IsAlive)
            entity.Add(new CreateMarkerComponent { markerType = MarkerType.Smith, target = Transform, offScreenCallback = Nothing, onScreenCallback = Nothing });
    }

    /// <summary>A new set of gear offers.</summary>
    public void GenerateItems()
    {
        items.Clear();
        for (var i = 0; i < amount; i++) items.Add(GenerateItem());
    }

    /// <summary>
    /// One random offer: any slot but boots, a rarity by the weights, level 1; above Common an element class.
    /// </summary>
    public EquipableItem GenerateItem()
    {
        var slot = (ItemType)GameRandom.Range(0, 5);
        var weights = new float[probabilities.Count];
        for (var i = 0; i < weights.Length; i++) weights[i] = probabilities[i].weight;
        var rarity = probabilities[GameUtils.Choose(weights)].rarity;
        var item = new EquipableItem
        {
            rarity = rarity,
            itemType = slot,
            configType = (ItemConfigType)(int)slot,
            level = 1,
            itemClassType = rarity > Rarity.Common ? (ItemClassType)GameRandom.Range(1, 4) : ItemClassType.None,
        };
        if (player != null) item.Init(player, player.inventory.itemConfig);
        return item;
    }

    public void Save()
    {
        Preferences.Set(SaveKey, FullJson.Serialize(items, GameJson.Settings));
        Preferences.BeginFlush();
    }
}
