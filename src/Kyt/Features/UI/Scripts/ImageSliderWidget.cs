using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>A bar drawn as a filled image, with a text and an icon.</summary>
public class ImageSliderWidget : Behaviour
{
    public SceneObject go = null!;
    public Image slider = null!;
    public Label text = null!;
    public Image icon = null!;
}
