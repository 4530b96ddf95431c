/*
 * Builds the pet window, the pet list and the equipment screen's strip as object trees, then hands
 * the widgets to the components that fill them in. Config makes the icon table, and BuildWindow,
 * BuildList and Strip each take such a table and store it in the component they return. Rows are
 * not created here: each screen gets a template around a private factory (SkillRow, ShopRow or
 * StripIcon) and a parent to put the copies under. The two windows also get the first row's offset
 * and the step between rows, so those constants and the rows' own heights must change together.
 */
using System.Numerics;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.UI;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The pet screens: the pet window with its skill rows, the pet list with its rows, and the pets' icons.</summary>
public static class MateScreenTemplates
{
    /// <summary>
    /// The step from one row to the next; the row itself is 8 units shorter, which makes the gap.
    /// </summary>
    public const float SkillRowHeight = 128f;
    /// <summary>
    /// Measured from the content's top edge, so it is negative. With three skills the last row ends
    /// at 508 + 2 * 128 + 120 = 884, inside the 940-high window.
    /// </summary>
    public const float SkillRowsTop = -508f;
    public const float ShopRowHeight = 76f;

    /// <summary>A pet list row's buy and equip buttons: 44 px on a 360-wide phone, where the list is drawn at two thirds.</summary>
    public const float ShopButtonHeight = 66f;
    /// <summary>
    /// Leaves a 960-high window room for eleven rows: 84 + 11 * 76 = 920. A twelfth would end past
    /// the bottom edge.
    /// </summary>
    public const float ShopRowsTop = -84f;

    /// <summary>The pets' icons and their skills' icons, three per pet in skill order.</summary>
    public static MateConfigData Config()
    {
        var config = new MateConfigData();
        foreach (var key in MateType.GetNames())
        {
            config.matesInfo.Add(new MateInfo { mateType = key, icon = MateTemplates.Sprite(key) });
            // The icon's name depends on the skill's index alone, so all pets share PetSkill_0 to
            // PetSkill_2. Entries carry no index: a skill is told from its neighbours only by its
            // order among the entries with the same mateType, so this loop must keep adding them
            // in skill order.
            for (var i = 0; i < 3; i++)
                config.skillSprites.Add(new SkillSprite { mateType = key, icon = "PetSkill_" + i });
        }
        return config;
    }

    private static readonly Color Dim = new(0.75f, 0.78f, 0.85f);
    private static readonly Color Row = new(0.18f, 0.2f, 0.27f, 1f);

    public static MateWindow BuildWindow(MateConfigData config)
    {
        var window = new MateWindow
        {
            mateConfigData = config,
            prefabSkillItem = new Template<MateSkillUIItem>("MateSkillUIItem", SkillRow),
            rowsTop = SkillRowsTop,
            rowStep = SkillRowHeight,
        };
        var content = WindowFrame.Build(window, Windows.MATE_WINDOW, new Vector2(520f, 940f), title: "");
        // The frame's title label serves as the pet's name. WindowFrame.Build creates it, so this
        // line cannot move above that call.
        window.nameMate = window.name!;
        WindowFrame.CloseButton(content, Windows.MATE_WINDOW);

        // The preview on the rank's colour, the rank letters in its corner.
        var back = Ui.Image(content, "Background", "Panel");
        // Anchored at the top centre but pivoted at its left edge, the picture runs from 250 left
        // of the middle to the middle itself. That leaves the right half for the level and star
        // controls.
        back.Rect.Anchor(0.5f, 1f).SetPivot(0f, 1f).SetSize(250f, 250f).SetPosition(-250f, -80f);
        window.imageBackground = back;
        // Inset by 6 on each side, which leaves a rim of the background showing around a 238 by
        // 238 preview.
        var screen = Ui.Element("Preview", back).Stretch(6f, 6f, 6f, 6f);
        window.rawImage = screen.SceneObject.AddComponent(new RawImage { RaycastTarget = false });
        var rank = Ui.Image(back, "Rank", "Panel");
        rank.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(80f, 40f).SetPosition(0f, 0f);
        window.imageRank = rank;
        window.legendarityText = Text(rank, "Letters", "", 26f);
        window.legendarityText.Rect.Stretch();

        // Level and stars, right of the preview.
        Text(content, "LevelCaption", "Level", 24f, Dim).Rect.Anchor(0.5f, 1f).SetSize(110f, 40f).SetPosition(80f, -100f);
        window.numberLvl = Text(content, "Level", "1", 34f);
        window.numberLvl.Rect.Anchor(0.5f, 1f).SetSize(110f, 40f).SetPosition(190f, -100f);
        window.costUpgradeLvl = Text(content, "LevelCost", "", 24f);
        window.costUpgradeLvl.Rect.Anchor(0.5f, 1f).SetSize(230f, 32f).SetPosition(135f, -138f);
        window.btnUpgradeLVl = Buttons.Button(content, "LevelUp", "Upgrade");
        window.btnUpgradeLVl.Rect.Anchor(0.5f, 1f).SetSize(200f, 46f).SetPosition(135f, -180f);
        window.btnUpgradeLVl.TargetGraphic!.Color = WindowFrame.Confirm;
        // LabelOf is taken as non-null, which rests on the button having been built with a
        // caption. The label is kept because the window changes its text, while the star and feed
        // buttons' labels are only resized here.
        window.txtOnBtnUpgradeLvl = Ui.LabelOf(window.btnUpgradeLVl)!;
        window.txtOnBtnUpgradeLvl.FontSize = 26f;
        window.stars = WidgetTemplates.Stars(content, 6, 30f, "StarCell", false);
        window.stars.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPosition(135f, -230f);
        window.costUpgradeStars = Text(content, "StarCost", "", 24f);
        window.costUpgradeStars.Rect.Anchor(0.5f, 1f).SetSize(230f, 32f).SetPosition(135f, -265f);
        window.btnUpgradeStars = Buttons.Button(content, "StarUp", "Add star");
        window.btnUpgradeStars.Rect.Anchor(0.5f, 1f).SetSize(200f, 46f).SetPosition(135f, -306f);
        window.btnUpgradeStars.TargetGraphic!.Color = new Color(0.75f, 0.55f, 0.1f);
        Ui.LabelOf(window.btnUpgradeStars)!.FontSize = 26f;

        // Damage and power.
        Text(content, "DamageCaption", "Damage", 22f, Dim).Rect.Anchor(0.5f, 1f).SetSize(110f, 36f).SetPosition(-190f, -356f);
        window.txtValueDamageLvl = Text(content, "Damage", "", 24f);
        window.txtValueDamageLvl.Alignment = TextAlignment.Left;
        window.txtValueDamageLvl.Rect.Anchor(0.5f, 1f).SetSize(200f, 36f).SetPosition(-30f, -356f);
        Text(content, "PowerCaption", "Power", 22f, Dim).Rect.Anchor(0.5f, 1f).SetSize(90f, 36f).SetPosition(125f, -356f);
        window.powerText = Text(content, "Power", "", 26f, new Color(1f, 0.85f, 0.3f));
        window.powerText.Rect.Anchor(0.5f, 1f).SetSize(90f, 36f).SetPosition(205f, -356f);

        // Age and feeding.
        var ageBack = Ui.Image(content, "AgeBack", "ButtonRound", new Color(0.25f, 0.27f, 0.35f));
        ageBack.Rect.Anchor(0.5f, 1f).SetSize(84f, 84f).SetPosition(-205f, -440f);
        var age = Ui.Image(ageBack, "AgeFill", "ButtonRound", new Color(0.35f, 0.75f, 0.35f));
        age.Rect.Stretch();
        // A radial fill over the darker disc: FillAmount uncovers the green one around its centre,
        // so the pair reads as a progress ring behind the number. The age label is added after it
        // to be drawn on top.
        age.Type = ImageType.Filled;
        age.FillMethod = FillMethod.Radial360;
        age.RaycastTarget = false;
        window.imageAge = age;
        window.ageText = Text(ageBack, "Age", "0", 34f);
        window.ageText.Rect.Stretch();
        window.textStageAge = Text(content, "Stage", "", 24f);
        window.textStageAge.Rect.Anchor(0.5f, 1f).SetSize(250f, 32f).SetPosition(-20f, -405f);
        window.daysSlider = Ui.Slider(content, "Days");
        window.daysSlider.Rect.Anchor(0.5f, 1f).SetSize(250f, 22f).SetPosition(-20f, -440f);
        // The slider only displays the days; with Interactable off the player cannot drag it.
        window.daysSlider.Interactable = false;
        window.daysText = Text(content, "DaysText", "", 22f);
        window.daysText.Rect.Anchor(0.5f, 1f).SetSize(250f, 30f).SetPosition(-20f, -472f);
        window.btnFeed = Buttons.Button(content, "Feed", "Feed");
        window.btnFeed.Rect.Anchor(0.5f, 1f).SetSize(130f, 54f).SetPosition(185f, -425f);
        window.btnFeed.TargetGraphic!.Color = WindowFrame.Confirm;
        Ui.LabelOf(window.btnFeed)!.FontSize = 26f;
        window.textMeatRemaining = Text(content, "Meat", "", 22f);
        window.textMeatRemaining.Rect.Anchor(0.5f, 1f).SetSize(150f, 30f).SetPosition(185f, -472f);

        // Stretched over the whole content so that SkillRowsTop counts from the window's top edge.
        // Giving this element insets of its own would shift all the rows.
        var rows = Ui.Element("Skills", content).Stretch();
        window.parentSkillItem = rows.Transform;
        return window;
    }

    /// <summary>The width of a skill row's texts: from the icon to short of the info button.</summary>
    private const float TextWidth = 166f;

    /// <summary>
    /// Makes one skill row for the template, with no parent and empty texts. Its top-centre anchor
    /// and pivot let the window place it by its top edge, using rowsTop and rowStep.
    /// </summary>
    private static MateSkillUIItem SkillRow()
    {
        var root = Ui.Image(null, "MateSkillUIItem", "Panel", Row);
        root.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(500f, SkillRowHeight - 8f);
        var icon = Ui.Image(root, "Icon");
        icon.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(84f, 84f).SetPosition(12f, 0f);
        icon.RaycastTarget = false;
        var name = Text(root, "Name", "", 26f);
        name.Alignment = TextAlignment.Left;
        // Short of the info button, so no text runs under it.
        name.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(TextWidth, 34f).SetPosition(106f, -8f);
        name.WordWrap = false;
        // With wrapping off, a long name shrinks from 26 down to 16 to stay on its single line.
        name.AutoSize = true;
        name.FontSizeMin = 16f;
        name.FontSizeMax = 26f;
        var level = Text(root, "Level", "", 22f, new Color(1f, 0.85f, 0.3f));
        level.Alignment = TextAlignment.Left;
        level.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(TextWidth, 30f).SetPosition(106f, -44f);
        var description = Text(root, "Description", "", 18f, Dim);
        description.Alignment = TextAlignment.Left;
        description.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(TextWidth, 30f).SetPosition(106f, -78f);
        description.AutoSize = true;
        description.FontSizeMin = 12f;
        description.FontSizeMax = 18f;
        var cost = Text(root, "Cost", "", 22f);
        cost.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(150f, 30f).SetPosition(-12f, -10f);
        var upgrade = Buttons.Button(root, "Upgrade", "Upgrade");
        upgrade.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(150f, 50f).SetPosition(-12f, 12f);
        upgrade.TargetGraphic!.Color = WindowFrame.Confirm;
        var upgradeText = Ui.LabelOf(upgrade)!;
        upgradeText.FontSize = 24f;
        // The row is 500 wide, so the info button's right edge is at 500 - 192 = 308 and the
        // upgrade button's left edge at 500 - 12 - 150 = 338, which keeps 30 units between them.
        var info = Buttons.Button(root, "Info", "I", "ButtonRound");
        // Far enough from the upgrade button that a thumb's reach around each stays its own.
        info.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(48f, 48f).SetPosition(-192f, 0f);
        Ui.LabelOf(info)!.FontSize = 26f;
        // A locked skill: the padlock over its icon and, in its description's place (hidden then), the stage it
        // opens at; its name and level stay readable, and the info button usable.
        var locked = Ui.Image(root, "Lock", null, new Color(0.05f, 0.05f, 0.08f, 0.85f));
        // Overlaps the icon by 6 units on each side: the icon covers 12 to 96 across the row, the
        // lock 6 to 102.
        locked.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(96f, 96f).SetPosition(6f, 0f);
        var padlock = Ui.Image(locked, "PadLock", "locked");
        padlock.Rect.SetSize(56f, 56f);
        padlock.RaycastTarget = false;
        var lockText = Text(locked, "Text", "", 20f, new Color(1f, 0.6f, 0.5f));
        // Two lines where the stage's name is long ("Available for" over "Teenager"): cut, it would read half a word.
        lockText.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(TextWidth, 46f).SetPosition(100f, -26f);
        // The text is a child of the lock, so it appears and disappears with panelLock. Its
        // position counts from the lock's left edge, and 6 + 100 = 106 lines it up with the name,
        // level and description.
        lockText.Alignment = TextAlignment.Left;
        lockText.AutoSize = true;
        // No smaller than a 360-wide phone still reads.
        lockText.FontSizeMin = 18f;
        lockText.FontSizeMax = 20f;
        info.Transform.SetParent(root.Transform, worldPositionStays: false);
        return root.SceneObject.AddComponent(new MateSkillUIItem
        {
            skillName = name,
            skillDescription = description,
            lvlSkill = level,
            costUpgradeSkill = cost,
            txtOnBtnUpgrade = upgradeText,
            skillIcon = icon,
            btnUpgradeSkill = upgrade,
            btnInfo = info,
            panelLock = locked.SceneObject,
            textLock = lockText,
        });
    }

    public static MateShopWindow BuildList(MateConfigData config)
    {
        var window = new MateShopWindow
        {
            configData = config,
            prefabItem = new Template<MateShopItem>("MateShopItem", ShopRow),
            rowsTop = ShopRowsTop,
            rowStep = ShopRowHeight,
        };
        var content = WindowFrame.Build(window, Windows.MATE_SHOP_WINDOW, new Vector2(540f, 960f), title: "Pets");
        // A little higher than the frame's own, off the first row's buy button: a thumb's reach between them.
        WindowFrame.CloseButton(content, Windows.MATE_SHOP_WINDOW).Rect.SetPosition(-36f, -30f);
        // Stretched with no insets, so ShopRowsTop is measured from the content's top edge.
        window.contentView = Ui.Element("Rows", content).Stretch().Transform;
        return window;
    }

    /// <summary>
    /// Makes one list row for the template. Across its 520 units stand the open area up to 290, the
    /// class icons at 300 to 336 and 340 to 376, and the equip or buy button from 382 to 512.
    /// Widening any of them runs it into the next.
    /// </summary>
    private static MateShopItem ShopRow()
    {
        var root = Ui.Image(null, "MateShopItem", "Panel", Row);
        root.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(520f, ShopRowHeight - 6f);
        // The icon and the name take the player to the pet window.
        var open = Ui.Button(root, "Open", null, null);
        open.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(290f, ShopRowHeight - 6f);
        // Alpha 0 hides the button's own face, so only the icon, texts and stars inside it are
        // seen against the row's panel.
        open.TargetGraphic!.Color = new Color(1f, 1f, 1f, 0f);
        var icon = Ui.Image(open, "Icon");
        icon.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(58f, 58f).SetPosition(8f, 0f);
        icon.RaycastTarget = false;
        var name = Text(open, "Name", "", 22f);
        name.Alignment = TextAlignment.Left;
        name.WordWrap = false;
        name.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(220f, 30f).SetPosition(72f, -4f);
        var level = Text(open, "Level", "", 18f, Dim);
        level.Alignment = TextAlignment.Left;
        // Ends at 72 + 84 = 156, exactly where the stars begin.
        level.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(84f, 28f).SetPosition(72f, 6f);
        var stars = WidgetTemplates.Stars(open, 6, 20f, "StarCell", false);
        stars.GetComponent<RectTransform>()!.Anchor(0f, 0f).SetPivot(0f, 0f).SetPosition(156f, 10f);

        var (class1, back1) = ClassIcon(root, "Class1", 300f);
        var (class2, back2) = ClassIcon(root, "Class2", 340f);

        var equip = Buttons.Button(root, "Equip", "Equip");
        // Equip and buy stand in one place, each a thumb tall on a 360-wide phone (the list opens at twice its units);
        // the price reads on the buy button, under its name.
        equip.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(130f, ShopButtonHeight).SetPosition(-8f, 0f);
        var equipText = Ui.LabelOf(equip)!;
        equipText.FontSize = 22f;
        var buy = Buttons.Button(root, "Buy", "Buy");
        // The same rectangle as the equip button, so the two cover each other and only one is
        // meant to be seen at a time. Move or resize them together.
        buy.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(130f, ShopButtonHeight).SetPosition(-8f, 0f);
        buy.TargetGraphic!.Color = new Color(0.75f, 0.55f, 0.1f);
        var buyText = Ui.LabelOf(buy)!;
        buyText.FontSize = 22f;
        // The bottom inset of 32 squeezes the word into the button's upper part and leaves the
        // lower part to the price.
        buyText.Rect.Stretch(2f, 32f, 2f, 2f);
        var costBlock = Ui.Element("Cost", buy).Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(126f, 30f).SetPosition(0f, 3f);
        var cost = Text(costBlock, "Text", "", 20f);
        cost.Rect.Stretch();
        return root.SceneObject.AddComponent(new MateShopItem
        {
            nameMate = name,
            txtLevel = level,
            txtCost = cost,
            txtOnEquipBtn = equipText,
            stars = stars,
            iconMate = icon,
            imageEquipBtn = (Image)equip.TargetGraphic!,
            imageStateClass1 = class1,
            imageStateClass2 = class2,
            imageBgStateClass1 = back1,
            imageBgStateClass2 = back2,
            btnOpenMateWindow = open,
            btnEquip = equip,
            btnBuy = buy,
        });
    }

    /// <summary>
    /// Builds a round backing with a smaller icon in it and returns both, since the row component
    /// takes them separately. The x is the backing's left edge from the row's left, and the insets
    /// leave the icon 36 - 2 * 4 = 28 units.
    /// </summary>
    private static (Image icon, Image back) ClassIcon(Component parent, string name, float x)
    {
        var back = Ui.Image(parent, name, "ButtonRound", new Color(0.4f, 0.4f, 0.45f));
        back.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(36f, 36f).SetPosition(x, 0f);
        back.RaycastTarget = false;
        var icon = Ui.Image(back, "Icon");
        icon.Rect.Stretch(4f, 4f, 4f, 4f);
        icon.RaycastTarget = false;
        return (icon, back);
    }

    public const float StripIconSize = 84f;

    /// <summary>The equipment screen's strip of equipped pets: a centred row of up to three icons.</summary>
    public static MateInventoryWidget Strip(RectTransform parent, MateConfigData config)
    {
        // Three icons and the two gaps between them: 3 * 84 + 2 * 16 = 284. The grid also has
        // three columns, so a fourth icon would wrap to a second row, below the strip's single-row
        // height.
        var strip = Ui.Element("MateInventoryWidget", parent).SetSize(3 * StripIconSize + 2 * 16f, StripIconSize);
        strip.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(StripIconSize, StripIconSize), Spacing = new Vector2(16f, 0f), Columns = 3 });
        return strip.SceneObject.AddComponent(new MateInventoryWidget
        {
            prefab = new Template<MateWidget>("MateWidget", StripIcon),
            root = strip.Transform,
            mateConfig = config,
        });
    }

    /// <summary>
    /// Makes one strip icon, sized like the grid's cell. The insets leave the picture 84 - 2 * 10 =
    /// 64 units, and PreserveAspect keeps sprites that are not square from being stretched to fill
    /// them.
    /// </summary>
    private static MateWidget StripIcon()
    {
        var button = Buttons.Button(null, "MateWidget", null, "ButtonRound");
        button.TargetGraphic!.Color = new Color(0.2f, 0.22f, 0.3f);
        button.Rect.SetSize(StripIconSize, StripIconSize);
        var icon = Ui.Image(button, "Icon");
        icon.Rect.Stretch(10f, 10f, 10f, 10f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return button.SceneObject.AddComponent(new MateWidget { icon = icon, button = button });
    }

    /// <summary>
    /// Every text on these screens except the button captions and the frame's title is made here,
    /// so that none of them catches a tap meant for what lies beneath. A null color keeps the one
    /// Ui.Label gives.
    /// </summary>
    private static Label Text(Component parent, string name, string text, float size, Color? color = null)
    {
        var label = Ui.Label(parent, name, text, size);
        label.RaycastTarget = false;
        if (color is { } c) label.Color = c;
        return label;
    }
}
