/*
 * Turns a current and a maximum shield value into a fill ratio, a text and the group's alpha,
 * skipping any widget that is not assigned.
 */
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

/// <summary>The hero's shield bar: hidden while there is no shield.</summary>
public class ShieldUI : Behaviour
{
    public CanvasGroup? CG;
    public Image? fillImage;
    public Label? text;

    public void UpdateValue(float curValue, float maxValue)
    {
        if (CG != null) CG.Alpha = curValue == 0f ? 0f : 1f;
        if (maxValue == 0f)
        {
            // Hides the bar even when curValue is not zero, and leaves before the division by
            // maxValue.
            if (CG != null) CG.Alpha = 0f;
            return;
        }
        if (fillImage != null) fillImage.FillAmount = curValue / maxValue;
        text?.SetText(FloatExtension.Format(curValue) + "/" + FloatExtension.Format(maxValue));
    }
}
