using Kyt.Features.Buildings.Source;
using Kyt.Features.Hunting.Scripts.UI;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>
/// The collection building: it makes the trophy stock usable, restores the completed collections and their
/// bonuses, counts them, pays out completions and sells the hunt chest.
/// </summary>
public class CollectManager : ABuilding
{
    public const string ProgressKey = "ProgressTrophy";
    public const float HuntChestPrice = 70f;

    public SavableFloat progressTrophy = null!;
    public CollectionsData collectionsData = new();

    /// <summary>The stock; the hero's own asset when none is given.</summary>
    public TrophyData? trophyData;

    public CollectionTrophiesWindow? collectionTrophiesWindow;
    public Cost costPetChest = HuntChestCost();

    public static Cost HuntChestCost()
    {
        var cost = new Cost();
        cost[ResourceNames.HUNT_COIN] = HuntChestPrice;
        return cost;
    }

    public override void Awake()
    {
        base.Awake();
        Service<CollectManager>.Set(this);
    }

    public override void Start()
    {
        progressTrophy = new SavableFloat(ProgressKey, 0f, true);
        base.Start();
        trophyData ??= player?.trophyData;
        InitTrophies();
        InitCollections();
        collectionTrophiesWindow ??= Service<CollectionTrophiesWindow>.Get();
        if (collectionTrophiesWindow == null) return;
        collectionTrophiesWindow.InitWindow(this);
        collectionTrophiesWindow.gridView.UpdateContext(collectionsData.collections);
        collectionTrophiesWindow.RefillCollections();
        collectionTrophiesWindow.UpdateProgressBar(progressTrophy.Value);
    }

    /// <summary>Reads every trophy's saved count, rarity by rarity.</summary>
    public void InitTrophies()
    {
        if (trophyData == null) return;
        foreach (var byKind in trophyData.trophies.Values)
        foreach (var trophy in byKind.Values)
            trophy.Init();
    }

    public void InitCollections()
    {
        if (player == null) return;
        for (var i = 0; i < collectionsData.collections.Count; i++) collectionsData.collections[i].Init(player, i);
    }

    public void UpdateProgressTrophy()
    {
        progressTrophy.Value += 1f;
        collectionTrophiesWindow?.UpdateProgressBar(progressTrophy.Value);
    }

    /// <summary>
    /// Hands a collection in: its trophies leave the stock, its reward is paid, the progress grows and the bonus
    /// joins the hero's stats. Nothing when it is done already or the stock falls short.
    /// </summary>
    public bool Complete(CollectionTrophy collection)
    {
        if (player == null || trophyData == null || collection.isCollected.Value || !collection.CanCollect(player)) return false;
        foreach (var cost in collection.tropies) trophyData.RemoveTrophy(cost.trophyType, cost.rarityTrophy, cost.valueCost);
        player.resourcesData.AddResource(collection.reward.type, collection.reward.amount);
        UpdateProgressTrophy();
        collection.CollectionComplete(player);
        return true;
    }

    /// <summary>One hunt chest: an egg and a supply of star dust or animal food, shown together. The count has no effect.</summary>
    public void GetHuntChest(int countChest)
    {
        if (player == null) return;
        var eggDraw = GameRandom.Range(0f, 100f);
        var multiplierDraw = GameRandom.Range(0f, 100f);
        var supplyDraw = GameRandom.Range(0f, 100f);
        var egg = eggDraw < 90f ? ResourceNames.EGG_WHITE : eggDraw < 98f ? ResourceNames.EGG_GREEN : ResourceNames.EGG_BLUE;
        var multiplier = multiplierDraw >= 90f ? 5f : multiplierDraw >= 70f ? 2f : 1f;
        var (supply, amount) = supplyDraw switch
        {
            < 25f => (ResourceNames.ANIMAL_FOOD_LEVEL, 7f),
            < 50f => (ResourceNames.ANIMAL_FOOD_BRONZ, 3f),
            < 75f => (ResourceNames.ANIMAL_FOOD_SILVER, 3f),
            _ => (ResourceNames.ANIMAL_FOOD_GOLD, 3f),
        };
        FloatExtension.CollectAll(new List<ALootable> { new ResourcesLoot(egg, 1f), new ResourcesLoot(supply, amount * multiplier) }, player, true);
    }

    /// <summary>Pet supplies by one tier draw: per chest a random pet's dust, star dust and the three animal foods.</summary>
    public void GetPetsChest(int countChest)
    {
        if (player == null) return;
        var r = GameRandom.Range(0f, 100f);
        var (dust, food, pet) = r switch
        {
            >= 95f => (12f, 40f, 38f),
            >= 80f => (4f, 10f, 12f),
            >= 40f => (2f, 3f, 4f),
            _ => (1f, 1f, 1f),
        };
        var loot = new List<ALootable>();
        for (var i = 0; i < countChest; i++)
        {
            loot.Add(new ResourcesLoot(MateBalance.GetRandomPetsRes(), pet));
            loot.Add(new ResourcesLoot(ResourceNames.ANIMAL_FOOD_LEVEL, dust));
            loot.Add(new ResourcesLoot(ResourceNames.ANIMAL_FOOD_BRONZ, food));
            loot.Add(new ResourcesLoot(ResourceNames.ANIMAL_FOOD_SILVER, food));
            loot.Add(new ResourcesLoot(ResourceNames.ANIMAL_FOOD_GOLD, food));
        }
        FloatExtension.CollectAll(loot, player, true);
    }

    /// <summary>Debugging: every trophy every collection needs goes into the stock.</summary>
    public void ResAddAllCollections()
    {
        if (trophyData == null) return;
        foreach (var collection in collectionsData.collections)
        foreach (var cost in collection.tropies)
            trophyData.AddTrophy(cost.trophyType, cost.rarityTrophy, cost.valueCost);
        collectionTrophiesWindow?.UpdateSellItems();
    }
}
