/*
 * Lays out the medals window and the draw's reveal, and hands each control to the window or view
 * component that will drive it. BuildWindow makes the frame, tabs, progress bar and an empty grid;
 * the medal cards come later from the template, whose factory is View. BuildReveal makes the
 * second window and calls Reel once per reel. Labels that depend on game data start empty, and
 * those made through Text ignore raycasts so that they do not take taps meant for buttons.
 */
using System.Numerics;
using Kyt.Features.Medals.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The medals window with its medal views, and the three-reel reveal of a draw.</summary>
public static class MedalsTemplates
{
    /// <summary>
    /// Used both for the card and for the grid's cell, so the two cannot drift apart. The offsets
    /// inside View are worked out for it: the description's 224 is the width of 240 less 8 at each
    /// side.
    /// </summary>
    public static readonly Vector2 ViewSize = new(240f, 128f);

    private static readonly Color Dim = new(0.8f, 0.82f, 0.88f);

    public static MedalsWindow BuildWindow(MedalsData data)
    {
        // View is passed as a method, not called, so no card exists yet.
        var window = new MedalsWindow { data = data, medalView = new Template<MedalView>("MedalView", View) };
        var content = WindowFrame.Build(window, Windows.MEDALS, new Vector2(520f, 960f), title: "Medals");
        WindowFrame.CloseButton(content, Windows.MEDALS);

        // Tabs 150 wide at steps of 165 leave gaps of 15 and together span 480 of the window's
        // 520.
        window.bronze = Tab(content, "Bronze", -165f);
        window.silver = Tab(content, "Silver", 0f);
        window.gold = Tab(content, "Gold", 165f);

        // The row is placed by hand around the centre line: the bar runs from -210 to 90, the
        // sugar icon from 112 to 148 and the sugar amount from 155 to 245. Widening one means
        // shifting its neighbours.
        var bar = Ui.Image(content, "SpinBar", "SliderBackground");
        bar.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(300f, 34f).SetPosition(-60f, -146f);
        bar.RaycastTarget = false;
        var fill = Ui.Image(bar, "Fill", "SliderFill", new Color(0.95f, 0.6f, 0.85f));
        fill.Rect.Stretch();
        // A filled image shows progress by how much of it is drawn, so its rectangle can stay
        // stretched over the whole bar.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        window.image = fill;
        window.spinsAmount = Text(bar, "Spins", "", 22f);
        window.spinsAmount.Rect.Stretch();
        var sugarIcon = Ui.Image(content, "SugarIcon", "SugarPoint");
        sugarIcon.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(36f, 36f).SetPosition(130f, -145f);
        sugarIcon.RaycastTarget = false;
        window.sugarAmount = Text(content, "Sugar", "", 24f);
        window.sugarAmount.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(90f, 36f).SetPosition(200f, -145f);

        // Two columns take 2 x 240 + 8 = 488 of the 496 width, and five rows take 5 x 128 + 4 x 8
        // = 672 of the 680 height, so the area holds ten cards. It ends 870 below the top, 8 above
        // the Draw button in a window 960 high.
        var root = Ui.Element("Medals", content).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(496f, 680f).SetPosition(0f, -190f);
        root.SceneObject.AddComponent(new GridLayoutGroup { CellSize = ViewSize, Spacing = new Vector2(8f, 8f), Columns = 2 });
        window.root = root.Transform;

        window.costView = Text(content, "DrawCost", "", 24f);
        window.costView.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(240f, 36f).SetPosition(-120f, 34f);
        window.buyRandom = Buttons.Button(content, "Draw", "Draw");
        window.buyRandom.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(200f, 60f).SetPosition(120f, 22f);
        // The null-forgiving marks check nothing at run time: a button without a graphic or a
        // label would throw here, while the window is being built.
        window.buyRandom.TargetGraphic!.Color = WindowFrame.Confirm;
        Ui.LabelOf(window.buyRandom)!.FontSize = 28f;
        return window;
    }

    /// <summary>
    /// The text serves as both the object's name and the caption.
    /// </summary>
    private static Button Tab(RectTransform content, string text, float x)
    {
        var button = Buttons.Button(content, text, text);
        // Low enough under the close button that each keeps a thumb's reach of its own.
        button.Rect.Anchor(0.5f, 1f).SetSize(150f, 44f).SetPosition(x, -110f);
        Ui.LabelOf(button)!.FontSize = 24f;
        return button;
    }

    private static MedalView View()
    {
        var background = Ui.Image(null, "MedalView", "Panel", Color.white);
        background.Rect.SetSize(ViewSize);
        background.RaycastTarget = false;
        // Inset by 4 on each side, so a rim of the white background stays visible. MedalView
        // receives the background, and tinting it colours that rim.
        var inner = Ui.Image(background, "Inner", "Panel", new Color(0.12f, 0.13f, 0.18f, 0.88f));
        inner.Rect.Stretch(4f, 4f, 4f, 4f);
        inner.RaycastTarget = false;
        var icon = Ui.Image(background, "Icon");
        icon.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(48f, 48f).SetPosition(8f, -8f);
        icon.RaycastTarget = false;
        var level = Text(background, "Level", "", 18f, new Color(1f, 0.85f, 0.3f));
        level.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(80f, 24f).SetPosition(60f, -8f);
        level.Alignment = TextAlignment.Left;
        var stars = new List<Image>();
        // The bound is inclusive because rarity counts from 0, so there is one star more than
        // MaxRarity. Each is 16 wide with a gap of 1: star 0 starts at x 60, star 3 at 111. The
        // list keeps this order, so an index into it is a rarity.
        for (var i = 0; i <= Medal.MaxRarity; i++)
        {
            var star = Ui.Image(background, "Star" + i, "StarCell", new Color(1f, 0.85f, 0.2f));
            star.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(16f, 16f).SetPosition(60f + i * 17f, -34f);
            star.RaycastTarget = false;
            stars.Add(star);
        }
        var description = Text(background, "Description", "", 18f, Dim);
        description.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(224f, 46f).SetPosition(8f, -56f);
        description.Alignment = TextAlignment.Left;
        // The stat's name alone on its line, so the two lines read at 11 px on a 360-wide phone.
        description.AutoSize = true;
        // Equal limits pin the text at 18; a lower minimum would let long descriptions shrink
        // below the readable size.
        description.FontSizeMin = 18f;
        description.FontSizeMax = 18f;
        var rarity = Text(background, "Rarity", "", 13f, Dim);
        rarity.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(130f, 26f).SetPosition(8f, 4f);
        rarity.Alignment = TextAlignment.Left;
        // The price is a child of this plate and MedalView gets the plate's object, so hiding it
        // hides both.
        var costBack = Ui.Image(background, "CostBack", "Panel", new Color(0.2f, 0.22f, 0.3f));
        costBack.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(90f, 26f).SetPosition(-6f, -6f);
        costBack.RaycastTarget = false;
        var cost = Text(costBack, "Cost", "", 15f);
        cost.Rect.Stretch();
        // Starts at x 144 (240 - 6 - 90), just right of the rarity text, which ends at 138.
        var upgrade = Buttons.Button(background, "Rarity", "+");
        upgrade.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(90f, 30f).SetPosition(-6f, 4f);
        upgrade.TargetGraphic!.Color = new Color(0.75f, 0.45f, 0.75f);
        Ui.LabelOf(upgrade)!.FontSize = 20f;
        return background.SceneObject.AddComponent(new MedalView
        {
            icon = icon,
            background = background,
            costBackground = costBack.SceneObject,
            description = description,
            rarityDescription = rarity,
            level = level,
            cost = cost,
            upgradeRarity = upgrade,
            stars = stars,
            starObj = new Template<RectTransform>("FlyingStar", () =>
            {
                // Built without a parent, so whoever creates the star has to attach and place it.
                var star = Ui.Image(null, "FlyingStar", "StarCell", new Color(1f, 0.85f, 0.2f));
                star.Rect.SetSize(40f, 40f);
                star.RaycastTarget = false;
                return star.Rect;
            }),
        });
    }

    /// <summary>The reveal: three reels side by side, the "collect" hint and the close button.</summary>
    public static NewMedal BuildReveal()
    {
        var window = new NewMedal();
        var content = WindowFrame.Build(window, Windows.NEW_MEDAL, new Vector2(520f, 560f), title: "Medal draw");
        var rays = Ui.Image(content, "Rays", "Rays", new Color(1f, 0.9f, 0.5f, 0.25f));
        rays.Rect.Anchor(0.5f, 0.5f).SetSize(420f, 420f);
        rays.RaycastTarget = false;
        window.rays = rays.Transform;
        // Gives x of -165, 0 and 165 for reels 0, 1 and 2. Subtracting 1 centres the row for
        // exactly three reels; another count needs a different offset. The window's icons array
        // must already have a slot for each.
        for (var a = 0; a < NewMedal.Reels; a++) window.icons[a] = Reel(content, (a - 1) * 165f);
        var collect = Text(content, "Collect", "Tap a medal, then collect", 24f, new Color(0.5f, 0.95f, 0.5f));
        collect.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(480f, 34f).SetPosition(0f, 100f);
        // The window keeps the object rather than the label, enough to show or hide the hint,
        // whose wording is fixed here.
        window.textCollect = collect.SceneObject;
        window.closeBtn = Buttons.Button(content, "Collect", "Collect");
        window.closeBtn.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(220f, 60f).SetPosition(0f, 26f);
        window.closeBtn.TargetGraphic!.Color = WindowFrame.Confirm;
        Ui.LabelOf(window.closeBtn)!.FontSize = 28f;
        return window;
    }

    private static NewMedal.IconSpin Reel(RectTransform content, float x)
    {
        // The whole reel is one button without a caption, so a tap anywhere on its panel counts.
        var button = Buttons.Button(content, "Reel", null, "Panel");
        button.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(155f, 300f).SetPosition(x, -90f);
        // The cast needs the button's graphic to be an Image; another type would throw here.
        var background = (Image)button.TargetGraphic!;
        var window = Ui.Element("Window", button).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(110f, 110f).SetPosition(0f, -16f);
        // The mask cuts the icons off at the 110 x 110 window. IconTop starts 110 above IconDown,
        // one window height, so it waits out of sight, and moving both down by 110 puts it exactly
        // where IconDown was.
        window.SceneObject.AddComponent(new RectMask());
        var down = Ui.Image(window, "IconDown");
        down.Rect.Anchor(0.5f, 0.5f).SetSize(100f, 100f);
        down.RaycastTarget = false;
        var top = Ui.Image(window, "IconTop");
        top.Rect.Anchor(0.5f, 0.5f).SetSize(100f, 100f).SetPosition(0f, 110f);
        top.RaycastTarget = false;
        var name = Text(button, "Name", "", 20f);
        name.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(150f, 30f).SetPosition(0f, -134f);
        var stat = Text(button, "Stat", "", 15f, Dim);
        stat.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(150f, 120f).SetPosition(0f, -170f);
        // Covers the whole reel to darken it. With raycasts off, taps still reach the button
        // beneath.
        var cover = Ui.Image(button, "Dim", null, new Color(0f, 0f, 0f, 0.55f));
        cover.Rect.Stretch();
        cover.RaycastTarget = false;
        return new NewMedal.IconSpin
        {
            iconTop = top, iconDown = down, background = background, name = name, statText = stat, btn = button, blackPanel = cover.SceneObject,
        };
    }

    private static Label Text(Component parent, string name, string text, float size, Color? color = null)
    {
        var label = Ui.Label(parent, name, text, size);
        label.RaycastTarget = false;
        // Null keeps the colour Ui.Label gave; it also lets a caller leave the colour out, which a
        // plain struct parameter could not tell from a real value.
        if (color is { } c) label.Color = c;
        return label;
    }
}
