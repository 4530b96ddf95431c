/*
 * Sets a slider widget's bar and text together, or glides the bar alone.
 */
using System.Globalization;
using Kyt.Platform.Tweens;

namespace Kyt.Features.UI.Scripts;

public static class SliderWidgetExtensions
{
    public const float SmoothDuration = 0.5f;

    /// <summary>The slider at the share of <paramref name="newValue"/> in <paramref name="maxValue"/>; the text "value/max".</summary>
    public static void SetValue(this SliderWidget widget, float newValue, float maxValue)
    {
        // A value of 30 out of 120 puts the bar at 0.25. maxValue must not be 0, as float division
        // then yields infinity or NaN instead of throwing.
        widget.slider.Value = newValue / maxValue;
        widget.text.Text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", newValue, maxValue);
    }

    /// <summary>
    /// Takes the value as it is, so it must already be on the slider's own scale.
    /// </summary>
    public static void SetValue(this SliderWidget widget, float newValue)
    {
        widget.slider.Value = newValue;
        widget.text.Text = newValue.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>
    /// Starts from the bar's current value and leaves the text as it was.
    /// </summary>
    public static Tween SetValueSmoothly(this SliderWidget widget, float newValue)
    {
        var slider = widget.slider;
        return Tweening.To(() => slider.Value, v => slider.Value = v, newValue, SmoothDuration).SetTarget(slider);
    }
}
