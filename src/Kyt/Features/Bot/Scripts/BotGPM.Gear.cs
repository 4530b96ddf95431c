using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

public partial class BotGPM
{
    /// <summary>Rarities at this one or above never merge further.</summary>
    public const Rarity TopRarity = Rarity.Immortal;

    // The element each slot is best with, by slot number (Weapon to Boots).
    private static readonly ItemClassType[] PreferredElement =
    [
        ItemClassType.Fire, ItemClassType.Electro, ItemClassType.Electro, ItemClassType.Electro, ItemClassType.Electro, ItemClassType.Fire,
    ];

    private readonly List<EquipableItem> gearBuffer = new();
    private readonly List<Chest> chestBuffer = new();

    private static bool IsGear(Item item) => item is EquipableItem and not Tool;

    /// <summary>Reads what the hero wears into <see cref="EquippedItems"/>, one piece per slot, the later one winning.</summary>
    public void checkEqupment()
    {
        EquippedItems.Clear();
        foreach (var item in player!.inventory.items)
            if (IsGear(item) && item is EquipableItem gear && gear.isEquiped) EquippedItems[gear.itemType] = gear;
    }

    /// <summary>How the bot ranks gear: rarity first, then level, and far above both the slot's own element.</summary>
    public static float GetItemPower(EquipableItem item)
    {
        var power = (int)item.rarity * 1000f + item.level;
        var slot = (int)item.itemType;
        if (slot >= 0 && slot < PreferredElement.Length && item.itemClassType == PreferredElement[slot]) power += 100000f;
        return power;
    }

    /// <summary>Wears the strongest piece of each slot, when <see cref="equipBestLoot"/> is on.</summary>
    public void TryEquip()
    {
        checkEqupment();
        if (!equipBestLoot) return;
        var inventory = player!.inventory;
        CollectGear();
        SortStable(gearBuffer, static (a, b) => GetItemPower(b).CompareTo(GetItemPower(a)));
        foreach (var item in gearBuffer)
        {
            if (EquippedItems.TryGetValue(item.itemType, out var worn))
            {
                if (!(GetItemPower(item) > GetItemPower(worn))) continue;
                inventory.Unequip(worn, false);
            }
            inventory.Equip(item, false);
            EquippedItems[item.itemType] = item;
        }
    }

    /// <summary>
    /// One merge pass: three equal pieces (rarity, slot and element) make one of the next rarity; an elementless
    /// piece gets an element on the way. True when something merged.
    /// </summary>
    public bool Merge()
    {
        var hero = player!;
        var inventory = hero.inventory;
        CollectGear();
        SortStable(gearBuffer, static (a, b) => MergeKey(b).CompareTo(MergeKey(a)));
        Log.Info("this.player.inventory.eItems.Count " + gearBuffer.Count);
        var merged = false;
        var i = 0;
        while (i < gearBuffer.Count - 2)
        {
            var first = gearBuffer[i];
            var third = gearBuffer[i + 2];
            if (first.rarity != third.rarity || first.itemType != third.itemType || first.itemClassType != third.itemClassType || first.rarity >= TopRarity)
            {
                i++;
                continue;
            }
            if (EquippedItems.TryGetValue(first.itemType, out var worn))
            {
                inventory.Unequip(worn, false);
                EquippedItems.Remove(first.itemType);
            }
            inventory.Remove(gearBuffer[i + 1]);
            inventory.Remove(third);
            first.rarity += 1;
            if (first.itemClassType == ItemClassType.None) first.itemClassType = (ItemClassType)GameRandom.Range(1, 4);
            first.Init(hero, inventory.itemConfig);
            merged = true;
            i += 3;
        }
        return merged;
    }

    private static float MergeKey(EquipableItem item) =>
        item.level * 0.001f + (int)item.rarity * 100f + (int)item.itemType * 10f + (int)item.itemClassType;

    private void CollectGear()
    {
        gearBuffer.Clear();
        foreach (var item in player!.inventory.items)
            if (IsGear(item)) gearBuffer.Add((EquipableItem)item);
    }

    // List.Sort is not stable; equal keys must keep the inventory's order.
    private static void SortStable(List<EquipableItem> list, Comparison<EquipableItem> compare)
    {
        if (list.Count < 2) return;
        var order = new Dictionary<EquipableItem, int>(list.Count, ReferenceEqualityComparer.Instance);
        for (var i = 0; i < list.Count; i++) order[list[i]] = i;
        list.Sort((a, b) =>
        {
            var c = compare(a, b);
            return c != 0 ? c : order[a].CompareTo(order[b]);
        });
    }

    /// <summary>One merge pass from the console.</summary>
    public void TestMerge() => Merge();

    public void TestTryEquip() => TryEquip();

    /// <summary>Grants one random Common gear piece.</summary>
    public void AddItem() => DropItem(new RandomItem(Rarity.Common, 1f));

    public void DropItem(ALootable loot) => loot.Collect(player!);

    /// <summary>Opens every chest of the bag, last first; a chest of choice grants one of its rewards at random.</summary>
    public void OpenAllChests()
    {
        var hero = player!;
        chestBuffer.Clear();
        foreach (var item in hero.inventory.items)
            if (item is Chest chest) chestBuffer.Add(chest);
        for (var i = chestBuffer.Count - 1; i >= 0; i--)
        {
            var chest = chestBuffer[i];
            if (chest.openMode is Choice)
            {
                if (chest.loot.Count > 0) chest.loot[GameRandom.Range(0, chest.loot.Count)].Collect(hero);
                hero.inventory.Remove(chest);
            }
            else chest.Collect();
        }
    }

    /// <summary>The chance that an egg of this tier is worth opening rather than merging up.</summary>
    public static float CalcProbEgg(float part, float mergeFactor) => part * mergeFactor / ((mergeFactor - 1f) * part + 1f);

    /// <summary>Eggs three at a time, the lowest tier first: each triple is opened or merged up by chance; the top tier always opens.</summary>
    public void CheckEgg()
    {
        var wallet = player!.resourcesData;
        for (var i = 0; i < eggNames.Length; i++)
        {
            var p = CalcProbEgg(1f / (eggNames.Length - i), 3f);
            while (wallet[eggNames[i]] >= 3f)
            {
                if (GameRandom.Value < p) OpenEgg(i);
                else MergeEgg(i);
            }
        }
    }

    public void OpenEgg(int idx)
    {
        countEggs[idx] += 1f;
        _ = player!.resourcesData - One(eggNames[idx], 1f);
        new EggPet(eggNames[idx]).FastOpenEgg();
    }

    public void MergeEgg(int idx)
    {
        Log.Info("Merge egg - " + idx);
        var wallet = player!.resourcesData;
        _ = wallet - One(eggNames[idx], 3f);
        _ = wallet + One(eggNames[Math.Min(idx + 1, eggNames.Length - 1)], 1f);
    }

    private static Cost One(string name, float amount)
    {
        var cost = new Cost();
        cost[name] = amount;
        return cost;
    }

    /// <summary>Whether the hero owns at least one pet.</summary>
    public bool CheckBuyOneMate()
    {
        var mates = Service<MateController>.Get();
        if (mates == null) return false;
        foreach (var pet in mates.playerDataItems)
            if (pet.petData.lvlPet > 0) return true;
        return false;
    }

    /// <summary>A second of meat for every second of play, once a pet is owned.</summary>
    public void FeedMates(float deltaTime)
    {
        if (Service<MateController>.Get() == null || !CheckBuyOneMate()) return;
        player!.resourcesData.GetResource(Kyt.Features.Resources.Source.ResourceNames.MEAT).amount.Value += deltaTime;
    }

    /// <summary>A round of every pet upgrade the wallet allows: buying, feeding, levels, stars and skills.</summary>
    public void MatePurchases()
    {
        var mates = Service<MateController>.Get();
        if (mates == null) return;
        foreach (var pet in mates.playerDataItems)
        {
            pet.TryBuy();
            pet.TryGrow();
            pet.TryLevelUpgrade();
            pet.TryStarUpgrade();
            for (var s = 0; s < pet.petData.level_skills.Length; s++) pet.TrySkillUpgrade(s);
        }
    }
}
