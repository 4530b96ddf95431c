/*
 * Puts sprite names and a ready-made amount text, both chosen by the caller, on three widgets;
 * Reclaim hides the object without destroying it.
 */
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>One ingredient of a recipe: its background, icon and amount.</summary>
public class ReceiptItemView : Behaviour
{
    public Image background = null!;
    public Image icon = null!;
    public Label amount = null!;

    public void Init(string background, string icon, string amount)
    {
        // The parameters hide the fields of the same names, so "this." is needed to reach the
        // widgets.
        this.background.Sprite = background;
        this.icon.Sprite = icon;
        this.amount.SetText(amount);
    }

    public void Reclaim() => SceneObject.SetActive(false);
}
