using Kyt.Features.Player.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// Everything the hero keeps in the inventory. Only the members marked for the document are saved; stats, price,
/// name, icon and visual are rebuilt by <see cref="Init"/> from the configuration at every launch.
/// </summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class Item : IUpgradable
{
    /// <summary>A cap the level text does not show.</summary>
    public const int NoCap = int.MaxValue;

    public string name = "";

    /// <summary>Sprite name.</summary>
    public string icon = "";

    [JsonProperty(Order = 0)] public bool isNew;
    [JsonProperty(Order = 1)] public Rarity rarity;
    [JsonProperty(Order = 2)] public bool isEquiped;
    [JsonProperty(Order = 3)] public int level;
    [JsonProperty(Order = 4)] public int maxLevel;
    [JsonProperty(Order = 5)] public ItemConfigType configType;
    [JsonProperty(Order = 6, ObjectCreationHandling = ObjectCreationHandling.Replace)] public List<StatWrapper> wrappers = new();

    public List<StatModifier> stats = new();

    /// <summary>What the hero shows while the item is worn; gear and tools have one.</summary>
    public IVisualEquipment? itemVisual;

    /// <summary>The price of the next level, as the last <see cref="UpdateValue"/> left it.</summary>
    public Cost cost = new();

    /// <summary>Raised at the end of every <see cref="UpdateValue"/>.</summary>
    public event Action OnUpgrade = static () => { };

    /// <summary>The inventory holding the item, told of its upgrades first so that it saves the item.</summary>
    [NonSerialized] internal Inventory? bag;

    // Flagged for a moment while a batch leaves the bag.
    [NonSerialized] internal bool leaving;

    public virtual void Init(Unit unit, ItemConfig config)
    {
        stats = new List<StatModifier>();
        cost = new Cost();
        StatsInit(unit, config);
        UpdateValue();
    }

    public virtual void StatsInit(Unit unit, ItemConfig config)
    {
    }

    public virtual bool CanUpgrade(ResourcesData money) => money >= cost && level != maxLevel;

    public virtual void TryUpgrade(ResourcesData money)
    {
        if (level == maxLevel) return;
        money.TryBuy(cost, () =>
        {
            level++;
            UpdateValue();
        }, false, false);
    }

    public virtual void OnEquip(Unit player)
    {
        isEquiped = true;
        MarkChanged();
    }

    public virtual void OnUnequip(Unit player)
    {
        isEquiped = false;
        MarkChanged();
    }

    /// <summary>Tells the bag that a saved member changed outside an upgrade: the next save cycle writes the item.</summary>
    public void MarkChanged() => bag?.Touched(this);

    public virtual void UpdateValue()
    {
        cost = new Cost();
        RaiseUpgrade();
    }

    public virtual Cost GetSellCost() => new();

    public bool IsMaxLevel() => level == maxLevel;

    /// <summary>"7/40", or "7" when the item has no cap.</summary>
    public string GetLevel() => maxLevel == NoCap ? Format(level) : Format(level) + "/" + Format(maxLevel);

    protected void RaiseUpgrade()
    {
        bag?.Upgraded(this);
        OnUpgrade();
    }

    private static string Format(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
