/*
 * Holds the building names as constant strings, so code and data meet on one spelling.
 * DisplayNames.Building takes such a name as its look-up key and returns the player's text, or the
 * name itself when the table has no entry or an empty one. The text is therefore a key and not a
 * label: changing one here without the data that uses it breaks the match.
 */
using Kyt.Features.Quests.Scripts;

namespace Kyt.Features.UI.Scripts;

/// <summary>The building names the data assets use.</summary>
public sealed class Buildings : Consts<Buildings>
{
    public const string CAMPFIRE = "Campfire";
    public const string SMITH = "Smith";
    /// <summary>
    /// Written with a space, unlike "WoodMine" or "QuestBoard", so a value can't be derived from
    /// its constant's name.
    /// </summary>
    public const string TRAINING_BASE = "Training Base";
    public const string MERGE = "Merge";
    public const string JEWELRY = "Jewelry";
    public const string TOOLSHOP = "Toolshop";
    public const string MEDALS = "Medals";
    public const string WOOD_MINE = "WoodMine";
    public const string STONE_MINE = "StoneMine";
    public const string BRONZE_MINE = "BronzeMine";
    public const string SILVER_MINE = "SilverMine";
    public const string GOLD_MINE = "GoldMine";
    public const string SKIN_BUILDING = "SkinBuilding";
    public const string SMITH_TRAIDER = "SmithTraider";
    public const string CHEST = "Chest";
    /// <summary>
    /// The number has no leading zero, so sorting these as text puts "Bridge10" before "Bridge2".
    /// </summary>
    public const string BRIDGE1 = "Bridge1";
    public const string BRIDGE2 = "Bridge2";
    public const string BRIDGE3 = "Bridge3";
    public const string BRIDGE4 = "Bridge4";
    public const string BRIDGE5 = "Bridge5";
    public const string BRIDGE6 = "Bridge6";
    public const string BRIDGE7 = "Bridge7";
    public const string BRIDGE8 = "Bridge8";
    public const string BRIDGE9 = "Bridge9";
    public const string BRIDGE10 = "Bridge10";
    public const string BRIDGE11 = "Bridge11";
    public const string BRIDGE12 = "Bridge12";
    public const string BRIDGE13 = "Bridge13";
    public const string BRIDGE14 = "Bridge14";
    public const string BRIDGE15 = "Bridge15";
    public const string BRIDGE16 = "Bridge16";
    public const string BRIDGE17 = "Bridge17";
    public const string BRIDGE18 = "Bridge18";
    public const string BRIDGE19 = "Bridge19";
    public const string BRIDGE20 = "Bridge20";
    public const string BRIDGE21 = "Bridge21";
    public const string BRIDGE22 = "Bridge22";
    public const string BRIDGE23 = "Bridge23";
    public const string BRIDGE24 = "Bridge24";
    public const string BRIDGE25 = "Bridge25";
    public const string BRIDGE26 = "Bridge26";
    public const string BRIDGE27 = "Bridge27";
    public const string BRIDGE28 = "Bridge28";
    public const string BRIDGE29 = "Bridge29";
    public const string BRIDGE30 = "Bridge30";
    public const string BRIDGE31 = "Bridge31";
    /// <summary>
    /// Shares the "Bridge" prefix but ends in no number, so code that reads a number after the
    /// prefix must allow for it.
    /// </summary>
    public const string BRIDGE_FARM = "BridgeFarm";
    public const string QUEST_BOARD = "QuestBoard";
    public const string PET_SHOP = "PetShop";
    public const string PVP_BUILDING = "PvpBuilding";
    /// <summary>
    /// Begins with the whole of PVP_BUILDING's value, so compare full names: a prefix test for
    /// "PvpBuilding" matches both.
    /// </summary>
    public const string PVP_BUILDING_SOLO = "PvpBuildingSolo";
    public const string FARM_CHEST = "FarmChest";
    public const string DECK = "Deck";
    public const string HUNT_HOUSE = "HuntHouse";
    public const string TROPHY_COLLECTION = "TrophyCollection";
    public const string TROPHY_SHOP = "TrophyShop";
    public const string CHIKEN_COOP = "ChikenCoop";
    public const string MARKET = "Market";
}
