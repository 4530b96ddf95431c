/*
 * Runs the shared arena setup first, then sets the item limit to 6.
 */
namespace Kyt.Features.Pvp.Scripts;

/// <summary>Three against three.</summary>
public class ThreeMode : AArenaMode
{
    public override void Init(PvpWindow pvpWindow)
    {
        base.Init(pvpWindow);
        maxItemsCount = 6;
    }
}
