/*
 * Names the projectile pools with constants whose text, not identifier, is the key that ManyPool
 * looks up. Matching is ordinal, so case and spaces count, and a text that differs from the one in
 * the pool data makes Create throw.
 */
using Kyt.Features.Quests.Scripts;

namespace Kyt.Features.Utils;

/// <summary>Keys of the projectile pools. Pet shots share their names with the pet kinds.</summary>
public sealed class ProjectileNames : Consts<ProjectileNames>
{
    /// <summary>
    /// A separate key from "SNAKE" below: each needs its own pool entry.
    /// </summary>
    public const string SNAKE_POISON = "Snake poison";
    public const string SNAKE = "SNAKE";
    public const string LIZARD = "LIZARD";
    public const string BAT = "BAT";
    public const string BEE = "BEE";
    public const string SCORPION = "SCORPION";
    /// <summary>
    /// The text differs from the identifier: looking up "PHOENIX" would not find the pool keyed
    /// "FENIX".
    /// </summary>
    public const string PHOENIX = "FENIX";
    public const string DRAGON = "DRAGON";
    public const string SPIDER = "SPIDER";
    public const string CHEETAH = "CHEETAH";
    public const string CRAB = "CRAB";
    public const string LIZARD_SKILL = "Lizard skill";
    public const string SPIDER_SKILL = "Spider skill";
    public const string ENEMY_DEFAULT = "Enemy default";
    public const string STUNNING_ROCK = "Stunning rock";
    public const string BEE_CRIT = "Bee crit";
    public const string BEE_MINI = "Bee mini";
    public const string DRAGON_SPHERE_FIRE = "Dragon sphere fire";
    public const string DRAGON_SPHERE_ICE = "Dragon sphere ice";
    public const string DRAGON_SPHERE_NATURE = "Dragon sphere nature";
    public const string DRAGON_SPHERE_VOID = "Dragon sphere void";
    public const string CHEETAH_GHOST = "Cheetah ghost";
}
