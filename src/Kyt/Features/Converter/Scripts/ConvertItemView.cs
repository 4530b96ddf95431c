/*
 * Draws one converter entry: Setup stores it and Refresh reads its look and held amount anew, so
 * calling either after an exchange shows the new balance.
 */
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Converter.Scripts;

/// <summary>An entry's icon on its framed background and the amount held.</summary>
public class ConvertItemView : Behaviour
{
    public Image icon = null!;
    public Image background = null!;
    public Label amount = null!;
    public ConvertItem? data;

    public void Setup(ConvertItem convertItem)
    {
        data = convertItem;
        Refresh();
    }

    public void Refresh()
    {
        if (data == null) return;
        var shown = data.GetData();
        icon.Sprite = shown.icon;
        // An entry without a background leaves the sprite that is already there, while the frame
        // colour is still applied to it.
        if (shown.bg.Length > 0) background.Sprite = shown.bg;
        background.Color = shown.frameColor;
        amount.Text = FloatExtension.Format(data.GetAmount());
    }
}
