/*
 * Builds the teleport window and the template for its rows. Build gives the window the row
 * template, frames it, then nests an empty list in a clipped viewport; the list becomes both the
 * root for rows and the content that the drag moves. Rows are anchored across the top of their
 * parent, so they take the list's width.
 */
using System.Numerics;
using Kyt.Features.Teleport.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The teleport window: a title, a scrolling list of island points and a close button.</summary>
public static class TeleportWindowTemplate
{
    public const string Type = Windows.TELEPORT;

    public static readonly Template<TeleportViewElement> Row = new("TeleportViewElement", BuildRow);

    public static TeleportWindow Build()
    {
        var window = new TeleportWindow { teleportView = Row };
        var content = WindowFrame.Build(window, Type, new Vector2(460f, 700f), title: "Teleport");
        // A clipped viewport that a drag scrolls: the world has more islands than the window has rows.
        var viewport = Ui.Element("Points", content);
        viewport.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        // The anchors span the width, so -40 means 420 of the frame's 460. The height is absolute:
        // from 100 below the top down to 660 of 700.
        viewport.SizeDelta = new Vector2(-40f, 560f);
        viewport.AnchoredPosition = new Vector2(0f, -100f);
        viewport.SceneObject.AddComponent(new RectMask());
        var list = Ui.Element("List", viewport);
        list.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        // As wide as the viewport, with no height while it has no rows.
        list.SizeDelta = new Vector2(0f, 0f);
        window.viewRoot = list.Transform;
        window.scroll = viewport.SceneObject.AddComponent(new DragScroll { content = list });
        WindowFrame.CloseButton(content, Type);
        return window;
    }

    public static TeleportViewElement BuildRow()
    {
        // The row is built without a parent, so whoever creates one must attach it to the list.
        var background = Ui.Image(null!, "TeleportViewElement", "Panel", new Color(0.2f, 0.22f, 0.3f));
        var rect = background.Rect;
        rect.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, 100f);
        var name = Ui.Label(background, "PointName", "", 28f);
        // The name keeps its room clear of the lock and the button on the right.
        name.Rect.Stretch(20f, 0f, 250f, 0f);
        name.Alignment = TextAlignment.Left;
        var enter = Buttons.Button(background, "Enter", "GO");
        // Measured from the right edge with centred pivots, the button covers 20 to 160 and the
        // lock 174 to 226, both inside the 250 the name leaves free.
        enter.Rect.Anchor(1f, 0.5f).SetSize(140f, 70f).SetPosition(-90f, 0f);
        var locked = Ui.Image(background, "NotActive", "Lock", new Color(0.85f, 0.85f, 0.9f, 1f));
        locked.Rect.Anchor(1f, 0.5f).SetSize(52f, 52f).SetPosition(-200f, 0f);
        locked.RaycastTarget = false;
        return background.SceneObject.AddComponent(new TeleportViewElement
        {
            notActiveImage = locked,
            enterButton = enter,
            pointName = name,
        });
    }
}
