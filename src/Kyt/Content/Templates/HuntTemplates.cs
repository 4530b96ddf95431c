/*
 * Builds the hunt's UI and world objects in code and hands them over with their references already
 * set. BuildWindow lays out the hunting window, gives it the Row template for its quest rows, and
 * calls Chances late so that the panel covers everything built before it. Golems derives one
 * coloured monster per element from the world's golem kind and stores them in the loaded
 * HuntBossData. Texts start empty and several parts start hidden or disabled, because the owning
 * components fill and show them later.
 */
using System.Numerics;
using Kyt.Content.World;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Hunting.Scripts.UI;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;
using Newtonsoft.Json;

namespace Kyt.Content.Templates;

/// <summary>
/// The hunting window with its quest rows and chances panel, the footprint of a trail, the indicator over a
/// stalking target and the three golems of the elements.
/// </summary>
public static class HuntTemplates
{
    /// <summary>
    /// The frame and its close button are both built with this one key, so they refer to the same
    /// window.
    /// </summary>
    public const string Type = Windows.HUNTWINDOW;
    public const string FootprintSprite = "PawPrint";
    public const string TargetSprite = "HuntTarget";
    /// <summary>
    /// The row's children are placed from both edges: the last trophy ends at 134 + 3 * 38 + 16 =
    /// 264 and the HUNT button starts at 480 - 150 - 48 = 282. A row narrower by more than 18 makes
    /// them overlap.
    /// </summary>
    public const float RowWidth = 480f;

    /// <summary>The golems' colours by element: the landed golem kind in stone, fire and water.</summary>
    public static readonly (ElementHuntType element, string color)[] GolemColours =
    [
        (ElementHuntType.StoneElement, "#9aa3ab"),
        (ElementHuntType.FireElement, "#ff7a3d"),
        (ElementHuntType.WaterElement, "#4fb3ff"),
    ];

    /// <summary>
    /// Both the mesh and the flat sprite start disabled, so a new footprint shows nothing until one
    /// of them is enabled through the references on WildTrack. The puff is a child, so it moves
    /// with the print.
    /// </summary>
    public static readonly Template<WildTrack> Footprint = new("WildTrack", () =>
    {
        var obj = new SceneObject("WildTrack");
        var mesh = obj.AddComponent(new MeshRenderer { Mesh = "Paw", Enabled = false });
        var look = obj.AddComponent(new Visual { Sprite = FootprintSprite, Color = Color.black, Size = new Vector2(0.6f, 0.6f), SortingOrder = 1 });
        look.Enabled = false;
        var puff = new SceneObject("Puff");
        puff.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var ps = puff.AddComponent(new ParticleSystem { Duration = 0.4f });
        return obj.AddComponent(new WildTrack { meshRenderer = mesh, look = look, ps = ps });
    });

    /// <summary>The marker over a stalking target, idle under the building until a target is marked.</summary>
    public static SceneObject TargetIndicator()
    {
        var obj = new SceneObject("TargetForQuest");
        // Sorting order 3 puts the marker above footprints, which use 1.
        obj.AddComponent(new Visual { Sprite = TargetSprite, Color = new Color(1f, 0.3f, 0.25f, 0.9f), Size = new Vector2(1.6f, 1.6f), SortingOrder = 3 });
        return obj;
    }

    /// <summary>One golem per element, from the world's golem kind in the element's colour.</summary>
    public static HuntBossData Golems(WorldZones zones)
    {
        // Checked before the asset is loaded, so a world without the kind fails here with a clear
        // message and not later in a hunt.
        if (!zones.kinds.TryGetValue("Golem", out var golem)) throw new InvalidDataException("The world has no Golem kind for the hunts.");
        var data = DataAssets.Load<HuntBossData>(HuntBossData.AssetName);
        foreach (var (element, color) in GolemColours)
        {
            // The round trip through JSON makes a separate copy for each element. Setting the
            // colour on golem itself would recolour the world's own golems, and all three elements
            // would share the last colour.
            var kind = JsonConvert.DeserializeObject<WorldZones.MonsterKind>(JsonConvert.SerializeObject(golem))!;
            kind.color = color;
            // StoneElement becomes "StoneGolem". The name follows the enum member, so renaming a
            // member renames its monster template too.
            var name = element.ToString().Replace("Element", "") + "Golem";
            data.golems[element] = MonsterTemplates.For(name, kind);
        }
        return data;
    }

    public static readonly Template<HuntQuestUIItem> Row = new("HuntQuestUIItem", BuildRow);

    /// <summary>A row's buttons: 44 px tall where the window is drawn smallest, on a 360-wide phone.</summary>
    public const float ButtonHeight = 72f;

    /// <summary>
    /// Builds an unbound row: rarity is empty and the element and trophy pictures have no sprite
    /// until the HuntQuestUIItem is given a quest.
    /// </summary>
    public static HuntQuestUIItem BuildRow()
    {
        var bg = Ui.Image(null, "HuntQuestUIItem", "TileBackground");
        var rect = bg.Rect.Anchor(0.5f, 1f).SetSize(RowWidth, HuntWindow.RowHeight - 6f);
        // Negative insets push the outline 3 units past each edge. Rows are 6 units shorter than
        // RowHeight, so at that spacing the outlines of two neighbours just meet in the gap.
        var outline = Ui.Image(bg, "ActiveOutline", "Outline", Color.white);
        outline.Rect.Stretch(-3f, -3f, -3f, -3f);
        outline.RaycastTarget = false;
        outline.SceneObject.SetActive(false);
        var element = Ui.Image(bg, "Element", null);
        element.Rect.Anchor(0f, 0.5f).SetSize(38f, 38f).SetPosition(26f, 0f);
        element.RaycastTarget = false;
        var rarity = Ui.Label(bg, "Rarity", "", 20f);
        rarity.Rect.Anchor(0f, 0.5f).SetSize(60f, 36f).SetPosition(80f, 0f);
        rarity.RaycastTarget = false;
        // A row has room for four trophies, 38 units apart and 32 wide, with centres at 134, 172,
        // 210 and 248. A fifth would run under the HUNT button.
        var icons = new Image[4];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i] = Ui.Image(bg, "Trophy" + i, null);
            icons[i].Rect.Anchor(0f, 0.5f).SetSize(32f, 32f).SetPosition(134f + i * 38f, 0f);
            icons[i].RaycastTarget = false;
        }
        var hunt = Buttons.Button(bg, "Hunt", "HUNT");
        hunt.Rect.Anchor(1f, 0.5f).SetSize(96f, ButtonHeight).SetPosition(-150f, 0f);
        if (hunt.TargetGraphic is Image huntFace) huntFace.Color = WindowFrame.Confirm;
        // STOP takes exactly the place of HUNT, so the two are alternatives; with both active, the
        // later one covers the other.
        var cancel = Buttons.Button(bg, "Cancel", "STOP");
        cancel.Rect.Anchor(1f, 0.5f).SetSize(96f, ButtonHeight).SetPosition(-150f, 0f);
        if (cancel.TargetGraphic is Image cancelFace) cancelFace.Color = WindowFrame.Cancel;
        var raid = Buttons.Button(bg, "Raid", "RAID");
        raid.Rect.Anchor(1f, 0.5f).SetSize(84f, ButtonHeight).SetPosition(-50f, 0f);
        Fit(hunt, 20f);
        Fit(cancel, 20f);
        Fit(raid, 20f);
        return rect.SceneObject.AddComponent(new HuntQuestUIItem
        {
            mainPanelBg = bg,
            txtRarity = rarity,
            resIcons = icons,
            activeOutline = outline,
            iconElement = element,
            btnHunt = hunt,
            btnCancel = cancel,
            btnRaid = raid,
        });
    }

    /// <summary>The buttons under the title: 44 px on a 360-wide phone at the window's double size, clear of the countdown below.</summary>
    public const float TopButtonHeight = 66f;

    public static HuntWindow BuildWindow()
    {
        var window = new HuntWindow { rowTemplate = Row };
        // The frame is built around the window component and returns the content area; every
        // position below is measured inside it.
        var content = WindowFrame.Build(window, Type, new Vector2(520f, 980f), title: "Hunting");
        window.lvlHunt_txt = Ui.Label(content, "Level", "", 26f);
        window.lvlHunt_txt.Rect.Anchor(0.5f, 1f).SetSize(140f, 50f).SetPosition(-180f, -110f);
        window.stats = Buttons.Button(content, "Chances", "CHANCES");
        window.stats.Rect.Anchor(0.5f, 1f).SetSize(150f, TopButtonHeight).SetPosition(-20f, -110f);
        window.btnBossHunt = Buttons.Button(content, "BossHunt", "BOSS HUNT");
        window.btnBossHunt.Rect.Anchor(0.5f, 1f).SetSize(160f, TopButtonHeight).SetPosition(160f, -110f);
        if (window.btnBossHunt.TargetGraphic is Image bossFace) bossFace.Color = WindowFrame.Confirm;
        // Shares its place with the BOSS HUNT button, so only one of the two is meant to be seen
        // at a time.
        window.btnCancelBossHunt = Buttons.Button(content, "CancelBossHunt", "STOP BOSS");
        window.btnCancelBossHunt.Rect.Anchor(0.5f, 1f).SetSize(160f, TopButtonHeight).SetPosition(160f, -110f);
        if (window.btnCancelBossHunt.TargetGraphic is Image stopFace) stopFace.Color = WindowFrame.Cancel;
        // Centred on the boss buttons and 6 units larger on each side (172 by 78 around 160 by
        // 66). It is drawn over them, so it must not take taps.
        window.activeOutline = Ui.Image(content, "BossOutline", "Outline", new Color(1f, 0.8f, 0.3f));
        window.activeOutline.Rect.Anchor(0.5f, 1f).SetSize(172f, TopButtonHeight + 12f).SetPosition(160f, -110f);
        window.activeOutline.RaycastTarget = false;
        window.timeToUpdate_txt = Ui.Label(content, "Countdown", "", 20f);
        window.timeToUpdate_txt.Rect.Anchor(0.5f, 1f).SetSize(480f, 30f).SetPosition(0f, -160f);
        // Texts take no tap: the buttons around them keep a thumb's reach.
        window.timeToUpdate_txt.RaycastTarget = false;
        window.lvlHunt_txt.RaycastTarget = false;
        // Six rows in sight; more scroll under a finger, which a clear picture behind the rows takes.
        var quests = Ui.Image(content, "Quests", null, new Color(0f, 0f, 0f, 0f)).Rect;
        // The list starts 185 down and the shop buttons begin at 760 - 27 = 733, so RowsShown *
        // RowHeight has to stay within 548 or the rows run under the buttons.
        quests.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(RowWidth + 20f, HuntWindow.RowsShown * HuntWindow.RowHeight).SetPosition(0f, -185f);
        // Cuts off the rows that are scrolled out of the viewport, which would otherwise draw over
        // the header and the shop buttons.
        quests.SceneObject.AddComponent(new RectMask());
        // Anchored to both top corners with a zero size delta, the list is as wide as the viewport
        // but has no height of its own until one is set.
        window.root = Ui.Element("List", quests).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        window.root.SizeDelta = new Vector2(0f, 0f);
        // The scroll sits on the viewport, whose clear image catches the drag, and moves the list
        // inside it.
        window.scroll = quests.SceneObject.AddComponent(new DragScroll { content = window.root });
        window.btnBuyCommonQuest = Shop(content, "BuyCommon", "BUY", -170f, out window.costCommonQuest_txt);
        window.btnBuyRareQuest = Shop(content, "BuyRare", "BUY RARE", 0f, out window.costRareQuest_txt);
        window.btnRefresh = Shop(content, "Refresh", "REFRESH", 170f, out window.costRefresh_txt);
        window.upgradeWidget = UpgradeStripTemplate.Build(content);
        window.upgradeWidget.Transform.GetComponent<RectTransform>()!.Anchor(0.5f, 0f).SetPosition(0f, 60f);
        WindowFrame.CloseButton(content, Type);
        // Over the rest, the window's own close button too, while it is shown.
        Chances(content, window);
        // Runs last because the array reads the window's fields, which must all be assigned by
        // then. The close buttons and the upgrade strip keep their own text sizes.
        foreach (var button in new[] { window.stats, window.btnBossHunt, window.btnCancelBossHunt, window.btnBuyCommonQuest, window.btnBuyRareQuest, window.btnRefresh })
            Fit(button, 22f);
        return window;
    }

    /// <summary>
    /// Replaces the caption size a button was built with; a button without a label is left alone.
    /// </summary>
    private static void Fit(Button button, float size)
    {
        if (Ui.LabelOf(button) is { } label) label.FontSize = size;
    }

    /// <summary>
    /// One shop column: a button with its price label below it. Columns stand 170 apart, leaving 20
    /// between the 150-wide buttons and 10 between the 160-wide prices. The label goes out
    /// separately so that the window can rewrite the price.
    /// </summary>
    private static Button Shop(RectTransform content, string name, string label, float x, out Label cost)
    {
        var button = Buttons.Button(content, name, label);
        button.Rect.Anchor(0.5f, 1f).SetSize(150f, 54f).SetPosition(x, -760f);
        cost = Ui.Label(content, name + "Cost", "", 20f);
        cost.Rect.Anchor(0.5f, 1f).SetSize(160f, 30f).SetPosition(x, -808f);
        cost.RaycastTarget = false;
        return button;
    }

    // The chances of each quest rarity at this level and the next, and the hunt's worth, over the rest.
    private static void Chances(RectTransform content, HuntWindow window)
    {
        var panel = Ui.Image(content, "ChancesPanel", "WindowBackground", WindowFrame.Background);
        panel.Rect.Stretch();
        var title = Ui.Label(panel, "Title", "CHANCES", 30f);
        title.Rect.Anchor(0.5f, 1f).SetSize(400f, 50f).SetPosition(0f, -40f);
        // Lines sit 60 apart from -130 down to -430. Object names count from one, so "Line1" is
        // the text in infoBossHunr_1_txt, and so on to six.
        var lines = new Label[6];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = Ui.Label(panel, "Line" + (i + 1), "", 24f);
            lines[i].Rect.Anchor(0.5f, 1f).SetSize(440f, 44f).SetPosition(0f, -130f - i * 60f);
        }
        window.infoBossHunr_1_txt = lines[0];
        window.infoBossHunr_2_txt = lines[1];
        window.infoBossHunr_3_txt = lines[2];
        window.infoBossHunr_4_txt = lines[3];
        window.infoBossHunr_5_txt = lines[4];
        window.infoBossHunr_6_txt = lines[5];
        window.closeStats = Buttons.Button(panel, "CloseChances", "X", "CloseButton");
        window.closeStats.Rect.Anchor(1f, 1f).SetSize(56f, 56f).SetPosition(-36f, -36f);
        window.statsWindow = panel.SceneObject;
        // Hidden only after its parts are wired, so the window can fill the lines and open the
        // panel through statsWindow.
        panel.SceneObject.SetActive(false);
    }
}
