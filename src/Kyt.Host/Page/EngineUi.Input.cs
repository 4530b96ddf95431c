/*
 * Passes what the page reports for an element id to UiInput, working out only a slider's value on
 * the way.
 */
using System.Numerics;
using Kyt.Platform.UI;

namespace Kyt.Host.Page;

// The page's taps, drags and typed text, handed to the UI layer's input path.
public sealed partial class EngineUi
{
    public void Tap(int elementId, float? value)
    {
        if (value is { } v)
        {
            var slider = UiTree.Find(elementId)?.SceneObject.GetComponentInParent<Slider>();
            if (slider != null)
            {
                // The value is a share of the slider's range: from 10 to 30, 0.25 slides to 15.
                UiInput.Slide(slider, slider.MinValue + (slider.MaxValue - slider.MinValue) * v);
                return;
            }
        }
        // A value with no slider at or above the element also ends up here, as a plain click.
        UiInput.Click(elementId);
    }

    public void Text(int elementId, string text, bool submit)
    {
        UiInput.Type(elementId, text);
        if (submit) UiInput.EndEdit(elementId);
    }

    public void PointerDown(int elementId) => UiInput.PointerDown(elementId);

    public void PointerUp(int elementId) => UiInput.PointerUp(elementId);

    public void Drag(int elementId, float dx, float dy) => UiInput.Drag(elementId, new Vector2(dx, dy));
}
