using Kyt.Content;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Playing;

/// <summary>The gear the balance curve's reference player wears at a play time, put on the hero piece by piece.</summary>
public static class CurveGear
{
    public static BotTimingData Curve => DataAssets.Load<BotTimingData>(BotTimingData.AssetName);

    /// <summary>The first snapshot later than <paramref name="time"/>, as the curve's readers take it.</summary>
    public static BotTimingData.RawEquipData At(float time)
    {
        foreach (var snap in Curve.snaps)
            if (snap.time > time) return snap.equipData;
        return Curve.snaps[^1].equipData;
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
