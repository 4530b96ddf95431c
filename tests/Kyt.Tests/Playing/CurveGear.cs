using Kyt.Content;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Playing;

/// <summary>The gear the balance curve's reference player wears at a play time, put on the hero piece by piece.</summary>
public static class CurveGear
{
    public static BotTimingData Curve => DataAssets.Load<BotTimingData>(BotTimingData.AssetName);

    /// <summary>The first snapshot later than <paramref name="time"/>, as the curve's readers take it.</summary>
    public static BotTimingData.RawEquipData At(float time) => Curve.SnapAt(time).equipData;

    /// <summary>The reference player's final stats at <paramref name="time"/>, the first snapshot later than it.</summary>
    public static BotTimingData.RawStatsData StatsAt(float time) => Curve.SnapAt(time).rawStatsData;

    /// <summary>Brings the hero's combat stats to the reference player's, each by a flat step from where it stands.</summary>
    public static void Become(Hero hero, BotTimingData.RawStatsData stats)
    {
        To(hero, StatType.Health, stats.hp);
        To(hero, StatType.Attack, stats.damage);
        To(hero, StatType.Defense, stats.block);
        To(hero, StatType.Regen, stats.regen);
        To(hero, StatType.LifeSteal, stats.lifesteal);
        To(hero, StatType.Crit, stats.crit);
        To(hero, StatType.Splash, stats.splash);
        hero.CurrentHealth = hero.statContainer.GetValue(StatType.Health);
    }

    private static void To(Hero hero, StatType type, float value)
    {
        var step = value - hero.statContainer.GetValue(type);
        if (step > 0f) hero.statContainer.AddModifier(new StatModifier("", type, step, StatModType.Flat));
    }

    public static void Wear(Hero hero, BotTimingData.RawEquipData gear)
    {
        Piece(hero, ItemType.Weapon, gear.weaponLevel, gear.weaponRarity);
        Piece(hero, ItemType.Armor, gear.armorLevel, gear.armorRarity);
        Piece(hero, ItemType.Boots, gear.bootsLevel, gear.bootsRarity);
        Piece(hero, ItemType.Gloves, gear.glovesLevel, gear.glovesRarity);
        Piece(hero, ItemType.Shield, gear.shieldLevel, gear.shieldRarity);
        Piece(hero, ItemType.Helmet, gear.helmetLevel, gear.helmetRarity);
    }

    private static void Piece(Hero hero, ItemType type, int level, int rarity)
    {
        if (level <= 0) return;
        var item = new EquipableItem
        {
            itemType = type,
            configType = (ItemConfigType)(int)type,
            itemClassType = ItemClassType.None,
            rarity = (Rarity)rarity,
            level = level,
            isEquiped = true,
        };
        hero.inventory.Add(item, false);
    }

    /// <summary>The hero level a building's data asks, 1 where it asks none.</summary>
    public static int LevelAsked(BuildingData data)
    {
        foreach (var entry in data.upgradesBuildingsData.Values)
        foreach (var condition in entry.unlockConditions)
            if (condition is PlayerLevelCondition asked) return asked.levelCondition;
        return 1;
    }
}
