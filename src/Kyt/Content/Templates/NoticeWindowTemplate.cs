/*
 * Builds a framed window holding one stretched label and a close button, and wraps that builder in
 * a template.
 */
using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The notice: one line of text in a small panel.</summary>
public static class NoticeWindowTemplate
{
    /// <summary>
    /// The frame, the close button and the template share this key, so the button closes the window
    /// it sits in.
    /// </summary>
    public const string Type = "Notice";

    public static readonly Template<AWindow> Template = new(Type, Build);

    public static NoticeWindow Build()
    {
        var window = new NoticeWindow();
        var content = WindowFrame.Build(window, Type, new Vector2(420f, 160f));
        window.text = Ui.Label(content, "Text", "", 26f);
        window.text.Rect.Stretch(20f, 20f, 20f, 20f);
        WindowFrame.CloseButton(content, Type);
        return window;
    }
}
