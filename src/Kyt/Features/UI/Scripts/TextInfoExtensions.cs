/*
 * Forwards text and visibility to a TextInfo's label and object; none of these calls restacks the
 * texts, which StackedTexts.Fit does separately.
 */
using Kyt.Platform.Text;

namespace Kyt.Features.UI.Scripts;

public static class TextInfoExtensions
{
    public static void SetData(this TextInfo info, string data) => info.textField.Text = data;

    /// <summary>Takes the builder's text without making a string.</summary>
    public static void SetData(this TextInfo info, TextBuilder data) => info.textField.SetText(data);

    public static void SetState(this TextInfo info, bool flag) => info.go.SetActive(flag);
}
