using Kyt.Features.Attack.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;
using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// The hero's belongings: the items, the farm cards, the progress of the ten gear spells and the daily drop
/// streams. Kept under "items", "cards" and "modifiers". Saved documents are outside input: an element that
/// cannot be read or set up is skipped with a log line, and a document that did not load whole is first kept
/// under a backup key, so the next save cannot lose what it held.
/// </summary>
[Serializable]
public partial class Inventory : ISavable
{
    public const string ITEMS = "items";
    public const string CARDS = "cards";
    public const string MODIFIERS = "modifiers";

    /// <summary>Where the spell classes live.</summary>
    public const string SpellNamespace = "Kyt.Features.Attack.Scripts";

    /// <summary>The ten gear spells with their names and schools, in the order of their first records.</summary>
    public static readonly (string spellClass, string name, StatType school)[] Spells =
    [
        ("AssassinWind", "Assassin Wind", StatType.AssasinSpecialEffect),
        ("FireAura", "Radiance", StatType.WarriorSpecialEffect),
        ("PoisonModifier", "Poison", StatType.AssasinSpecialEffect),
        ("Electro", "Thunder Strike", StatType.WarriorSpecialEffect),
        ("CounterAttack", "Counter Attack", StatType.WarriorSpecialEffect),
        ("ReturnDamage", "Return Damage", StatType.DruidSpecialEffect),
        ("RegenUp", "Regen Up", StatType.DruidSpecialEffect),
        ("DefenseUp", "Defense Up", StatType.WarriorSpecialEffect),
        ("HiddenDanger", "Hidden Danger", StatType.AssasinSpecialEffect),
        ("CounterHeal", "Counter Heal", StatType.DruidSpecialEffect),
    ];

    /// <summary>The hero levels at which the relic slots open, one a slot: a relic is worn only in an open slot.</summary>
    public static readonly int[] RelicSlotLevels = [8, 15];

    private static readonly string[] CardResources = [ResourceNames.COAL, ResourceNames.DIAMOND, ResourceNames.DIAMOND_PURE];

    /// <summary>Every item the hero owns, in the order added.</summary>
    public List<Item> items = new();

    public ItemConfig itemConfig = new();

    /// <summary>The hero's daily drop streams in their fixed order; every kill rolls each of them.</summary>
    public List<DropRandomStream> listDrops = new();

    /// <summary>Farm cards held: (production resource, level) → count.</summary>
    public Dictionary<(string resource, int level), int> farmCards = new();

    /// <summary>The gear spells' progress by the spell class's full type name (<see cref="SpellKey(string)"/>).</summary>
    public Dictionary<string, ModifierData> modifiersData = new();

    /// <summary>The full serializer for "items": "$type" names only the game's own classes.</summary>
    [NonSerialized] public JsonSerializerSettings settings = GameJson.Settings;

    [NonSerialized] public Player.Scripts.Player? owner;

    // Set-ups that need the spell records (a shop's saved goods) wait for the first load of them.
    [NonSerialized] private List<Action>? waitingForStart = new();

    // While loading or adding, the one save at the end stands for the equips in between.
    private bool holdSaves;
    private bool subscribed;
    private Action<ModifierData>? saveOnSpellUpgrade;

    /// <summary>The key of a spell class's record: its full type name as the document writes it.</summary>
    public static string SpellKey(string spellClass) => SpellNamespace + "." + spellClass + ", " + typeof(Inventory).Assembly.FullName;

    public static string SpellKey(Type spellClass) => spellClass.AssemblyQualifiedName ?? spellClass.FullName ?? spellClass.Name;

    /// <summary>Called once from the hero's creation: the daily drop streams are built anew.</summary>
    public void OnAwake(Player.Scripts.Player player)
    {
        owner = player;
        listDrops = BuildDropStreams(player);
    }

    /// <summary>Called once by the world initializer: spell progress, items (worn ones put on again), cards.</summary>
    public void OnStart(Player.Scripts.Player player)
    {
        owner = player;
        farmCards = new Dictionary<(string, int), int>();
        items = new List<Item>();
        LoadModifiers();
        Load(Preferences.Get(ITEMS) ?? "", settings, player);
        if (!subscribed)
        {
            subscribed = true;
            GameData.onGameStopped += Save;
            GameData.RegisterVariable(this);
        }
        CountBadge();
        LoadCards(Preferences.Get(CARDS) ?? "");
        // The items' texts are written now, while the game loads, so the first change in play writes one item.
        ItemsDocument();
        // So is the serializer's look at every kind of item and reward: a first chest from a kill costs its text only.
        GameJson.Prepare(typeof(Item), typeof(ALootable));
        RunWaiting();
    }

    /// <summary>Whether the spell records and the items have been loaded once.</summary>
    public bool IsStarted => waitingForStart == null;

    /// <summary>Runs <paramref name="action"/> now once the inventory has loaded, else right after its load.</summary>
    public void WhenStarted(Action action)
    {
        if (waitingForStart == null) action();
        else waitingForStart.Add(action);
    }

    private void RunWaiting()
    {
        var waiting = waitingForStart;
        waitingForStart = null;
        if (waiting == null) return;
        foreach (var action in waiting)
        {
            // One shop that fails to load costs only itself.
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Takes a new item: sets it up, lists it as new, puts it on when it comes worn, and saves when asked.</summary>
    public void Add(Item item, bool withSave)
    {
        item.Init(Service<Player.Scripts.Player>.Get() ?? owner!, itemConfig);
        items.Add(item);
        Follow(item);
        Mark(item);
        var worn = item.isEquiped;
        item.isNew = true;
        onAdd(item);
        holdSaves = true;
        try
        {
            if (worn) Equip(item, true);
        }
        finally
        {
            holdSaves = false;
        }
        Recheck(item);
        if (withSave && !CheatVariables.fromBot) SaveChanged();
    }

    /// <summary>Takes an item out of the list; callers unequip first where needed.</summary>
    public void Remove(Item item)
    {
        var place = PlaceOf(item);
        if (place >= 0) items.RemoveAt(place);
        Unfollow(item);
        var at = SavedPlaceOf(item);
        if (at >= 0)
        {
            savedItems.RemoveAt(at);
            savedStamps.RemoveAt(at);
            savedTexts = savedTexts.Removed(at);
        }
        Recheck(item);
        onRemove(item);
        SaveAfterChange();
    }

    /// <summary>
    /// Takes many items out in one pass (dismantling): <paramref name="pay"/> is handed those that were in the list and
    /// pays for them, and one save then writes the inventory with the payment, so both reach the store in one commit.
    /// Returns how many were taken out.
    /// </summary>
    public int RemoveMany(IReadOnlyList<Item> chosen, Action<IReadOnlyList<Item>> pay)
    {
        ArgumentNullException.ThrowIfNull(chosen);
        ArgumentNullException.ThrowIfNull(pay);
        // The chosen ones still in the bag are flagged, each once, however often listed.
        for (var i = 0; i < chosen.Count; i++)
            if (ReferenceEquals(chosen[i].bag, this)) chosen[i].leaving = true;
        var removed = new List<Item>(chosen.Count);
        // While the saved texts follow the list, the kept ones keep theirs in place and nothing is written again.
        var follows = !lookAtAll && savedItems.Count == items.Count;
        var followed = follows;
        var keptTexts = follows ? new List<byte[]>(items.Count) : null;
        var kept = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            follows = follows && ReferenceEquals(savedItems[i], item);
            if (item.leaving)
            {
                item.leaving = false;
                Unfollow(item);
                Place(item);
                removed.Add(item);
                continue;
            }
            if (follows)
            {
                keptTexts!.Add(savedTexts[i]);
                savedStamps[kept] = savedStamps[i];
                savedItems[kept] = item;
            }
            items[kept++] = item;
        }
        // Chosen ones the list no longer held are left as they were.
        for (var i = 0; i < chosen.Count; i++) chosen[i].leaving = false;
        items.RemoveRange(kept, items.Count - kept);
        if (removed.Count > 0) InventoryNotify.Show(BadgeCount);
        if (follows && removed.Count > 0)
        {
            savedItems.RemoveRange(kept, savedItems.Count - kept);
            savedStamps.RemoveRange(kept, savedStamps.Count - kept);
            savedTexts = PartsTree.Of(keptTexts!);
        }
        else if (removed.Count > 0)
        {
            // Half followed is no guide at all: every text is written anew.
            if (followed)
            {
                savedItems.Clear();
                savedStamps.Clear();
                savedTexts = PartsTree.Empty;
            }
            lookAtAll = true;
        }
        holdSaves = true;
        try
        {
            if (removed.Count > 0) onRemoveMany(removed);
            pay(removed);
        }
        finally
        {
            holdSaves = false;
        }
        SaveAfterChange();
        return removed.Count;
    }

    /// <summary>Puts the item on; a relic only while a relic slot is open and free for it. True when it is worn.</summary>
    public bool Equip(Item item, bool withRefresh)
    {
        if (item is Relic relic && !CanWear(relic))
        {
            relic.isEquiped = false;
            Mark(relic);
            Recheck(relic);
            return false;
        }
        item.OnEquip(owner!);
        onEquip(item, withRefresh);
        SaveAfterChange(item);
        return true;
    }

    /// <summary>How many relic slots a hero of this level has open.</summary>
    public static int RelicSlotsOpen(int heroLevel)
    {
        var open = 0;
        for (var i = 0; i < RelicSlotLevels.Length; i++)
            if (heroLevel >= RelicSlotLevels[i]) open++;
        return open;
    }

    /// <summary>Whether the relic can be worn now: fewer other relics are worn than the hero has relic slots open.</summary>
    public bool CanWear(Relic relic)
    {
        var worn = 0;
        for (var i = 0; i < items.Count; i++)
            if (items[i] is Relic other && other.isEquiped && !ReferenceEquals(other, relic)) worn++;
        return worn < RelicSlotsOpen((owner ?? Service<Player.Scripts.Player>.Get())?.GetLevel() ?? 0);
    }

    public void Unequip(Item item, bool withRefresh)
    {
        item.OnUnequip(owner!);
        onUnequip(item, withRefresh);
        SaveAfterChange(item);
    }

    public void AddCards(FarmCard? card, int count)
    {
        if (card == null) return;
        var key = (card.productionResource, card.level);
        farmCards[key] = farmCards.TryGetValue(key, out var held) ? held + count : count;
        SaveAfterChange();
    }

    public bool HaveCards(FarmCard? card, int count) =>
        card != null && farmCards.TryGetValue((card.productionResource, card.level), out var held) && held >= count;

    public void RemoveCards(FarmCard? card, int count)
    {
        if (card == null) return;
        var key = (card.productionResource, card.level);
        if (!farmCards.TryGetValue(key, out var held) || held < count) return;
        if (held == count) farmCards.Remove(key);
        else farmCards[key] = held - count;
        SaveAfterChange();
    }

    /// <summary>A random pet-food reward: star dust half the time, else animal food, sometimes doubled or fivefold.</summary>
    public ALootable EatPet()
    {
        var a = GameRandom.Range(0f, 100f);
        var b = GameRandom.Range(0f, 100f);
        var c = GameRandom.Range(0f, 100f);
        return EatPet(a, b, c);
    }

    public static ALootable EatPet(float a, float b, float c)
    {
        var m = c >= 90f ? 5f : c >= 70f ? 2f : 1f;
        if (a < 50f) return new ResourcesLoot(ResourceNames.ANIMAL_FOOD_LEVEL, 6f * m);
        var food = b >= 66.666664f ? ResourceNames.ANIMAL_FOOD_GOLD
            : b >= 33.333332f ? ResourceNames.ANIMAL_FOOD_SILVER
            : ResourceNames.ANIMAL_FOOD_BRONZ;
        return new ResourcesLoot(food, 2f * m);
    }

    /// <summary>A debug grant of one random level-1 farm card.</summary>
    public void TestInitCard() =>
        AddCards(new FarmCard { productionResource = CardResources[GameRandom.Range(0, CardResources.Length)], level = 1 }, 1);

    [NonSerialized] private long listNumber;

    /// <summary>The list was put in a new order in place (the equipment screen's sort): its items are numbered again.</summary>
    public void Reordered()
    {
        for (var i = 0; i < items.Count; i++) items[i].listAt = ++listNumber;
    }

    /// <summary>Where the item stands in the list, or -1: found by its number, else (a list reordered behind the bag's back) by a walk.</summary>
    public int PlaceOf(Item item)
    {
        var at = Halve(items, item, item.listAt, static i => i.listAt);
        return at >= 0 ? at : items.IndexOf(item);
    }

    /// <summary>Where <paramref name="item"/> stands in a list rising by <paramref name="number"/>, or -1.</summary>
    public static int Halve(IReadOnlyList<Item> list, Item item, long key, Func<Item, long> number)
    {
        var lo = 0;
        var hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var at = number(list[mid]);
            if (at < key) lo = mid + 1;
            else if (at > key) hi = mid - 1;
            else return ReferenceEquals(list[mid], item) ? mid : -1;
        }
        return -1;
    }
}
