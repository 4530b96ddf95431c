using System.Collections.Concurrent;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Resources.Source;

/// <summary>
/// The wallet: the amount held of every named resource, each saved under the key prefix and its name at once.
/// Counted gains and spends post bus events for quests and raise <see cref="OnWalletChanged"/> for the HUD;
/// the arithmetic operators change amounts silently.
/// </summary>
public class ResourcesData
{
    private static readonly Action Empty = () => { };

    // The quest event names of each resource, made once: every kill pays gold.
    private static readonly ConcurrentDictionary<string, string> GainKeys = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, string> SpendKeys = new(StringComparer.Ordinal);

    private static string QuestKey(ConcurrentDictionary<string, string> keys, string prefix, string type) =>
        keys.GetOrAdd(type, static (t, p) => p + t, prefix);

    public event Action OnWalletChanged = Empty;
    public ResourceDataDictionary data = new();
    public Resources resources = new();

    /// <summary>Put before every saved key: empty for the hero, "bot_" for the barracks opponent's wallet.</summary>
    public readonly string prefix;

    public ResourcesData() : this("")
    {
    }

    public ResourcesData(string prefix)
    {
        this.prefix = prefix;
    }

    /// <summary>One entry per wallet resource, in table order, each with its saved amount.</summary>
    public void Init()
    {
        foreach (var name in ResourceNames.GetNames()) resources[name] = new Utils.Resource(name, prefix);
    }

    /// <summary>Adds (or replaces) an entry, such as a timed event's currency; a saved amount is read back.</summary>
    public void CreateResource(string type) => resources[type] = new Utils.Resource(type, prefix);

    public bool HasResource(string type) => resources.ContainsKey(type);

    public Utils.Resource GetResource(string type) =>
        resources.TryGetValue(type, out var entry)
            ? entry
            : throw new KeyNotFoundException($"The wallet has no resource \"{type}\".");

    /// <summary>The amount held; setting it saves and raises the entry's own event only.</summary>
    public double this[string type]
    {
        get => GetResource(type).amount.Value;
        set => GetResource(type).amount.Value = value;
    }

    public void AddResource(string resourceType, double amount)
    {
        // Quests count the hero's own gains and spends, not the barracks opponent's.
        if (prefix.Length == 0) QuestEvent.New(QuestKey(GainKeys, QuestsConst.GET_CURRENCY, resourceType), (float)amount).Send();
        var entry = GetResource(resourceType).amount;
        if (CheatVariables.fromBot)
        {
            // The balancing bot plays far faster than the store could keep up with; the counters still follow.
            entry.SetUnsaved(entry.Value + amount);
            return;
        }
        entry.Value += amount;
        OnWalletChanged();
    }

    public void AddResource(Cost resources)
    {
        var items = resources.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            AddResource(name, x);
        }
    }

    /// <summary>Spends the cost without checking that it is covered; amounts may go below zero.</summary>
    public void RemoveResources(Cost cost)
    {
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            Spend(name, x);
        }
        if (!CheatVariables.fromBot) OnWalletChanged();
    }

    private void Spend(string name, double x)
    {
        var entry = GetResource(name).amount;
        if (CheatVariables.fromBot) entry.SetUnsaved(entry.Value - x);
        else entry.Value -= x;
        if (prefix.Length == 0) QuestEvent.New(QuestKey(SpendKeys, QuestsConst.SPEND_CURRENCY, name), (float)x).Send();
    }

    /// <summary>
    /// Pays the cost and runs <paramref name="callback"/>. When short, a convertible purchase pays what is held
    /// and makes up the rest in crystals, one for one; failing that, the store opens when asked.
    /// </summary>
    public void TryBuy(Cost cost, Action callback, bool isConvertable, bool redirect)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (this >= cost)
        {
            RemoveResources(cost);
            callback();
            return;
        }
        if (isConvertable && TryBuyWithCrystals(cost))
        {
            callback();
            return;
        }
        if (redirect) OpenStore();
    }

    public bool CanBuy(Cost cost) => this >= cost;

    // Charges the held part of every entry and the summed shortfall in crystals, or nothing at all.
    private bool TryBuyWithCrystals(Cost cost)
    {
        var shortfall = new Cost();
        var charged = new Cost();
        // An entry short of its price is emptied to exactly nothing, which a float of a large amount is not.
        HashSet<string>? emptied = null;
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            var held = this[name];
            if (x <= held)
            {
                charged[name] = x;
                continue;
            }
            // Crystals cannot make up for missing crystals.
            if (name == ResourceNames.CRYSTAL) return false;
            var part = Math.Max(held, 0d);
            shortfall[name] = (float)(x - part);
            if (part <= 0d) continue;
            charged[name] = (float)part;
            (emptied ??= []).Add(name);
        }
        var crystals = charged[ResourceNames.CRYSTAL] + CostExtensions.ConvertToHardCurrency(shortfall)[ResourceNames.CRYSTAL];
        if (crystals > this[ResourceNames.CRYSTAL]) return false;
        charged[ResourceNames.CRYSTAL] = crystals;
        var spends = charged.GetResources;
        for (var i = 0; i < spends.Count; i++)
        {
            var (name, x) = spends.GetAt(i);
            Spend(name, emptied != null && emptied.Contains(name) ? this[name] : x);
        }
        if (!CheatVariables.fromBot) OnWalletChanged();
        return true;
    }

    private static void OpenStore()
    {
        var store = Service<StoreWindow>.Get()
                    ?? throw new InvalidOperationException("The store window must be registered before a purchase can open it.");
        store.Open(1f);
    }

    public static bool operator >=(ResourcesData wallet, Cost cost)
    {
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            if (!(x <= wallet[name])) return false;
        }
        return true;
    }

    public static bool operator >(ResourcesData wallet, Cost cost)
    {
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            if (!(x < wallet[name])) return false;
        }
        return true;
    }

    public static bool operator <=(ResourcesData wallet, Cost cost)
    {
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            if (!(x >= wallet[name])) return false;
        }
        return true;
    }

    public static bool operator <(ResourcesData wallet, Cost cost)
    {
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            if (!(x > wallet[name])) return false;
        }
        return true;
    }

    /// <summary>Every entry equals the amount held. A null cost compares the wallet reference with null.</summary>
    public static bool operator ==(ResourcesData? wallet, Cost? cost)
    {
        if (wallet is null || cost is null) return wallet is null && cost is null;
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            if (x != wallet[name]) return false;
        }
        return true;
    }

    /// <summary>Every entry differs from the amount held; not the negation of ==.</summary>
    public static bool operator !=(ResourcesData? wallet, Cost? cost)
    {
        if (wallet is null || cost is null) return !(wallet is null && cost is null);
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            if (x == wallet[name]) return false;
        }
        return true;
    }

    public bool AtLeastOneIsMore(Cost cost)
    {
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            if (x > this[name]) return true;
        }
        return false;
    }

    public bool AtLeastOneIsLess(Cost cost)
    {
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            if (x < this[name]) return true;
        }
        return false;
    }

    public bool AtLeastOneIsMore(Cost cost, float value)
    {
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
            if (items.GetAt(i).Value > value) return true;
        return false;
    }

    public bool AtLeastOneIsLess(Cost cost, float value)
    {
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
            if (items.GetAt(i).Value < value) return true;
        return false;
    }

    public static ResourcesData operator +(ResourcesData wallet, Cost cost)
    {
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            wallet[name] += x;
        }
        return wallet;
    }

    public static ResourcesData operator -(ResourcesData wallet, Cost cost)
    {
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            wallet[name] -= x;
        }
        return wallet;
    }

    public static ResourcesData operator *(ResourcesData wallet, Cost cost)
    {
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            wallet[name] *= x;
        }
        return wallet;
    }

    public static ResourcesData operator /(ResourcesData wallet, Cost cost)
    {
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            wallet[name] /= x;
        }
        return wallet;
    }

    /// <summary>Keeps the display data in step with the name table (an authoring step; no game flow runs it).</summary>
    public void FillIcon()
    {
        var names = ResourceNames.GetNames();
        foreach (var name in names)
            if (!data.ContainsKey(name)) data[name] = new ResourceData();
        var known = new HashSet<string>(names);
        foreach (var name in data.Keys.ToList())
            if (!known.Contains(name)) data.Remove(name);
        foreach (var name in resources.Keys.ToList())
            if (!known.Contains(name)) resources.Remove(name);
    }

    // The wallet is compared with costs, never with other objects: equality stays by reference.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
