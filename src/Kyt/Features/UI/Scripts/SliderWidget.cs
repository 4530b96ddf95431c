using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>A value slider with its text.</summary>
public class SliderWidget : Behaviour
{
    public Slider slider = null!;
    public Label text = null!;
}
