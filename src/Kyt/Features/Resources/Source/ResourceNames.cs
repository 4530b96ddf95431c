/*
 * Lists the currencies a wallet holds, each as one string that serves as dictionary key, saved key
 * and part of a quest event name. ResourcesData.Init walks the list through GetNames and makes one
 * entry per name; FillIcon uses the same list to add missing display data and to drop entries
 * whose name is not in it. A name added here thus gets its wallet entry at the next Init.
 */
using Kyt.Features.Quests.Scripts;

namespace Kyt.Features.Resources.Source;

/// <summary>The wallet's resources, in wallet order. The values are saved keys, sprite names and event suffixes.</summary>
public sealed class ResourceNames : Consts<ResourceNames>
{
    /// <summary>
    /// The hero's amount is saved under "Gold" and the barracks opponent's under "bot_Gold", since
    /// the wallet puts its prefix before the name.
    /// </summary>
    public const string GOLD = "Gold";
    public const string WOOD = "Wood";
    public const string STONE = "Stone";
    public const string MOON_ESSENCE = "MoonEssence";
    public const string RUNE = "Rune";
    public const string LUCKY_COIN = "LuckyCoin";
    /// <summary>
    /// TryBuy can cover a shortfall with this one: a price of 100 gold with 60 held takes 60 gold
    /// and 40 crystals. A price short of crystals themselves is not converted.
    /// </summary>
    public const string CRYSTAL = "Crystal";
    /// <summary>
    /// The spelling is part of the saved key, so with a changed value the wallet would no longer
    /// find amounts saved under this one.
    /// </summary>
    public const string BRONZE_IGNOT = "BronzeIgnot";
    public const string SILVER_IGNOT = "SilverIgnot";
    public const string GOLD_IGNOT = "GoldIgnot";
    public const string SMITH_WHEEL_TICKET = "SmithWheelTicket";
    public const string COAL = "Coal";
    public const string DIAMOND = "Diamond";
    public const string DIAMOND_PURE = "DiamondPure";
    public const string STATUE_COIN1 = "StatueCoin1";
    public const string STATUE_COIN2 = "StatueCoin2";
    public const string STATUE_COIN3 = "StatueCoin3";
    public const string STATUE_COIN4 = "StatueCoin4";
    public const string STATUE_COIN5 = "StatueCoin5";
    public const string RIVER_COIN = "RiverCoin";
    public const string OCEAN_COIN = "OceanCoin";
    public const string WARRIOR_COIN = "WarriorCoin";
    public const string DRUID_COIN = "DruidCoin";
    public const string ASSASSIN_COIN = "AssassinCoin";
    public const string SUGAR_POINT = "SugarPoint";
    public const string KEY_FARM_CHEST = "KeyFarmChest";
    public const string PVP_TICKET = "PvpTicket";
    public const string REAL_BAKS = "VazaZovi";
    // Holds the plain star dust, not a pet food.
    public const string ANIMAL_FOOD_LEVEL = "StarDust";
    public const string ANIMAL_FOOD_BRONZ = "AnimalFood_Bronz";
    public const string ANIMAL_FOOD_SILVER = "AnimalFood_Silver";
    public const string ANIMAL_FOOD_GOLD = "AnimalFood_Gold";
    /// <summary>
    /// Names are matched whole, so each STAR_DUST_ entry keeps a balance apart from the plain
    /// "StarDust".
    /// </summary>
    public const string STAR_DUST_SCORPION = "StarDust_Scorpion";
    public const string STAR_DUST_PHOENIX = "StarDust_Phoenix";
    public const string STAR_DUST_LIZARD = "StarDust_Lizard";
    public const string STAR_DUST_WEREWOLF = "StarDust_Werewolf";
    public const string STAR_DUST_CHEETAH = "StarDust_Cheetah";
    public const string STAR_DUST_SPIDER = "StarDust_Spider";
    public const string STAR_DUST_DRAGON = "StarDust_Dragon";
    public const string STAR_DUST_SNAKE = "StarDust_Snake";
    public const string STAR_DUST_BEE = "StarDust_Bee";
    public const string STAR_DUST_BAT = "StarDust_Bat";
    public const string STAR_DUST_CRAB = "StarDust_Crab";
    public const string HUNT_COIN = "Hunt_Coin";
    public const string HUNT_SCROLL_COMMON = "Hunt_Scroll_Common";
    public const string HUNT_SCROLL_UNCOMMON = "Hunt_Scroll_Uncommon";
    public const string HUNT_SCROLL_RARE = "Hunt_Scroll_Rare";
    public const string EGG_WHITE = "EggWhite";
    public const string EGG_GREEN = "EggGreen";
    public const string EGG_BLUE = "EggBlue";
    public const string EGG_PURPLE = "EggPurple";
    public const string EGG_GOLD = "EggGold";
    public const string ITEM_DUST = "ItemDust";
    public const string MEAT = "Meat";
}
