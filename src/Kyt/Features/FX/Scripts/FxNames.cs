/*
 * Supplies the strings that callers pass to FXConfig.CreateFx and CreateFxPooled. FXConfig.Init
 * builds one pool per particleList entry under that entry's fxName, and a lookup with a name that
 * has no pool throws KeyNotFoundException. A constant and its catalogue entry therefore have to
 * change together.
 */
using Kyt.Features.Quests.Scripts;

namespace Kyt.Features.FX.Scripts;

/// <summary>The names of the combat effects; each is the key of its pool in the effects catalogue.</summary>
public class FxNames : Consts<FxNames>
{
    /// <summary>
    /// Constants are copied into the assemblies that use them, so those need rebuilding after a
    /// value changes.
    /// </summary>
    public const string SPLASH = "Splash";
    public const string LIFE_STEAL = "LifeSteal";
    public const string HELIX = "Helix";
    public const string COUNTER_HEAL = "CounterHeal";
    public const string REGEN_UP = "RegenUp";
    public const string ASSASSIN_WIND = "AssassinWind";
    public const string ASSASSIN_MODE = "AssassinMode";
    public const string SHIELD = "Shield";
    public const string EXP_SHIELD_MATE = "ExpShieldMate";
    public const string BUFF_CHEETAH = "BuffCheetah";
    public const string IMPACT = "Impact";
    public const string BASH = "Bash";
    /// <summary>
    /// Spaces count as part of the key, and the values follow no single pattern: compare LifeSteal
    /// above.
    /// </summary>
    public const string THUNDER_BASH = "Thunder bash";
    public const string SCORPION_LASER_PREPARING = "Scorpion Laser Preparing";
    public const string BORROW_STRIKE_DIGGING = "Borrow strike digging";
    public const string BORROW_STRIKE_ROAD = "Borrow strike road";
    public const string BORROW_STRIKE_EXPLOSION = "Borrow strike explosion";
    public const string TOXIC_CLOUD = "Toxic cloud";
    public const string WEREWOLF_SLAM = "Werewolf slam";
    public const string WEREWOLF_SLAM_MATE = "Werewolf slam mate";
    public const string YELLOW_SHIELD = "Yellow shield";
    public const string BLUE_SHIELD = "Blue shield";
    public const string DRAGON_METEOR = "Dragon meteor";
    public const string BAT_SATANIC = "Bat satanic";
    public const string SNAKE_EVASION = "Snake evasion";
    public const string LIZARD_HEAL = "Lizard heal";
    public const string BUFF_RED = "Buff red";
    public const string BUFF_GREEN = "Buff green";
    public const string BUFF_BLUE = "Buff blue";
    public const string CRAB_SHIELD = "Crab shield";
    public const string WOOD = "Wood";
    public const string STONE = "Stone";
    /// <summary>
    /// The spelling is part of the key too, so it must equal the catalogue's fxName letter for
    /// letter.
    /// </summary>
    public const string CLAW_PURPULE = "Claw purpule";
    public const string CLAW_RED = "Claw red";
    public const string CHEETAH_OUT = "Cheetah out";
    /// <summary>
    /// Lookup is case-sensitive: this value capitalises each word, while CRAB_SHIELD has a small s
    /// in its second.
    /// </summary>
    public const string CRAB_SHIELD_EXPLOSION = "Crab Shield Explosion";
    public const string EVIL_DEATH = "Evil death";
    public const string FIRE_FLOOR_TRAIL = "Fire floor trail";
    public const string LIGHTNING_SPHERE = "Lightning sphere";
    public const string SUN_SPHERE = "Sun sphere";
}
