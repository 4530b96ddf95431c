using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>The level strip inside a building's window: level, price and the button that buys the next level.</summary>
public class UpgradeBuildingWidget : Behaviour
{
    public ImageSliderWidget? sliderWidget;
    public Label description = null!;
    public Label? cost;
    public Button upgradeButton = null!;
    public Image? buttonIcon;
    public Image? buildingIcon;
}
