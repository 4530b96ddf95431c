using Kyt.Features.Quests.Scripts;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>The twelve trophy kinds; the names are also their sprites and the first half of their stock keys.</summary>
public sealed class TrophyType : Consts<TrophyType>
{
    public const string EGG = "Egg";
    public const string TOOTH = "Tooth";
    public const string MEAT = "Meat";
    public const string BONE = "Bone";
    public const string PAW = "Paw";
    public const string EYE = "Eye";
    public const string FEATHER = "Feather";
    public const string TENTACLE = "Tentacle";
    public const string CLAW = "Claw";
    public const string WING = "Wing";
    public const string EAR = "Ear";
    public const string LIVER = "Liver";
}
