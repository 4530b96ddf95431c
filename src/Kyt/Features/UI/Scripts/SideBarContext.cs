using Kyt.Features.Attack.Scripts;
using Kyt.Features.UI.Scripts.KytLayout;

namespace Kyt.Features.UI.Scripts;

/// <summary>What the side bar's cells share: how an entry takes itself off the bar.</summary>
public class SideBarContext : KytLayoutContext
{
    public Action<ModifierData> remove = _ => { };
}
