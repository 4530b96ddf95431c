using Kyt.Features.UI.Scripts;
using Kyt.Platform.UI;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>A participant's details. Nothing fills it yet: opening it for a participant does nothing.</summary>
public class PlayerInfoWindow : AWindow
{
    public Label playerName = null!;

    public void Open(PvpItemData item)
    {
    }
}
