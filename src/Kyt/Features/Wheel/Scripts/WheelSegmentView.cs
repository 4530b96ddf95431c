using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Wheel.Scripts;

/// <summary>A drawn piece of the smith's wheel: turned about the wheel's centre, its icon and name near the rim.</summary>
public class WheelSegmentView : Component
{
    public RectTransform rect = null!;
    public RectTransform child = null!;
    public Image icon = null!;
    public Label text = null!;
}
