/*
 * Builds the rating prompt in code: a canvas with a dark veil, and a panel with the title, five
 * stars, a close button and a comment panel that starts inactive. Build makes the whole tree first
 * and adds the RateUsWindow component to the canvas object last, with its references already set.
 * Both templates call Build without an address, so they take it from the StorePageSettings asset.
 */
using System.Numerics;
using Features.UI.Scripts;
using Kyt.Features.UI.Data;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The rating prompt: five star buttons, a close button, and the comment panel with its send button.</summary>
public static class RateUsWindowTemplate
{
    public const int SortingOrder = 900;

    public static readonly Template<RateUsWindow> Template = new("RateUsCanvas", () => Build());

    /// <summary>The same prompt as a plain transform template, for holders that only instantiate it.</summary>
    public static readonly Template<Transform> Canvas = new("RateUsCanvas", () => Build().Transform);

    /// <summary>Builds the prompt; the store address comes from the StorePage data asset unless given.</summary>
    public static RateUsWindow Build(string? storeUrl = null)
    {
        var canvas = Ui.Canvas("RateUsCanvas", SortingOrder);
        Ui.Image(canvas, "Veil", null, new Platform.Core.Color(0f, 0f, 0f, 0.5f)).Rect.Stretch();
        var panel = Ui.Image(canvas, "Panel", "WindowBackground", WindowFrame.Background).Rect.SetSize(900f, 700f);
        var title = Ui.Label(panel, "Title", "Do you like the game?", 44f);
        title.Rect.SetSize(800f, 80f).SetPosition(0f, 260f);
        var close = Buttons.Button(panel, "Close", "X", "CloseButton");
        close.Rect.Anchor(1f, 1f).SetSize(70f, 70f).SetPosition(-50f, -50f);

        var stars = new Button[5];
        // Star i stands (i - 2) * 150 from the middle: i = 0 gives -300, i = 2 gives 0 and i = 4
        // gives 300, which leaves 30 between stars 120 wide.
        for (var i = 0; i < 5; i++)
        {
            stars[i] = Buttons.Button(panel, "Star" + (i + 1), null, "Star");
            stars[i].Rect.SetSize(120f, 120f).SetPosition((i - 2) * 150f, 120f);
        }

        var opinion = Ui.Element("OpinionPanel", panel).SetSize(820f, 300f).SetPosition(0f, -160f);
        var field = Ui.InputField(opinion, "Opinion", "What can we do better?", characterLimit: 500);
        field.Rect.SetSize(800f, 160f).SetPosition(0f, 50f);
        var send = Buttons.Button(opinion, "Send", "Send");
        send.Rect.SetSize(240f, 80f).SetPosition(0f, -100f);
        send.TargetGraphic!.Color = WindowFrame.Confirm;
        // Switched off after its field and button are made, so both go with it; the window holds
        // references to all three and can show the panel later.
        opinion.SceneObject.SetActive(false);

        // The asset is loaded only when storeUrl is null. The stars are passed from left to right,
        // so index 0 is oneStar.
        return canvas.SceneObject.AddComponent(new RateUsWindow
        {
            storePageUrl = storeUrl ?? DataAssets.Load<StorePageSettings>(StorePageSettings.AssetName).url,
            close = close,
            send = send,
            oneStar = stars[0],
            twoStar = stars[1],
            threeStar = stars[2],
            fourStar = stars[3],
            fiveStar = stars[4],
            opinionFieldInput = field,
            opinionPanel = opinion.SceneObject,
        });
    }
}
