/*
 * Runs the shared arena setup first, then sets the item limit to 2.
 */
namespace Kyt.Features.Pvp.Scripts;

/// <summary>One against one.</summary>
public class SoloMode : AArenaMode
{
    public override void Init(PvpWindow pvpWindow)
    {
        base.Init(pvpWindow);
        maxItemsCount = 2;
    }
}
