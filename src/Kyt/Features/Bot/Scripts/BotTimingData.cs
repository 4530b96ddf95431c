using Kyt.Features.UI.Scripts;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Stats.Scripts;

namespace Kyt.Features.Bot.Scripts;

/// <summary>
/// The balance curve: how a reference player develops over play time, as snapshots in ascending time.
/// Prices, rewards and monster strength are all read from it.
/// </summary>
[Serializable]
public class BotTimingData
{
    /// <summary>Past the end of the curve DPS and EHP grow by 1% per this many seconds (a bot day).</summary>
    public const float GrowthPeriod = 6000f;

    public const string AssetName = "BotTimingData";

    public List<SnapBotPropagateStats> snaps = new();

    /// <summary>
    /// The Wood a day (of <see cref="PlaySeconds"/> of play) the bot mined in each zone while it stood there.
    /// The snapshots' income is the day's estimate, made once a day, so through the whole first day it reads the meadow's.
    /// </summary>
    public List<ZoneWood> zoneWood = new();

    /// <summary>The seconds of play a day's income counts.</summary>
    public const float PlaySeconds = 7200f;

    /// <summary>The Wood a day the bot mined in <paramref name="zone"/>, null where the curve has no such figure.</summary>
    public float? WoodMinedIn(int zone)
    {
        foreach (var entry in zoneWood)
            if (entry.zone == zone) return entry.wood;
        return null;
    }

    /// <summary>What the bot mined in one zone, as a day's Wood.</summary>
    [Serializable]
    public struct ZoneWood
    {
        public int zone;
        public float wood;
    }

    /// <summary>
    /// The curve's one look-up: the first snapshot later than <paramref name="time"/>, with no blending (it holds what the
    /// reference player had at that time); past the last one, the last one with DPS, EHP and each resource a day grown
    /// by 1% per bot day. Every reader of the curve comes through here.
    /// </summary>
    public SnapBotPropagateStats SnapAt(float time)
    {
        for (var i = 0; i < snaps.Count; i++)
            if (snaps[i].time > time) return snaps[i];
        if (snaps.Count == 0) return default;
        var last = 0;
        for (var i = 1; i < snaps.Count; i++)
            if (snaps[i].time > snaps[last].time) last = i;
        var snap = snaps[last];
        var f = MathF.Pow(1.01f, (time - snap.time) / GrowthPeriod);
        snap.stats.DPS *= f;
        snap.stats.EHP *= f;
        if (snap.resources.resources != null)
        {
            var grown = new List<HandCost>(snap.resources.resources.Count);
            foreach (var entry in snap.resources.resources) grown.Add(new HandCost(entry.type, entry.amount * f));
            snap.resources = new BotResourcesProduction { resources = grown };
        }
        return snap;
    }

    /// <summary>The reference player's combat summary at <paramref name="time"/>, by <see cref="SnapAt"/>.</summary>
    public BotPropagateStats getStatFromTime(float time) => SnapAt(time).stats;

    /// <summary>The daily production at <paramref name="time"/>, by <see cref="SnapAt"/>; a copy the caller may keep.</summary>
    public BotResourcesProduction GetResourceFromTime(float time)
    {
        var resources = SnapAt(time).resources.resources;
        return new BotResourcesProduction { resources = resources == null ? null : new List<HandCost>(resources) };
    }

    /// <summary>The income a day of <paramref name="type"/> at <paramref name="time"/>, by <see cref="SnapAt"/>; 0 for what the curve does not produce.</summary>
    public float PerDay(string type, float time)
    {
        var resources = SnapAt(time).resources.resources;
        if (resources == null) return 0f;
        foreach (var entry in resources)
            if (entry.type == type) return entry.amount;
        return 0f;
    }

    /// <summary>One point of the curve.</summary>
    [Serializable]
    public struct SnapBotPropagateStats
    {
        public float time;
        public BotPropagateStats stats;
        public BotResourcesProduction resources;
        public RawStatsData rawStatsData;
        public RawEquipData equipData;
    }

    /// <summary>The reference player's final values of fifteen stats.</summary>
    [Serializable]
    public struct RawStatsData
    {
        public float hp;
        public float damage;
        public float block;
        public float regen;
        public float lifesteal;
        public float crit;
        public float critMult;
        public float attackSpeed;
        public float splash;
        public float luck;
        public float evasion;
        public float speed;
        public float warrior;
        public float assassin;
        public float druid;

        /// <summary>Reads the current final values from the hero's stats.</summary>
        public void FromPlayerStats(StatContainer playerStats)
        {
            hp = playerStats.GetValue(StatType.Health);
            damage = playerStats.GetValue(StatType.Attack);
            block = playerStats.GetValue(StatType.Defense);
            regen = playerStats.GetValue(StatType.Regen);
            lifesteal = playerStats.GetValue(StatType.LifeSteal);
            crit = playerStats.GetValue(StatType.Crit);
            critMult = playerStats.GetValue(StatType.CritMult);
            attackSpeed = playerStats.GetValue(StatType.AttackSpeed);
            splash = playerStats.GetValue(StatType.Splash);
            luck = playerStats.GetValue(StatType.Luck);
            evasion = playerStats.GetValue(StatType.Evasion);
            speed = playerStats.GetValue(StatType.Speed);
            warrior = playerStats.GetValue(StatType.WarriorSpecialEffect);
            assassin = playerStats.GetValue(StatType.AssasinSpecialEffect);
            druid = playerStats.GetValue(StatType.DruidSpecialEffect);
        }

        public readonly RawStatsData WithCoef(float coef) => new()
        {
            hp = hp * coef,
            damage = damage * coef,
            block = block * coef,
            regen = regen * coef,
            lifesteal = lifesteal * coef,
            crit = crit * coef,
            critMult = critMult * coef,
            attackSpeed = attackSpeed * coef,
            splash = splash * coef,
            luck = luck * coef,
            evasion = evasion * coef,
            speed = speed * coef,
            warrior = warrior * coef,
            assassin = assassin * coef,
            druid = druid * coef,
        };
    }

    /// <summary>Level and rarity of each equipped gear piece; an empty slot holds 0 and 0.</summary>
    [Serializable]
    public struct RawEquipData
    {
        public int weaponLevel;
        public int weaponRarity;
        public int armorLevel;
        public int armorRarity;
        public int bootsLevel;
        public int bootsRarity;
        public int glovesLevel;
        public int glovesRarity;
        public int shieldLevel;
        public int shieldRarity;
        public int helmetLevel;
        public int helmetRarity;

        /// <summary>Level and rarity of the piece worn in each slot; 0 and 0 where nothing is.</summary>
        public static RawEquipData Form(IReadOnlyDictionary<ItemType, EquipableItem> worn)
        {
            var data = new RawEquipData();
            if (worn.TryGetValue(ItemType.Weapon, out var weapon)) (data.weaponLevel, data.weaponRarity) = (weapon.level, (int)weapon.rarity);
            if (worn.TryGetValue(ItemType.Armor, out var armor)) (data.armorLevel, data.armorRarity) = (armor.level, (int)armor.rarity);
            if (worn.TryGetValue(ItemType.Boots, out var boots)) (data.bootsLevel, data.bootsRarity) = (boots.level, (int)boots.rarity);
            if (worn.TryGetValue(ItemType.Gloves, out var gloves)) (data.glovesLevel, data.glovesRarity) = (gloves.level, (int)gloves.rarity);
            if (worn.TryGetValue(ItemType.Shield, out var shield)) (data.shieldLevel, data.shieldRarity) = (shield.level, (int)shield.rarity);
            if (worn.TryGetValue(ItemType.Helmet, out var helmet)) (data.helmetLevel, data.helmetRarity) = (helmet.level, (int)helmet.rarity);
            return data;
        }
    }
}
