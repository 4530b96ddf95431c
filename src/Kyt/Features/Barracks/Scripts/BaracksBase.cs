using Kyt.Platform.Engine;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>The root of the barracks field; everything a game puts there goes with it.</summary>
public class BaracksBase : Behaviour
{
}
