using Kyt.Features.Quests.Scripts;

namespace Kyt.Features.FX.Scripts;

/// <summary>The names of the effect anchors on a character model.</summary>
public class FxPointsNames : Consts<FxPointsNames>
{
    public const string REVIVE = "Revive";
    public const string FIRE_FOOTS = "Fire foots";
}
