/*
 * Drives an ImageSliderWidget: SetState picks which parts show, while the SetValue overloads write
 * the fill, and one of them the text, whatever that state is.
 */
using Kyt.Platform.Text;

namespace Kyt.Features.UI.Scripts;

public static class ImageSliderWidgetExtensions
{
    public static void SetState(this ImageSliderWidget widget, SliderWidgetState state, string icon)
    {
        // A value outside these cases changes nothing.
        switch (state)
        {
            case SliderWidgetState.Hided:
                // Only the root is switched off; the icon's and text's own flags stay as they were
                // until a later state sets them.
                widget.go.SetActive(false);
                break;
            // Both states show the text and hide the icon, so the icon argument is ignored here.
            case SliderWidgetState.Simple:
            case SliderWidgetState.WithText:
                widget.go.SetActive(true);
                widget.icon.SceneObject.SetActive(false);
                widget.text.SceneObject.SetActive(true);
                break;
            case SliderWidgetState.WithTextAndIcon:
                widget.go.SetActive(true);
                widget.icon.SceneObject.SetActive(true);
                widget.text.SceneObject.SetActive(true);
                widget.icon.Sprite = icon;
                break;
        }
    }

    public static void SetValue(this ImageSliderWidget widget, float newValue, TextBuilder stringValue)
    {
        widget.slider.FillAmount = newValue;
        widget.text.SetText(stringValue);
    }

    public static void SetValue(this ImageSliderWidget widget, float newValue) => widget.slider.FillAmount = newValue;

    /// <summary>Image bars jump; kept so that both slider kinds answer the same calls.</summary>
    public static void SetValueSmoothly(this ImageSliderWidget widget, float newValue)
    {
    }
}
