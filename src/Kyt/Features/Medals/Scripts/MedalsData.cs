/*
 * Holds the authored look and stat list of each tier and builds the live medals from them. Init
 * creates all three lists first and then adds each medal's modifier to the hero; MedalsWindow
 * calls it once, at start-up. Afterwards the window fetches a tier's list through Medals, and
 * views take their background from Color. The built lists are not part of the asset, since level
 * and rarity are saved by each medal under its own key.
 */
using Kyt.Features.Attack.Scripts;
using Newtonsoft.Json;

namespace Kyt.Features.Medals.Scripts;

/// <summary>
/// The medals asset: each tier's colour, icons and list of stats. At start it builds one medal per tier and stat
/// and puts their modifiers on the hero, so medals act whether or not their window is ever opened.
/// </summary>
public class MedalsData
{
    public const string AssetName = "MedalsData";

    public MedalDataByTier data = new();

    // The asset's list replaces the default one rather than adding to it.
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<StatType> statTypesBronze =
    [
        StatType.Attack, StatType.Health, StatType.Regen, StatType.Defense, StatType.WoodDamage, StatType.StoneDamage,
        StatType.CritMult, StatType.Splash, StatType.LifeSteal,
    ];

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<StatType> statTypesSilver =
    [
        StatType.Attack, StatType.Health, StatType.Crit, StatType.SplashChance, StatType.LifeSteelChance,
        StatType.MeleeResistance, StatType.RangeResistance, StatType.WoodDrop, StatType.StoneDrop,
    ];

    /// <summary>
    /// Attack and Health stand in all three default lists, so the hero gets three separate medals,
    /// and three modifiers, for each of them.
    /// </summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<StatType> statTypesGold =
    [
        StatType.Attack, StatType.Health, StatType.WarriorSpecialEffect, StatType.DruidSpecialEffect,
        StatType.AssasinSpecialEffect, StatType.Speed, StatType.AttackSpeed, StatType.Evasion, StatType.GoldDrop,
    ];

    /// <summary>
    /// Empty until Init replaces them, so a list fetched earlier does not receive the medals.
    /// </summary>
    [JsonIgnore] public List<Medal> bronzeMedals = new();
    [JsonIgnore] public List<Medal> silverMedals = new();
    [JsonIgnore] public List<Medal> goldMedals = new();

    /// <summary>
    /// Meant to run once: a second call would build new medals and add their modifiers while
    /// nothing here takes the earlier ones off the hero.
    /// </summary>
    public void Init(Player.Scripts.Player hero)
    {
        bronzeMedals = Build(MedalType.Bronze, statTypesBronze);
        silverMedals = Build(MedalType.Silver, statTypesSilver);
        goldMedals = Build(MedalType.Gold, statTypesGold);
        Apply(hero, bronzeMedals);
        Apply(hero, silverMedals);
        Apply(hero, goldMedals);
    }

    public List<Medal> Medals(MedalType tier) => tier switch
    {
        MedalType.Bronze => bronzeMedals,
        MedalType.Silver => silverMedals,
        MedalType.Gold => goldMedals,
        _ => throw new ArgumentOutOfRangeException(nameof(tier), tier, "Not a medal tier."),
    };

    /// <summary>
    /// A tier without an entry in the asset is drawn white instead of failing.
    /// </summary>
    public Platform.Core.Color Color(MedalType tier) => data.TryGetValue(tier, out var look) ? look.color : Platform.Core.Color.white;

    private List<Medal> Build(MedalType tier, List<StatType> stats)
    {
        var list = new List<Medal>(stats.Count);
        foreach (var stat in stats)
        {
            var medal = new Medal();
            // Init reads the saved level and rarity, so the modifier already has its earned value
            // when Apply adds it.
            medal.Init(stat, tier);
            // A missing tier or stat entry gives an empty icon name, so an incomplete asset still
            // yields a working medal.
            medal.icon = data.TryGetValue(tier, out var look) && look.icons.TryGetValue(stat, out var icon) ? icon : "";
            list.Add(medal);
        }
        return list;
    }

    private static void Apply(Player.Scripts.Player hero, List<Medal> medals)
    {
        foreach (var medal in medals)
        {
            // Stops start-up with the medal's tier and stat in the message when the asset lists a
            // stat the hero lacks. Medals earlier in the order have been applied by then.
            if (!hero.statContainer.stats.ContainsKey(medal.statModifier.statType))
                throw new InvalidOperationException($"The {medal.medalType} medal of {medal.statModifier.statType} names a stat the hero does not have.");
            hero.statContainer.AddModifier(medal.statModifier);
        }
    }

    /// <summary>Authoring aid: an empty icon entry for every listed stat of each tier.</summary>
    public void GenerateIcons()
    {
        foreach (var (tier, stats) in new[] { (MedalType.Bronze, statTypesBronze), (MedalType.Silver, statTypesSilver), (MedalType.Gold, statTypesGold) })
        {
            // Creates the look of a tier that has none, and stores it in the asset data and in the
            // local at once.
            if (!data.TryGetValue(tier, out var look)) data[tier] = look = new MedalData();
            // TryAdd leaves an existing entry alone, so running this again keeps the icons already
            // filled in.
            foreach (var stat in stats) look.icons.TryAdd(stat, "");
        }
    }
}
