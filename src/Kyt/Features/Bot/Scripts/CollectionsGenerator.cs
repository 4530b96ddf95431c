using System.Globalization;
using System.Text;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

/// <summary>
/// The designers' tool for trophy collections: simulated hunters hunt with the hunting loot model, a task master
/// invents collections they could complete at a climbing price, and the result replaces the collections asset.
/// Two plain simulations only log the loot figures.
/// </summary>
public class CollectionsGenerator
{
    public const int GenerationSteps = 1000;

    /// <summary>New collections are invented only while at most this many wait to be completed.</summary>
    public const int MaxOpenCollections = 10;

    public const int PriceCap = 300;

    /// <summary>From this step on, candidates come from the collections made so far, cheapest first.</summary>
    public const int ReuseFromStep = 201;

    private static readonly float[] KindWeights = HuntManager.GetIntervalFromHidderRariry();
    private static readonly string[] RarityColors = ["AAAAAA", "119911", "5588EE", "9955DD", "CC7711"];

    private static readonly string[][] Trophies =
    [
        [TrophyType.FEATHER, TrophyType.CLAW, TrophyType.MEAT, TrophyType.EGG],
        [TrophyType.LIVER, TrophyType.BONE, TrophyType.TOOTH, TrophyType.TENTACLE],
        [TrophyType.EAR, TrophyType.PAW, TrophyType.WING, TrophyType.EYE],
    ];

    public int levelHunter;
    public int countIter = 10000;
    public int concreteHunterRarity = -1;
    public Dictionary<ItemData, int> resultCollection = new();
    public CollectionsData collectionData = new();

    /// <summary>One trophy kind: element, kind within the element, rarity.</summary>
    public readonly record struct ItemData(int type, int hiddenRarity, int rarityItem)
    {
        public float GetBasePrice() => HuntManager.GetPriceFromHiddenRatiry(hiddenRarity) * HuntManager.GetPriceFromRarity(rarityItem);

        public string GetTrophy() => CollectionsGenerator.GetTrophy(type, hiddenRarity);
    }

    /// <summary>One loot slot of a hunt.</summary>
    public struct SlotHunter
    {
        public ItemData itemData;
        public int count;
        public float price;

        /// <summary>The slot with its element and kind drawn, and its price.</summary>
        public readonly SlotHunter UnBox()
        {
            var element = GameRandom.Range(0, 3);
            var kind = GetRandomInIntervals(KindWeights);
            var item = new ItemData(element, kind, itemData.rarityItem);
            return new SlotHunter { itemData = item, count = count, price = item.GetBasePrice() * count };
        }
    }

    /// <summary>A candidate collection.</summary>
    public class HunterCollection
    {
        public List<(ItemData item, float count)> items = new();
        public bool isCollect;
        public bool highPriority;

        public float GetTotalPrice()
        {
            var sum = 0f;
            foreach (var (item, count) in items) sum += item.GetBasePrice() * count;
            return sum;
        }

        /// <summary>For every item, one of each other element with the same count.</summary>
        public bool IsSymmetry()
        {
            foreach (var (item, count) in items)
                if (!Has((item.type + 1) % 3, count) || !Has((item.type + 2) % 3, count)) return false;
            return true;
        }

        /// <summary>A copy with every item's element moved on by one.</summary>
        public HunterCollection GetShiftCollection()
        {
            var shifted = new HunterCollection { highPriority = highPriority };
            foreach (var (item, count) in items) shifted.items.Add((item with { type = (item.type + 1) % 3 }, count));
            return shifted;
        }

        private bool Has(int element, float count)
        {
            foreach (var (item, c) in items)
                if (item.type == element && c == count) return true;
            return false;
        }
    }

    /// <summary>The recipe of one new collection; only the number of items shapes it.</summary>
    public class TaskHunter
    {
        public bool isSameRariry;
        public int countItems;
        public bool isSymmetry;
        public float totalPrice;
        public bool isSameElement;
        public int distributionType;
    }

    /// <summary>The generation's state: the collections so far and the simulated hunters' trophies.</summary>
    public class TaskMaster
    {
        public List<float> poolPrices = new();
        public List<HunterCollection> collections = new();
        public Dictionary<ItemData, int> hunterItems = new();
        public int currentIdx;

        public TaskMaster()
        {
            for (var i = 0; i < 120; i++) poolPrices.Add(4f * MathF.Pow(1.04f, i));
        }

        public TaskHunter GenerateNewTask() => new()
        {
            countItems = GameRandom.Range(2, 5),
            isSameRariry = GameRandom.Range(0, 1) != 0,
            isSymmetry = GameRandom.Range(0, 1) != 0,
            isSameElement = GameRandom.Range(0f, 100f) < 25f,
            distributionType = GameRandom.Range(0f, 100f) is > 0f and < 50f ? 1 : 0,
        };

        public List<HunterCollection> GetUncollectCollections() => collections.Where(c => !c.isCollect).ToList();

        /// <summary>The hunters hold every item of the collection.</summary>
        public bool CheckCollection(HunterCollection collection)
        {
            foreach (var (item, count) in collection.items)
                if (!hunterItems.TryGetValue(item, out var held) || held < count) return false;
            return true;
        }

        /// <summary>Every open collection the hunters can pay for is paid and marked collected.</summary>
        public void TryCloseCollection()
        {
            foreach (var collection in collections)
            {
                if (collection.isCollect || !CheckCollection(collection)) continue;
                Log.Warning("Sub---------------");
                PrintCollections([collection]);
                SubCollection(hunterItems, collection);
                collection.isCollect = true;
            }
        }
    }

    /// <summary>The price of the next collection: 2 more for each made, from 15 up to <see cref="PriceCap"/>.</summary>
    public static int CollectionPrice(int collectionsMade) => Math.Min(2 * collectionsMade + 15, PriceCap);

    /// <summary>A trophy kind's name by element row and kind column; empty outside the table.</summary>
    public static string GetTrophy(int type, int hiddenRarity) =>
        type is >= 0 and < 3 && hiddenRarity is >= 0 and < 4 ? Trophies[type][hiddenRarity] : "";

    public static float[] ProbFromWeight(IReadOnlyList<float> weightArray) => HuntManager.ProbFromWeight(weightArray);

    /// <summary>The weighted pick of the hunting model: a zero weight is never chosen; -1 without any weight.</summary>
    public static int GetRandomInIntervals(IReadOnlyList<float> array) => HuntManager.GetRandomInIntervals(array);

    public int GetHunterRariry() => GetRandomInIntervals(HuntManager.GetRarityChancesByHuntLevel(levelHunter, 0));

    /// <summary>One slot of a hunter of this rarity: a loot rarity drawn by the slot weights and its count.</summary>
    public SlotHunter GenerateSlotFromHunter(int hunterRarity, bool withDebug)
    {
        var weights = HuntManager.GetSlotWeights(levelHunter, hunterRarity);
        var amounts = HuntManager.GetSlotAmounts(levelHunter, hunterRarity);
        if (withDebug)
        {
            var probs = ProbFromWeight(weights);
            var ev = new float[amounts.Length];
            for (var i = 0; i < ev.Length; i++) ev[i] = amounts[i] * probs[i];
            Log.Info("CurCount = " + ArrayToStr(amounts) + "\nProbs " + ArrayToStr(probs) + "\nEV " + ArrayToStr(ev));
        }
        var k = GetRandomInIntervals(weights);
        return new SlotHunter { itemData = new ItemData(0, 0, k), count = HuntManager.GetIntFromFloatEV(amounts[k]) };
    }

    /// <summary>One hunt: its slots, then an extra slot of the hunter's own rarity, all unboxed.</summary>
    public List<SlotHunter> SimulateOneHunter(int rarity)
    {
        var loot = new List<SlotHunter>();
        var slots = HuntManager.GetIntFromFloatEV(HuntManager.GetCountSlotLoot(levelHunter, rarity));
        for (var i = 0; i < slots; i++) loot.Add(GenerateSlotFromHunter(rarity, false).UnBox());
        var extra = new SlotHunter
        {
            itemData = new ItemData(0, 0, rarity),
            count = HuntManager.GetIntFromFloatEV(HuntManager.GetCoefEVFromHuntLevel(levelHunter)),
        };
        loot.Add(extra.UnBox());
        return loot;
    }

    /// <summary>Each slot is unboxed again on the way in, and its count added under its kind.</summary>
    public static void AddLootInWallet(Dictionary<ItemData, int> wallet, List<SlotHunter> loots)
    {
        foreach (var loot in loots)
        {
            var slot = loot.UnBox();
            wallet[slot.itemData] = wallet.GetValueOrDefault(slot.itemData) + slot.count;
        }
    }

    public static void AddCollection(Dictionary<ItemData, int> wallet, HunterCollection collection)
    {
        foreach (var (item, count) in collection.items) wallet[item] = wallet.GetValueOrDefault(item) + (int)count;
    }

    public static void SubCollection(Dictionary<ItemData, int> wallet, HunterCollection collection)
    {
        foreach (var (item, count) in collection.items) wallet[item] = wallet.GetValueOrDefault(item) - (int)count;
    }

    public static Dictionary<ItemData, int> WalletFromCollections(List<HunterCollection> collections)
    {
        var wallet = new Dictionary<ItemData, int>();
        foreach (var collection in collections) AddCollection(wallet, collection);
        return wallet;
    }

    /// <summary>Scales the counts so the collection is worth <paramref name="newPrice"/>, each rounded to a whole number (halves to even).</summary>
    public static void RecalculatePriceInCollection(HunterCollection collection, float newPrice)
    {
        var total = collection.GetTotalPrice();
        if (!(total > 0f)) return;
        for (var i = 0; i < collection.items.Count; i++)
        {
            var (item, count) = collection.items[i];
            collection.items[i] = (item, MathF.Round(newPrice / total * count, MidpointRounding.ToEven));
        }
    }

    public void MassSimulate()
    {
        for (levelHunter = 0; levelHunter < 20; levelHunter++) Simulate();
        levelHunter = 19;
    }

    /// <summary>The plain simulation: <see cref="countIter"/> hunts, their loot summed by kind and by rarity, and logged.</summary>
    public void Simulate()
    {
        resultCollection.Clear();
        var byRarity = new float[HuntManager.RarityCount];
        for (var i = 0; i < countIter; i++)
        {
            var rarity = concreteHunterRarity >= 0 ? concreteHunterRarity : GetHunterRariry();
            foreach (var slot in SimulateOneHunter(rarity))
            {
                resultCollection[slot.itemData] = resultCollection.GetValueOrDefault(slot.itemData) + slot.count;
                byRarity[slot.itemData.rarityItem] += slot.count;
            }
        }
        PrintWallet(resultCollection);
        Log.Error("Result = " + ArrayToStr(byRarity));
    }

    /// <summary>The generation: 1000 hunts, a collection invented after each while few are open, then the asset rewritten.</summary>
    public void SimulateAndGenerateCollections()
    {
        var tm = new TaskMaster();
        tm.GenerateNewTask();
        for (var s = 0; s < GenerationSteps; s++)
        {
            var price = (float)CollectionPrice(tm.collections.Count);
            AddLootInWallet(tm.hunterItems, SimulateOneHunter(GetHunterRariry()));
            if (tm.GetUncollectCollections().Count <= MaxOpenCollections)
            {
                Log.Info("Task");
                var task = tm.GenerateNewTask();
                var candidates = s < ReuseFromStep
                    ? tm.hunterItems.OrderByDescending(e => e.Key.GetBasePrice() * e.Value).ToList()
                    : WalletFromCollections(tm.collections).OrderBy(e => e.Key.GetBasePrice() * e.Value).ToList();
                var collection = new HunterCollection();
                var n = 0;
                foreach (var (item, count) in candidates)
                {
                    if (item.GetBasePrice() * 2f > price) continue;
                    n++;
                    if (n <= task.countItems && count >= 1) collection.items.Add((item, count));
                }
                Log.Info("NotPureCollection - " + s.ToString(CultureInfo.InvariantCulture));
                PrintCollections([collection]);
                RecalculatePriceInCollection(collection, price);
                collection.items.RemoveAll(i => i.count == 0f);
                for (var i = 0; i < collection.items.Count; i++)
                    collection.items[i] = (collection.items[i].item, FloatExtension.CircleNumber(collection.items[i].count));
                if (collection.items.Count >= 2)
                {
                    collection.highPriority = true;
                    tm.collections.Add(collection);
                    Log.Info("AddedCollection - " + s.ToString(CultureInfo.InvariantCulture));
                    if (collection.IsSymmetry())
                    {
                        PrintCollections([collection]);
                    }
                    else
                    {
                        var first = collection.GetShiftCollection();
                        var second = first.GetShiftCollection();
                        tm.collections.Add(first);
                        tm.collections.Add(second);
                        PrintCollections([collection, first, second]);
                    }
                    Log.Warning("A");
                    PrintHystogrammCollections(tm.collections);
                }
            }
            tm.TryCloseCollection();
        }
        PrintCollections(tm.collections);
        PrintHystogrammCollections(tm.collections);
        PrintWallet(tm.hunterItems);
        Log.Info("Cnt = " + tm.collections.Count.ToString(CultureInfo.InvariantCulture));
        GenerateHuntData(tm);
    }

    /// <summary>
    /// Replaces the asset's collections with the task master's, in order: each item a trophy requirement, the reward
    /// "Hunt_Coin" worth the collection. A designer's stat bonus at the same place is kept.
    /// </summary>
    public void GenerateHuntData(TaskMaster tm)
    {
        var old = collectionData.collections;
        var made = new List<CollectionTrophy>(tm.collections.Count);
        for (var i = 0; i < tm.collections.Count; i++)
        {
            var collection = tm.collections[i];
            var entry = new CollectionTrophy { reward = new HandCost(ResourceNames.HUNT_COIN, collection.GetTotalPrice()) };
            if (i < old.Count)
            {
                entry.statType = old[i].statType;
                entry.valueStatBonus = old[i].valueStatBonus;
                entry.statModType = old[i].statModType;
            }
            foreach (var (item, count) in collection.items)
                entry.tropies.Add(new TrophyCost { rarityTrophy = (RarityType)item.rarityItem, trophyType = item.GetTrophy(), valueCost = count });
            made.Add(entry);
        }
        collectionData.collections = made;
    }

    public static void PrintWallet(Dictionary<ItemData, int> wallet)
    {
        var text = new StringBuilder();
        var sum = 0f;
        foreach (var (item, count) in wallet.OrderBy(e => e.Key.rarityItem * 1000 + e.Key.type * 100 + e.Key.hiddenRarity))
        {
            if (count < 1) continue;
            AppendLine(text, item, count);
            sum += item.GetBasePrice() * count;
        }
        text.Append("\n\nWalletSum = ").Append(sum.ToString(CultureInfo.InvariantCulture));
        Log.Info(text.ToString());
    }

    public static void PrintCollections(List<HunterCollection> collections)
    {
        var text = new StringBuilder();
        var sum = 0f;
        foreach (var collection in collections)
        {
            text.Append("=====\n");
            foreach (var (item, count) in collection.items) AppendLine(text, item, count);
            sum += collection.GetTotalPrice();
        }
        text.Append("\n\nCollectionSum = ").Append(sum.ToString(CultureInfo.InvariantCulture));
        Log.Info(text.ToString());
    }

    public static void PrintHystogrammCollections(List<HunterCollection> collections)
    {
        Log.Info("HYSTOGRAMM");
        PrintWallet(WalletFromCollections(collections));
    }

    public static string ArrayToStr(IReadOnlyList<float> array)
    {
        var text = new StringBuilder();
        foreach (var value in array) text.Append('[').Append(value.ToString(CultureInfo.InvariantCulture)).Append("] ");
        return text.ToString();
    }

    // The element and the kind are named by the trophy itself, so the log reads as the collection window does.
    private static void AppendLine(StringBuilder text, ItemData item, float count)
    {
        var trophy = item.GetTrophy();
        var element = trophy.Length == 0 ? "?" : Trophy.GetElementType(trophy) switch
        {
            ElementHuntType.StoneElement => "Stone",
            ElementHuntType.WaterElement => "Water",
            _ => "Fire",
        };
        var color = item.rarityItem is >= 0 and < 5 ? RarityColors[item.rarityItem] : "FFFFFF";
        text.AppendFormat(CultureInfo.InvariantCulture, "<color=#{0}> {1} {2} </color> = [{3}]-[{4}]\n",
            color, element, trophy, count, item.GetBasePrice() * count);
    }
}
