/*
 * Builds the settings window from a framed panel with a name row and a button for the rating
 * prompt. In the row, the label and the edit field share the left part and the change button takes
 * the right; NameWidget is put on the row with references to them. The window then gets that
 * widget, the rate button and the prompt's template.
 */
using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The settings window: the display-name widget (the name, its edit field and the change button) and the rating prompt's button.</summary>
public static class SettingsWindowTemplate
{
    public static readonly Template<AWindow> Template = new(Windows.SETTINGS, Build);

    public static SettingsWindow Build()
    {
        var window = new SettingsWindow();
        var content = WindowFrame.Build(window, Windows.SETTINGS, new Vector2(500f, 400f), title: "Settings");
        WindowFrame.CloseButton(content, Windows.SETTINGS);

        var row = Ui.Element("Name", content).SetSize(460f, 70f).SetPosition(0f, 40f);
        var label = Ui.Label(row, "NameLabel", "", 30f);
        label.Rect.SetAnchors(Vector2.Zero, new Vector2(0.65f, 1f));
        label.Alignment = TextAlignment.Left;
        // Covers the same 65% of the row as the label and starts inactive, so only the name shows
        // at first.
        var field = Ui.InputField(row, "NameField", "Your name", characterLimit: 0);
        field.Rect.SetAnchors(Vector2.Zero, new Vector2(0.65f, 1f));
        field.Rect.SizeDelta = Vector2.Zero;
        field.Rect.AnchoredPosition = Vector2.Zero;
        field.SceneObject.SetActive(false);
        var button = Buttons.Button(row, "ChangeButton", "Change");
        // Starts at 68% of the row: of 460, the label ends at 299 and the button begins at about
        // 313, a gap of about 14.
        button.Rect.SetAnchors(new Vector2(0.68f, 0f), Vector2.One);
        button.Rect.SizeDelta = Vector2.Zero;
        button.Rect.AnchoredPosition = Vector2.Zero;

        var widget = row.SceneObject.AddComponent(new NameWidget
        {
            nameLabel = label,
            nameField = field,
            changeButton = button,
            buttonLabel = Ui.LabelOf(button)!,
        });
        window.nameWidget = widget;

        var rate = Buttons.Button(content, "RateUs", "Rate us");
        rate.Rect.SetSize(260f, 70f).SetPosition(0f, -80f);
        rate.TargetGraphic!.Color = WindowFrame.Confirm;
        window.rateButton = rate;
        // Takes the transform template, not a built prompt, so this window holds no prompt object
        // of its own.
        window.rateUsCanvas = RateUsWindowTemplate.Canvas;
        return window;
    }
}
