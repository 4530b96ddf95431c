/*
 * Builds the mail screens in code and wires each widget into the component that drives it. AddTo
 * is the entry point: it builds the mailbox, the single mail's window and the HUD canvas and adds
 * all three to the scene. The mailbox keeps the Entry template for its list, and the HUD's mail
 * button opens the mailbox through the Windows.MAILBOX key, so the frame, the close button and the
 * HUD button have to share that key. Texts that depend on a mail or a day start empty.
 */
using System.Numerics;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>
/// The mailbox and the mail window, which live in the main scene from the start, and their HUD layer: the mail
/// button with the "MailBox" badge and, for testers, the day-advance button.
/// </summary>
public static class MailTemplates
{
    public static readonly Vector2 EntrySize = new(460f, 130f);

    /// <summary>One mail in the list: the whole entry is its button.</summary>
    public static readonly Template<MailView> Entry = new("MailView", () =>
    {
        // Built without a parent because it is a template's root. Its children turn RaycastTarget
        // off, so that a tap on the icon or a text lands on the button beneath.
        var button = Buttons.Button(null, "MailView", null, "Panel");
        button.Rect.SetSize(EntrySize);
        if (button.TargetGraphic is Image face) face.Color = new Color(0.2f, 0.22f, 0.3f);
        var icon = Ui.Image(button, "Icon", "Mail");
        icon.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(70f, 70f).SetPosition(16f, 0f);
        icon.RaycastTarget = false;
        var header = Ui.Label(button, "Header", "", 28f);
        // The insets run left, bottom, right, top. In an entry 130 high the header fills 74 to 122
        // from the bottom, the description 36 to 74 and the date 6 to 36, so the three stack
        // without overlap; changing one means changing its neighbours.
        header.Rect.Stretch(100f, 74f, 50f, 8f);
        header.WordWrap = false;
        header.Alignment = TextAlignment.Left;
        header.RaycastTarget = false;
        var description = Ui.Label(button, "Description", "", 22f);
        description.Rect.Stretch(100f, 36f, 20f, 56f);
        description.Alignment = TextAlignment.Left;
        description.Color = new Color(0.8f, 0.8f, 0.8f);
        description.RaycastTarget = false;
        var date = Ui.Label(button, "Date", "", 20f);
        date.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(200f, 30f).SetPosition(-16f, 6f);
        date.Alignment = TextAlignment.Right;
        date.Color = new Color(0.7f, 0.7f, 0.75f);
        date.RaycastTarget = false;
        var badge = NoticeTemplates.Badge(button, "", NotifyConsts.MAILBOX);
        // Set after Badge returns, so this size and position replace whatever the badge was built
        // with.
        badge.GetComponent<RectTransform>()!.SetSize(28f, 28f).SetPosition(-22f, -22f);
        return button.SceneObject.AddComponent(new MailView
        {
            header = header, description = description, date = date, mailButton = button, notifyView = badge,
        });
    });

    /// <summary>The reveal's tiles at this scale, three to a row, two rows in view.</summary>
    public const float TileScale = 0.6f;

    /// <summary>
    /// The size before scaling: 450 / 0.6 = 750 wide, which the scale brings back to the 450 units
    /// left in a 500-wide window by side insets of 25. The height works the same way, from 700 -
    /// 130 - 200 = 370.
    /// </summary>
    public static readonly Vector2 RewardsSize = new(450f / TileScale, 370f / TileScale);

    public static Mailbox BuildMailbox()
    {
        var window = new Mailbox { mailViewTemplate = Entry };
        var content = WindowFrame.Build(window, Windows.MAILBOX, new Vector2(500f, 900f), title: "Mail");
        WindowFrame.CloseButton(content, Windows.MAILBOX);
        // A clipped viewport that a drag scrolls, over the list that grows with the mails.
        var viewport = Ui.Element("Mails", content).Stretch(20f, 20f, 20f, 90f);
        viewport.SceneObject.AddComponent(new RectMask());
        // The top pivot makes the list grow downwards from height 0, so the first mail stays at
        // the top. Its width equals the entry's, and also the 500 - 2 * 20 = 460 of the viewport
        // that clips it.
        var list = Ui.Element("List", viewport).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(EntrySize.X, 0f);
        window.mailRoot = list;
        window.layout = list.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 12f, FitHeight = true });
        window.scroll = viewport.SceneObject.AddComponent(new DragScroll { content = list });
        return window;
    }

    public static MailWindow BuildMailWindow()
    {
        var window = new MailWindow();
        var content = WindowFrame.Build(window, Windows.MAIL_WINDOW, new Vector2(500f, 700f), title: "");
        WindowFrame.CloseButton(content, Windows.MAIL_WINDOW);
        // The frame's title label doubles as the mail's header. It exists only once
        // WindowFrame.Build has run, and the empty title passed there still has to produce it.
        var header = window.name!;
        var description = Ui.Label(content, "Description", "", 24f);
        description.Rect.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        // The anchors span the parent's full width, so the negative X is a margin: 500 - 60 = 440
        // units wide. The description covers 80 to 160 below the top and the date 160 to 190,
        // which is why the rewards start at 200.
        description.Rect.SizeDelta = new Vector2(-60f, 80f);
        description.Rect.AnchoredPosition = new Vector2(0f, -80f);
        var date = Ui.Label(content, "Date", "", 20f);
        date.Rect.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        date.Rect.SizeDelta = new Vector2(-60f, 30f);
        date.Rect.AnchoredPosition = new Vector2(0f, -160f);
        date.Color = new Color(0.7f, 0.7f, 0.75f);
        // The reward tiles are the reveal's own, shown at half size.
        var area = Ui.Element("Rewards", content).Stretch(25f, 130f, 25f, 200f);
        // Only the tiles' element is scaled, not the area around it, so the area's insets stay in
        // window units. The grid's cells and spacing shrink with it: a gap of 20 is drawn as 12.
        var rewards = Ui.Element("Tiles", area).SetSize(RewardsSize);
        rewards.Transform.LocalScale = new Vector3(TileScale);
        rewards.SceneObject.AddComponent(new GridLayoutGroup { CellSize = NewItemTemplate.TileSize, Spacing = new Vector2(20f, 20f), Columns = 3 });
        var collect = Buttons.Button(content, "Collect", "Collect");
        // Reaches up to 30 + 80 = 110, leaving 20 units below the rewards area, whose bottom inset
        // is 130.
        collect.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(260f, 80f).SetPosition(0f, 30f);
        if (collect.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        window.header = header;
        window.description = description;
        window.dateTime = date;
        window.collect = collect;
        window.rewardRoot = rewards;
        return window;
    }

    /// <summary>Adds both windows and the HUD layer to the main scene.</summary>
    public static void AddTo(Scene scene)
    {
        scene.Add(BuildMailbox().SceneObject);
        scene.Add(BuildMailWindow().SceneObject);
        scene.Add(Hud().SceneObject);
    }

    /// <summary>The mail button under the settings button (clear of the console's toggle), and the day-advance button under the counters.</summary>
    public static Canvas Hud()
    {
        var canvas = Ui.Canvas("MailHud", HudTemplates.HudSortingOrder);
        var mail = Buttons.Button(canvas, "Mail", null, "Mail");
        mail.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(96f, 96f).SetPosition(-24f, -240f);
        // Must name the key the mailbox was framed with in BuildMailbox, or the button opens
        // something else.
        Buttons.Opens(mail, Windows.MAILBOX, WindowMode.Single);
        NoticeTemplates.Badge(mail, NotifyConsts.MAILBOX);

        var day = Buttons.Button(canvas, "NextDay", null, "Panel");
        day.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(220f, 110f).SetPosition(24f, -330f);
        if (day.TargetGraphic is Image face) face.Color = new Color(0.35f, 0.25f, 0.12f, 0.9f);
        var sun = Ui.Image(day, "Icon", "NextDay");
        sun.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(60f, 60f).SetPosition(8f, 0f);
        sun.RaycastTarget = false;
        var dayText = Ui.Label(day, "Day", "", 28f);
        // Both texts start at 72, just past the icon's right edge at 8 + 60 = 68.
        dayText.Rect.Stretch(72f, 52f, 8f, 8f);
        dayText.RaycastTarget = false;
        var timer = Ui.Label(day, "Timer", "", 24f);
        timer.Rect.Stretch(72f, 8f, 8f, 56f);
        timer.RaycastTarget = false;
        day.SceneObject.AddComponent(new NextDayButton { btn = day, dayText = dayText, timerText = timer });
        return canvas;
    }
}
