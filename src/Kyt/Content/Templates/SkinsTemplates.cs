/*
 * Builds the skins window, the skin detail window, the gender choice and the small stage in the
 * world where the skins are shown. The two skin windows share private helpers for the preview
 * panel, the right-hand column, the stat rows and the clipped grid, so a change to a helper moves
 * both. Their grids get a cell template and a layout, not finished cells. BuildPreview makes the
 * stage apart from the windows: its camera draws into a named texture, and the windows hold raw
 * images to show a picture in. The builders return what they made and leave adding it to a scene
 * to the caller.
 */
using System.Numerics;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.SexChange.Scripts;
using Kyt.Features.Skins.Scripts;
using Kyt.Features.Skins.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The skins screens: the skins window with its grid, the skin detail window, the preview area and the gender choice.</summary>
public static class SkinsTemplates
{
    /// <summary>Well away from every zone and from the pets' preview, so the page's view of the world never shows the models.</summary>
    public static readonly Vector3 Spot = new(0f, 0f, -6000f);

    /// <summary>
    /// Tied to the grid's width: four cells of 110, three gaps of 10 and a padding of 10 on both
    /// sides make the 490 of the viewport in BuildWindow.
    /// </summary>
    public static readonly Vector2 CellSize = new(110f, 130f);
    /// <summary>
    /// One column of 480 plus 10 of padding on both sides makes the 500 of the viewport in
    /// BuildInfo.
    /// </summary>
    public static readonly Vector2 PerkSize = new(480f, 84f);

    private static readonly Color Dim = new(0.75f, 0.78f, 0.85f);
    /// <summary>
    /// Background of both the skin cells and the perk rows.
    /// </summary>
    private static readonly Color Row = new(0.18f, 0.2f, 0.27f, 1f);
    private static readonly Color Selected = new(1f, 0.85f, 0.3f);

    /// <summary>Above every window: the choice comes before anything else.</summary>
    public const int SexSortingOrder = 900;

    /// <summary>
    /// The window is two columns over two full-width blocks. The preview is centred at x -130 and
    /// the skin's name, stars, bar and buttons at 130, both 230 wide or a little more for text,
    /// with the stat rows and the grid below. No click handlers are attached here; the buttons are
    /// handed to the window.
    /// </summary>
    public static SkinsWindow BuildWindow()
    {
        var window = new SkinsWindow { skins = SkinAssets.Skins() };
        var content = WindowFrame.Build(window, Windows.SKINS, new Vector2(520f, 940f), title: "Skins");
        WindowFrame.CloseButton(content, Windows.SKINS);

        // The helper also returns the panel behind the picture, which is not needed here.
        var (raw, _) = Preview(content, new Vector2(-130f, -80f));
        window.rawImage = raw;

        window.skinName = Text(content, "SkinName", "", 30f);
        window.skinName.Rect.Anchor(0.5f, 1f).SetSize(240f, 40f).SetPosition(130f, -100f);
        window.stars = WidgetTemplates.Stars(content, Skin.MaxStars, 30f, "StarCell", false);
        window.stars.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPosition(130f, -140f);
        window.slider = Bar(content, -180f, 34f, 22f);
        window.cost = Text(content, "Cost", "", 22f);
        window.cost.Rect.Anchor(0.5f, 1f).SetSize(240f, 30f).SetPosition(130f, -215f);
        window.upgradeButton = Button(content, "Upgrade", "Upgrade", WindowFrame.Confirm, new Vector2(130f, -255f));
        window.equipButton = Button(content, "Equip", "Equip", new Color(0.75f, 0.55f, 0.1f), new Vector2(130f, -305f));
        // Sits on the lower edge of the preview, which ends at -310 while the button spans -283 to
        // -327. It has to be created after the preview to be drawn over it.
        window.detailsButton = Button(content, "Details", "Details", new Color(0.3f, 0.35f, 0.55f), new Vector2(-130f, -305f));

        (window.damageView, window.healthView) = DamageAndHealth(content);

        var viewport = GridViewport(content, "Grid", 490f);
        // The grid component sits on the viewport itself, so the cells it makes from the template
        // are clipped by the viewport's mask.
        window.grid = viewport.SceneObject.AddComponent(new SkinsGrid
        {
            skinView = new Template<SkinView>("SkinView", SkinCell),
            cellSize = CellSize,
            spacing = new Vector2(10f, 10f),
            padding = 10f,
            columns = 4,
        });
        return window;
    }

    /// <summary>
    /// Builds one cell without a parent, for the grid's template. The texts and the icon start
    /// empty, and the labels and images over the button ignore taps so that the whole cell stays
    /// clickable.
    /// </summary>
    private static SkinView SkinCell()
    {
        var button = Buttons.Button(null, "SkinView", null, "Panel");
        button.Rect.SetSize(CellSize);
        button.TargetGraphic!.Color = Row;
        var border = Ui.Image(button, "Border", "SocketFrame", Selected);
        border.Rect.Stretch();
        border.RaycastTarget = false;
        // The border is switched through Enabled and starts off, while the check mark below is
        // handed over as a scene object and starts on, so the two are turned on and off in
        // different ways.
        border.Enabled = false;
        var icon = Ui.Image(button, "Icon");
        // The bottom inset of 36 keeps the icon above the level text, which ends at 34 (4 + 30).
        icon.Rect.Stretch(14f, 36f, 14f, 8f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var level = Text(button, "Level", "", 22f);
        level.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(CellSize.X, 30f).SetPosition(0f, 4f);
        var check = Ui.Image(button, "Check", "Check", new Color(0.4f, 0.9f, 0.4f));
        check.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(30f, 30f).SetPosition(-4f, -4f);
        check.RaycastTarget = false;
        return button.SceneObject.AddComponent(new SkinView
        {
            root = button.Rect, button = button, border = border, icon = icon, level = level, check = check.SceneObject,
        });
    }

    /// <summary>
    /// Follows the layout of the skins window, but has two tabs in place of the equip and details
    /// buttons and a list of perks in place of the grid of skins. The title is empty, as the skin's
    /// name is shown in the right-hand column.
    /// </summary>
    public static SkinInfo BuildInfo()
    {
        var window = new SkinInfo();
        var content = WindowFrame.Build(window, Windows.SKIN_INFO, new Vector2(520f, 940f), title: "");
        WindowFrame.CloseButton(content, Windows.SKIN_INFO);
        var (raw, _) = Preview(content, new Vector2(-130f, -80f));
        window.skinPreview = raw;
        window.skinName = Text(content, "SkinName", "", 30f);
        window.skinName.Rect.Anchor(0.5f, 1f).SetSize(240f, 40f).SetPosition(130f, -100f);
        // The two tabs fill the same 230 as the rest of the column: 15 to 125 and 135 to 245, with
        // 10 between them.
        window.levelUpgrades = Button(content, "LevelTab", "Level", new Color(0.3f, 0.35f, 0.55f), new Vector2(70f, -150f), 110f);
        window.starsUpgrades = Button(content, "StarsTab", "Stars", new Color(0.3f, 0.35f, 0.55f), new Vector2(190f, -150f), 110f);
        // The level bar and the star row below lie on nearly the same place, centred at -200 and
        // -195, so they can be read just when one of them is hidden. The bar for the next star
        // sits under the stars at -232.
        window.slider = Bar(content, -200f, 34f, 22f);
        window.stars = WidgetTemplates.Stars(content, Skin.MaxStars, 30f, "StarCell", false);
        window.stars.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPosition(130f, -195f);
        window.nextStarSlider = Bar(content, -232f, 30f, 20f);
        window.cost = Text(content, "Cost", "", 22f);
        window.cost.Rect.Anchor(0.5f, 1f).SetSize(240f, 30f).SetPosition(130f, -265f);
        window.upgrade = Button(content, "Upgrade", "Upgrade", WindowFrame.Confirm, new Vector2(130f, -305f));

        (window.damageView, window.healthView) = DamageAndHealth(content);

        var viewport = GridViewport(content, "Perks", 500f);
        window.grid = viewport.SceneObject.AddComponent(new SkinUpgradesGrid
        {
            skinUpgradeView = new Template<SkinUpgradeView>("SkinUpgradeView", PerkCell),
            cellSize = PerkSize,
            spacing = new Vector2(0f, 8f),
            padding = 10f,
            columns = 1,
        });
        return window;
    }

    /// <summary>
    /// Builds one perk row with its alternatives on top of each other: stars or a level as the
    /// threshold on the left, a stat or an attack modifier on the right. All of them are created
    /// active, so whoever fills the row has to hide the ones that do not apply.
    /// </summary>
    private static SkinUpgradeView PerkCell()
    {
        var root = Ui.Image(null, "SkinUpgradeView", "Panel", Row);
        root.Rect.SetSize(PerkSize);
        root.RaycastTarget = false;
        var stars = WidgetTemplates.Stars(root, Skin.MaxStars, 20f, "StarCell", false);
        stars.GetComponent<RectTransform>()!.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetPosition(10f, 12f);
        var level = Text(root, "Level", "", 24f, new Color(1f, 0.85f, 0.3f));
        // Same anchor, pivot and position as the stars above, since a row shows one or the other.
        // This left block ends at x 150 and the right one starts at 160 (480 - 10 - 310).
        level.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(140f, 34f).SetPosition(10f, 12f);
        level.Alignment = TextAlignment.Left;
        var all = Text(root, "AllSkins", "All skins", 18f, new Color(0.5f, 0.9f, 0.5f));
        all.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(140f, 26f).SetPosition(10f, -22f);
        all.Alignment = TextAlignment.Left;
        var stat = ItemTileTemplates.StatRow(root, "Stat", 310f);
        stat.name!.FontSize = 18f;
        stat.value.FontSize = 18f;
        stat.GetComponent<RectTransform>()!.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetPosition(-10f, 0f);
        // Takes exactly the place and width of the stat row, as the other form the perk can have.
        var attack = Ui.Element("Attack", root).Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(310f, 70f).SetPosition(-10f, 0f);
        var icon = Ui.Image(attack, "Icon");
        icon.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(48f, 48f).SetPosition(0f, 0f);
        icon.RaycastTarget = false;
        var description = Text(attack, "Description", "", 18f, Dim);
        // The left inset of 56 is the icon's 48 plus a gap of 8.
        description.Rect.Stretch(56f, 0f, 0f, 0f);
        description.Alignment = TextAlignment.Left;
        var attackView = attack.SceneObject.AddComponent(new AttackModifierSkinView { icon = icon, description = description });
        // Created last so that it darkens everything else in the row. It starts shown, so a row
        // looks locked until the cover is switched off.
        var locked = Ui.Image(root, "Lock", null, new Color(0.05f, 0.05f, 0.08f, 0.8f));
        locked.Rect.Stretch();
        locked.RaycastTarget = false;
        var padlock = Ui.Image(locked, "PadLock", "locked");
        // Between the threshold and the perk, so both stay readable through the cover.
        padlock.Rect.Anchor(0f, 0.5f).SetPivot(0.5f, 0.5f).SetSize(40f, 40f).SetPosition(150f, 0f);
        padlock.RaycastTarget = false;
        return root.SceneObject.AddComponent(new SkinUpgradeView
        {
            lockPanel = locked.SceneObject,
            allSkins = all.SceneObject,
            starsWidget = stars,
            level = level,
            statView = stat,
            attackModifierSkinView = attackView,
        });
    }

    /// <summary>Every skin look on one spot, a camera looking at it from the side and two lights.</summary>
    public static SkinsPreview BuildPreview()
    {
        var root = new SceneObject("SkinsPreview");
        root.Transform.Position = Spot;
        var cameraObject = new SceneObject("SkinsCamera");
        cameraObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Moves the camera back along z from the models, which stand at the root's own position.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -MatePreviewTemplates.CameraDistance);
        // The camera draws into the texture of this name instead of onto the screen, so a raw
        // image needs the same name to show the models.
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 40f, TargetTexture = "SkinsPreview" });
        // The two lights stand on opposite sides of the models: this one in front, on the camera's
        // side, and the rim light behind them.
        var light = Light(root, "Light", new Vector3(1f, 2f, -2f));
        var rim = Light(root, "RimLight", new Vector3(-1f, 1f, 2f));
        var preview = new SkinsPreview { camera = camera, light = light, rim_light = rim };
        foreach (var (skin, looks) in SkinAssets.Looks)
        {
            var visual = new SkinVisual { skinName = skin };
            // The order of looks is kept: the model made from looks[i] becomes visuals[i], and its
            // object is named after the skin with i at the end. A skin with no looks still gets an
            // entry, with an empty list.
            for (var i = 0; i < looks.Length; i++)
            {
                var model = new SceneObject(skin + i);
                model.Transform.SetParent(root.Transform, worldPositionStays: false);
                model.AddComponent(new Visual { Sprite = looks[i].sprite, Color = looks[i].color, Size = new Vector2(1.6f, 1.6f), Upright = true });
                // All models share one spot, so they start off and just the wanted one should be
                // switched on.
                model.SetActive(false);
                visual.visuals.Add(new CharacterVisual { root = model });
            }
            preview.skinVisuals.Add(visual);
        }
        // Added after its camera, lights and models are filled in, so the component is complete
        // once it joins the object.
        root.AddComponent(preview);
        return preview;
    }

    /// <summary>
    /// Adds a light at a position relative to the parent. The method has the name of the type, but
    /// after new C# looks for types alone, so new Light() still creates the component.
    /// </summary>
    private static Light Light(SceneObject parent, string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = at;
        return obj.AddComponent(new Light());
    }

    /// <summary>The gender choice over everything: the casual skin in the preview, a button per body and the confirmation.</summary>
    public static SexWindow BuildSexWindow()
    {
        var canvas = Ui.Canvas("SexWindow", SexSortingOrder);
        // Fills the canvas and keeps its raycast, so taps beside the content do not reach the
        // windows below.
        var veil = Ui.Image(canvas, "Veil", null, WindowFrame.Veil);
        veil.Rect.Stretch();
        // The variable holds the image's rect and not the image, as the parts below need just a
        // parent.
        var content = Ui.Image(canvas, "Content", "WindowBackground", WindowFrame.Background).Rect.SetSize(1000f, 1300f);
        var title = Text(content, "Title", "Choose your hero", 56f);
        title.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(900f, 90f).SetPosition(0f, -30f);
        var back = Ui.Image(content, "PreviewBack", "Panel", new Color(0.08f, 0.09f, 0.12f));
        back.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(700f, 700f).SetPosition(0f, -140f);
        back.RaycastTarget = false;
        var screen = Ui.Element("Preview", back).Stretch(10f, 10f, 10f, 10f);
        var raw = screen.SceneObject.AddComponent(new RawImage { RaycastTarget = false });
        // The two choices are 380 wide and centred at -210 and 210, which leaves 40 between them.
        // No close button is built, so the buttons here are the controls the window offers.
        var male = Buttons.Button(content, "Male", "Male");
        male.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(380f, 130f).SetPosition(-210f, 230f);
        male.TargetGraphic!.Color = new Color(0.25f, 0.5f, 0.85f);
        Ui.LabelOf(male)!.FontSize = 48f;
        var female = Buttons.Button(content, "Female", "Female");
        female.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(380f, 130f).SetPosition(210f, 230f);
        female.TargetGraphic!.Color = new Color(0.85f, 0.4f, 0.6f);
        Ui.LabelOf(female)!.FontSize = 48f;
        var confirm = Buttons.Button(content, "Confirm", "Confirm");
        confirm.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(500f, 140f).SetPosition(0f, 50f);
        confirm.TargetGraphic!.Color = WindowFrame.Confirm;
        Ui.LabelOf(confirm)!.FontSize = 52f;
        return canvas.SceneObject.AddComponent(new SexWindow { male = male, female = female, confirm = confirm, preview = raw });
    }

    /// <summary>A progress bar of the skin's column, 230 wide, only shown (a tap does not move it).</summary>
    private static SliderWidget Bar(RectTransform content, float y, float height, float fontSize)
    {
        var bar = WidgetTemplates.Slider(content, 230f);
        bar.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetSize(230f, height).SetPosition(130f, y);
        // The position sets the bar's middle, so bars of different heights can share a column by
        // their centres; 130 is the centre of that column.
        bar.text.FontSize = fontSize;
        bar.slider.Interactable = false;
        return bar;
    }

    /// <summary>The skin's damage and health rows under the buttons, where both skin windows show them.</summary>
    private static (StatView damage, StatView health) DamageAndHealth(RectTransform content)
    {
        var damage = ItemTileTemplates.StatRow(content, "Damage", 480f);
        damage.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -345f);
        var health = ItemTileTemplates.StatRow(content, "Health", 480f);
        // Lies 53 below the damage row, and the grid's panel begins at -456, so a stat row may be
        // at most 53 high before the two touch.
        health.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -398f);
        return (damage, health);
    }

    /// <summary>The dark panel under the stat rows that clips the window's grid of cells.</summary>
    private static Image GridViewport(RectTransform content, string name, float width)
    {
        var viewport = Ui.Image(content, name, "Panel", new Color(0.08f, 0.09f, 0.12f));
        // Hangs from -456 to -926, which leaves 14 at the bottom of the 940 high windows. Cells
        // beyond that height are cut off by the mask.
        viewport.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(width, 470f).SetPosition(0f, -456f);
        viewport.SceneObject.AddComponent(new RectMask());
        return viewport;
    }

    /// <summary>
    /// Builds the dark panel and, inset by 6 on every side, the raw image of 218 by 218 for the
    /// picture. Here at.Y is the panel's top edge, while in the Button helper it is the button's
    /// middle.
    /// </summary>
    private static (RawImage raw, Image back) Preview(RectTransform content, Vector2 at)
    {
        var back = Ui.Image(content, "PreviewBack", "Panel", new Color(0.08f, 0.09f, 0.12f));
        back.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(230f, 230f).SetPosition(at.X, at.Y);
        back.RaycastTarget = false;
        var screen = Ui.Element("Preview", back).Stretch(6f, 6f, 6f, 6f);
        return (screen.SceneObject.AddComponent(new RawImage { RaycastTarget = false }), back);
    }

    /// <summary>
    /// Makes a button 44 high whose middle lies at the given point, measured from the top centre of
    /// the content. A y of -305 therefore covers -283 to -327.
    /// </summary>
    private static Button Button(RectTransform content, string name, string text, Color color, Vector2 at, float width = 200f)
    {
        var button = Buttons.Button(content, name, text);
        button.Rect.Anchor(0.5f, 1f).SetSize(width, 44f).SetPosition(at.X, at.Y);
        button.TargetGraphic!.Color = color;
        Ui.LabelOf(button)!.FontSize = 24f;
        return button;
    }

    /// <summary>
    /// Makes a label that lets taps through, so it can lie on a button. Without a color the label
    /// keeps the one Ui.Label gave it.
    /// </summary>
    private static Label Text(Component parent, string name, string text, float size, Color? color = null)
    {
        var label = Ui.Label(parent, name, text, size);
        label.RaycastTarget = false;
        if (color is { } c) label.Color = c;
        return label;
    }
}
