using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Skins.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Content;

/// <summary>
/// The game's skins: each with its icon, its body looks (the casual skin has two, male and female), a stat perk at
/// level 10 that acts while it is worn and a perk at 3 stars that acts whichever skin is worn.
/// </summary>
public static class SkinAssets
{
    public const int PerkLevel = 10;
    public const int PassiveStars = 3;

    /// <summary>
    /// A look of a skin: the sprite the page draws, the colour the preview draws it in (the world takes the
    /// sprite's own), and where its picture has the hand that holds the weapon and the one that holds the shield
    /// (fractions of the picture from its left and top, as drawn heading east). A look whose picture holds a
    /// weapon and a shield of its own draws no worn ones beside it.
    /// </summary>
    public readonly record struct Look(string sprite, Color color, Vector2 rightHand, Vector2 leftHand, bool holdsGear = false);

    // The man is seen from behind, his hands at his sides; the swordwoman runs left, her sword forward and her
    // shield raised; a head has no hands and holds its gear at the sides of its jaw.
    private static readonly Vector2 ManRight = new(0.66f, 0.59f), ManLeft = new(0.34f, 0.59f);
    private static readonly Vector2 WomanRight = new(0.25f, 0.5f), WomanLeft = new(0.71f, 0.32f);
    private static readonly Vector2 HeadRight = new(0.81f, 0.81f), HeadLeft = new(0.19f, 0.81f);

    /// <summary>Each skin's looks by variant index.</summary>
    public static readonly (string skin, Look[] looks)[] Looks =
    [
        (SkinNames.CASUAL,
        [
            new Look("Hero", new Color(0.31f, 0.76f, 0.97f), ManRight, ManLeft),
            new Look("HeroFemale", new Color(0.96f, 0.56f, 0.69f), WomanRight, WomanLeft, holdsGear: true),
        ]),
        (SkinNames.ELF, [new Look("Skin_Elf", new Color(0.51f, 0.78f, 0.52f), HeadRight, HeadLeft)]),
        (SkinNames.WARRIOR, [new Look("Skin_Warrior", new Color(0.9f, 0.45f, 0.45f), HeadRight, HeadLeft)]),
        (SkinNames.MAGE, [new Look("Skin_Mage", new Color(0.7f, 0.62f, 0.86f), HeadRight, HeadLeft)]),
        (SkinNames.DEADMAN, [new Look("Skin_Deadman", new Color(0.81f, 0.81f, 0.77f), HeadRight, HeadLeft)]),
    ];

    public static List<Skin> Skins() =>
    [
        Skin(SkinNames.CASUAL, "Hero", Stat(SkinNames.CASUAL, StatType.Attack, 5f, false), Stat(SkinNames.CASUAL, StatType.Health, 60f, true)),
        Skin(SkinNames.ELF, "Skin_Elf", Stat(SkinNames.ELF, StatType.AttackSpeed, 10f, false), Stat(SkinNames.ELF, StatType.Crit, 2f, true)),
        Skin(SkinNames.WARRIOR, "Skin_Warrior", Stat(SkinNames.WARRIOR, StatType.Defense, 3f, false), Stat(SkinNames.WARRIOR, StatType.Health, 120f, true)),
        Skin(SkinNames.MAGE, "Skin_Mage", Stat(SkinNames.MAGE, StatType.Regen, 2f, false), Stat(SkinNames.MAGE, StatType.LifeSteal, 5f, true)),
        Skin(SkinNames.DEADMAN, "Skin_Deadman", Stat(SkinNames.DEADMAN, StatType.Defense, 2f, false), new AttackModifierSkinUpgrade
        {
            passive = true,
            value = PassiveStars,
            type = SkinInfo.State.Stars,
            icon = "Stat_LifeSteal",
            description = "A second chance to steal life on every hit",
            trigger = Modifiers.TriggerType.Attack,
            create = unit => new LifeSteal(unit),
        }),
    ];

    private static Skin Skin(string name, string sprite, SkinUpgrade levelPerk, SkinUpgrade starPerk)
    {
        levelPerk.value = PerkLevel;
        levelPerk.type = SkinInfo.State.Level;
        starPerk.value = PassiveStars;
        starPerk.type = SkinInfo.State.Stars;
        return new Skin { skinName = name, sprite = sprite, levelUpgrades = [levelPerk], starsUpgrades = [starPerk] };
    }

    private static StatModifierSkinUpgrade Stat(string skin, StatType stat, float value, bool passive) => new()
    {
        passive = passive,
        statModifier = new StatModifier(skin + " perk", stat, value, StatModType.Flat),
    };
}
