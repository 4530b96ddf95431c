using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>The world canvas over a building or node: its button and its income and building bars.</summary>
public class StatusBar : Behaviour
{
    public GraphicRaycaster graphicRaycaster = null!;
    public WorldButtonWidget worldButtonWidget = null!;
    public ImageSliderWidget incomeSlider = null!;
    public ImageSliderWidget buildingSlider = null!;
}
