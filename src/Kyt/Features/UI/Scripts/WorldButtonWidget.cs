using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>A button over a building or world node: an icon, a text on the button and a text beside it.</summary>
public class WorldButtonWidget : Behaviour
{
    public SceneObject go = null!;
    public Button button = null!;
    public Image icon = null!;
    public Label textOnButton = null!;
    public Label text = null!;
}
