using Kyt.Features.Quests.Scripts;

namespace Kyt.Features.Mate.Scripts;

/// <summary>
/// The eleven pet keys. A key names the pet's saved record, its unit template, its balance rows and (through
/// the balance) its dust resource. The order is the order of the saved list.
/// </summary>
public sealed class MateType : Consts<MateType>
{
    public const string SNAKE = "SNAKE";
    public const string SCORPION = "SCORPION";
    public const string WEREWOLF = "WEREWOLF";
    public const string DRAGON = "DRAGON";
    public const string FENIX = "FENIX";
    public const string SPIDER = "SPIDER";
    public const string BEE = "BEE";
    public const string LIZARD = "LIZARD";
    public const string CHEETAH = "CHEETAH";
    public const string BAT = "BAT";
    public const string CRAB = "CRAB";
}
