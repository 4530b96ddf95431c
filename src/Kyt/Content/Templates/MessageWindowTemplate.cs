using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The modal message and its button; messages draw above every window.</summary>
public static class MessageWindowTemplate
{
    public const int SortingOrder = 1000;

    /// <summary>A thumb's height on a 360-wide phone, and three of them abreast in the panel (two in a narrow one).</summary>
    public static readonly Vector2 ButtonSize = new(200f, 132f);

    public static readonly Template<Button> Button = new("MessageButton", () =>
    {
        var button = Buttons.Button(null, "MessageButton", "OK");
        button.Rect.SetSize(ButtonSize);
        return button;
    });

    public static readonly Template<MessageWindow> Template = new("MessageCanvas", Build);

    public static MessageWindow Build()
    {
        var canvas = Ui.Canvas("MessageCanvas", SortingOrder);
        var veil = Ui.Image(canvas, "Veil", null, new Platform.Core.Color(0f, 0f, 0f, 0.5f));
        veil.Rect.Stretch();
        var panel = Ui.Image(canvas, "Panel", "WindowBackground", WindowFrame.Background).Rect.SetSize(900f, 500f);
        var title = Ui.Label(panel, "Title", "", 44f);
        title.Rect.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        title.Rect.SizeDelta = new Vector2(-40f, 60f);
        title.Rect.AnchoredPosition = new Vector2(0f, -20f);
        // Shrinks to fit a long text, never under what a 360-wide phone still reads.
        var body = Ui.Label(panel, "Description", "", 36f);
        body.AutoSize = true;
        body.FontSizeMin = 34f;
        body.FontSizeMax = 36f;
        // Between the title and the buttons, with room to spare around the text (see MessageWindow.Chrome).
        body.Rect.Stretch(40f, 30f + ButtonSize.Y + 30f, 40f, 100f);
        var buttons = Ui.Element("Buttons", panel);
        buttons.SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
        buttons.SizeDelta = new Vector2(-40f, ButtonSize.Y);
        buttons.AnchoredPosition = new Vector2(0f, 30f);
        // Two or more buttons stand side by side rather than on top of each other.
        buttons.SceneObject.AddComponent(new GridLayoutGroup { CellSize = ButtonSize, Spacing = new Vector2(30f, 0f) });
        return canvas.SceneObject.AddComponent(new MessageWindow
        {
            buttonTemplate = Button,
            btnPanel = buttons,
            windowPanel = panel,
            windowName = title,
            description = body,
        });
    }
}
