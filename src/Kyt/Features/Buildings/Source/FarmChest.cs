using Kyt.Features.Buildings.Components;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;

namespace Kyt.Features.Buildings.Source;

/// <summary>
/// The farm chest: chests of statue coins opened with a key or with coal, the coal price climbing with each
/// opening of the period and falling back when the period turns, built or not.
/// </summary>
public class FarmChest : ABuilding, IDiffProcessable
{
    public const string ExpKey = "farmChest_currentExp";
    public const string LastRefreshKey = "lastFarmChestRefresh";
    public const string ChainKey = "craftChainKeyFarmChest_FarmChest";

    public SavableInt currentExp = null!;
    public int requiredExp;
    public long refreshFrequency = 86400;
    public SavableLong lastRefresh = null!;
    public SavableInt craftChainKey = null!;
    public Cost coalCost = new();
    public Cost keyCost = new();

    public static readonly string[] Coins =
    {
        ResourceNames.STATUE_COIN1, ResourceNames.STATUE_COIN2, ResourceNames.STATUE_COIN3, ResourceNames.STATUE_COIN4, ResourceNames.STATUE_COIN5,
    };

    /// <summary>What one opening holds: one to three statue coins, each any of the five, drawn again for every pick.</summary>
    public static List<ALootable> DrawCoins()
    {
        var n = GameRandom.Range(1, 4);
        var content = new List<ALootable>(n);
        for (var i = 0; i < n; i++) content.Add(new ResourcesLoot(Coins[GameRandom.Range(0, Coins.Length)], 1f));
        return content;
    }

    public override void Awake()
    {
        base.Awake();
        currentExp = new SavableInt(ExpKey, 0, true);
        lastRefresh = new SavableLong(LastRefreshKey, 0, true);
        craftChainKey = new SavableInt(ChainKey, 0, true);
        if (craftChainKey.Value < 0)
        {
            // A count of openings below zero has no price; it is read as none made.
            Log.Warning($"The saved farm-chest openings {craftChainKey.Value} read as 0.");
            craftChainKey.SetInMemory(0);
        }
        Service<FarmChest>.Set(this);
        UpdateCost();
        keyCost = new Cost();
        keyCost[ResourceNames.KEY_FARM_CHEST] = 1f;
    }

    public override void Start()
    {
        base.Start();
        entity.Add(new DiffProcessableComponent { diffProcessable = this });
    }

    public void UpdateCost() => coalCost = Items.GetCraftCost(craftChainKey.Value, ResourceNames.COAL);

    /// <summary>The coal price falls back at the turn of the period; the window shows it from its next refresh.</summary>
    public void Process(long totalSeconds)
    {
        if (!LongExtension.NeedRefresh(lastRefresh.Value, refreshFrequency, totalSeconds)) return;
        craftChainKey.Value = 0;
        lastRefresh.Value = totalSeconds;
    }

    public override bool CanUpgrade() => base.CanUpgrade() && currentExp.Value == requiredExp;

    public void GiveExp(int amount) => currentExp.Value = Math.Min(currentExp.Value + amount, requiredExp);
}
