using Kyt.Features.UI.Scripts;

namespace Kyt.Features.Farm;

/// <summary>The farm dungeon's window: the window base's opening and closing, nothing of its own.</summary>
public class FarmDungeonWindow : AWindow
{
}
