using System.Numerics;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The HUD's widgets: resource counters, flying icons, floating numbers and health bars.</summary>
public static class HudTemplates
{
    /// <summary>A counter that waits for its owner to bind it (panels, the resources window, landing targets).</summary>
    public static readonly Template<ResourceView> ResourceView = new("ResourceView", () => Counter("ResourceView", "", notInit: true));

    public static readonly Template<FlyingResourceView> FlyingIcon = new("FlyingResourceView", () =>
    {
        var rect = Ui.Element("FlyingResourceView", null).SetSize(64f, 64f);
        var image = rect.SceneObject.AddComponent(new Image { RaycastTarget = false });
        return rect.SceneObject.AddComponent(new FlyingResourceView { image = image });
    });

    public static readonly Template<FloatingNumber> FloatingNumber = new("FloatingNumber", () =>
    {
        var canvas = Ui.Canvas("FloatingNumber", FloatingNumberSortingOrder, raycaster: false);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Rect.SetSize(3f, 1f);
        var label = Ui.Label(canvas, "Text", fontSize: 1f);
        label.Rect.Stretch();
        label.WordWrap = false;
        label.RaycastTarget = false;
        return canvas.SceneObject.AddComponent(new FloatingNumber { transform = canvas.Transform, text = label });
    });

    /// <summary>
    /// One row over the unit: the level badge left of the bar, the value inside it, the loot preview right of it.
    /// Kept short, so that the bars of a pack standing close stack instead of overprinting (see <see cref="HPBarAPI"/>).
    /// </summary>
    public static readonly Template<HPBarAPI> HealthBar = new("HPBar", () =>
    {
        var canvas = Ui.Canvas("HPBar", HealthBarSortingOrder, raycaster: false);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Rect.SetSize(HPBarAPI.Width, HPBarAPI.Height);
        canvas.Transform.LocalPosition = new System.Numerics.Vector3(0f, 2.5f, 0f);
        Ui.Image(canvas, "Back", "BarBackground", new Color(0.08f, 0.08f, 0.08f, 0.9f)).Rect.Stretch();
        var trailing = WidgetTemplates.BarFill(canvas, "Trail", new Color(1f, 0.9f, 0.4f));
        var front = WidgetTemplates.BarFill(canvas, "Fill", new Color(0.3f, 0.85f, 0.3f));
        var hp = Ui.Label(canvas, "Value", fontSize: HPBarAPI.TextSize);
        hp.Rect.Stretch();
        hp.WordWrap = false;
        var cost = Ui.Label(canvas, "Loot", fontSize: HPBarAPI.TextSize);
        cost.Rect.Anchor(1f, 0.5f).SetPivot(0f, 0.5f).SetSize(HPBarAPI.LootWidth, HPBarAPI.BadgeSize).SetPosition(0.05f, 0f);
        cost.Alignment = TextAlignment.Left;
        cost.WordWrap = false;
        var level = Ui.Image(canvas, "Level", "LevelBadge");
        level.Rect.Anchor(0f, 0.5f).SetPivot(1f, 0.5f).SetSize(HPBarAPI.BadgeSize, HPBarAPI.BadgeSize).SetPosition(-0.04f, 0f);
        var levelText = Ui.Label(level, "Text", fontSize: HPBarAPI.TextSize);
        levelText.Rect.Stretch();
        var bar = canvas.SceneObject.AddComponent(new HPBarAPI
        {
            canvasC = canvas,
            hpSlider = front,
            hpSlider2 = trailing,
            costView = cost,
            hp = hp,
            levelText = levelText,
            levelGO = level.SceneObject,
        });
        // Hidden until its owner hurts it.
        canvas.SceneObject.SetActive(false);
        return bar;
    });

    /// <summary>How many world units one unit of a buff icon takes: a 56-unit icon is about a third of a unit.</summary>
    public const float BuffIconWorldScale = 1f / 160f;

    /// <summary>
    /// The row of buff icons of a unit, on a canvas in the world under its feet as the page draws it (a negative
    /// height lowers it down the screen), clear of the bars above.
    /// </summary>
    public static BuffsPanel BuffsPanel(Transform unit, float depth)
    {
        var canvas = Ui.Canvas("Buffs", HealthBarSortingOrder, raycaster: false);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Rect.SetSize(2f, 0.4f);
        canvas.Transform.SetParent(unit, worldPositionStays: false);
        canvas.Transform.LocalPosition = new System.Numerics.Vector3(0f, -depth, 0f);
        var root = Ui.Element("Icons", canvas).SetSize(320f, 64f);
        root.Transform.LocalScale = new System.Numerics.Vector3(BuffIconWorldScale);
        return canvas.SceneObject.AddComponent(new BuffsPanel { root = root });
    }

    /// <summary>Bars under floating numbers, so a number rising past a bar reads over it; both under the HUD.</summary>
    public const int HealthBarSortingOrder = -20;

    public const int FloatingNumberSortingOrder = -10;

    /// <summary>The resources the HUD shows at all times, top left, in this order.</summary>
    public static readonly string[] HudResources = [ResourceNames.GOLD, ResourceNames.CRYSTAL, ResourceNames.WOOD, ResourceNames.STONE];

    public const int HudSortingOrder = 0;

    /// <summary>Flying icons draw above every window, since rewards fly out of windows.</summary>
    public const int FlyingIconsSortingOrder = 500;

    /// <summary>
    /// The HUD: its counters and the button to the list of every resource, the landing target of flying icons,
    /// the strip that windows fill with the resources they trade in, the flying icons' layer, and the resources window.
    /// </summary>
    public static void AddTo(Scene scene)
    {
        var canvas = Ui.Canvas("HUD", HudSortingOrder);
        var hud = canvas.SceneObject.AddComponent(new HUD());
        for (var i = 0; i < HudResources.Length; i++)
        {
            var counter = Counter(HudResources[i], HudResources[i]);
            counter.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            counter.GetComponent<RectTransform>()!.Anchor(0f, 1f).SetPivot(0f, 1f).SetPosition(24f, -24f - i * 72f);
            hud.resourceViews.Add(counter);
        }
        var more = Buttons.Button(canvas, "AllResources", "+", "ButtonRound");
        // Far enough from the top edge that a thumb's touch around it stays on the screen.
        more.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(72f, 72f).SetPosition(250f, -36f);
        more.SceneObject.AddComponent(new ButtonRes { btnInfo = more });

        // Top middle: who the hero is, for the level gates he meets everywhere.
        var level = WidgetTemplates.LevelView(canvas);
        level.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -24f);

        // Top right: the settings window (display name, rating).
        var settings = Buttons.Button(canvas, "Settings", null, "Settings");
        settings.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(96f, 96f).SetPosition(-24f, -24f);
        Buttons.Opens(settings, Windows.SETTINGS, Features.UI.Components.WindowMode.Single);

        // Right edge: the equipment screen, with the badge of new and upgradable items.
        var bag = Buttons.Button(canvas, "Inventory", null, "Bag");
        bag.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(120f, 120f).SetPosition(-24f, 160f);
        Buttons.Opens(bag, Windows.INVENTORY, Features.UI.Components.WindowMode.Single);
        NoticeTemplates.Badge(bag, NotifyConsts.INVENTORY_NOTIFY);
        hud.inventoryButton = bag;
        hud.questBoardItem = QuestBoardTemplates.HudItem(canvas).SceneObject;

        var landing = Counter("FlyingResourceTarget", "", notInit: true);
        landing.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        landing.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -140f);
        var landingGroup = Ui.Group(landing);
        landingGroup.Alpha = 0f;
        landingGroup.BlocksRaycasts = false;
        hud.flyingResourceTarget = landing.SceneObject.AddComponent(new FlyingResourceTarget { view = landing, canvasGroup = landingGroup });

        // The strip lies under the level badge and the experience bar, between the "+" button and the settings
        // button, whatever the screen's width: a window's resources never hide who the hero is.
        var strip = Ui.Element("ResourcePanel", canvas).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        strip.SizeDelta = new Vector2(-(StripLeft + StripRight), 72f);
        strip.AnchoredPosition = new Vector2((StripLeft - StripRight) / 2f, -StripTop);
        var stripGroup = Ui.Group(strip);
        stripGroup.Alpha = 0f;
        stripGroup.BlocksRaycasts = false;
        var row = Ui.Element("Row", strip).Stretch();
        strip.SceneObject.AddComponent(new ResourcePanel { resourceObj = HudTemplates.StripCounter, parent = row.Transform, CG = stripGroup });
        hud.itemsRoot = Ui.Panel("Items", canvas).Transform;
        scene.Add(canvas.SceneObject);

        var icons = Ui.Canvas("FlyingIcons", FlyingIconsSortingOrder, raycaster: false);
        var flying = new SceneObject("FlyingResourceViews") { Layer = Layers.UI };
        flying.AddComponent(new FlyingResourceViews { iconTemplate = FlyingIcon, minAnimDuration = 0.5f, maxAnimDuration = 0.9f, range = new Vector2(20f, 20f) });
        flying.Transform.SetParent(icons.Transform, worldPositionStays: false);
        scene.Add(icons.SceneObject);

        scene.Add(ResourcesWindowTemplate.Build().SceneObject);
    }

    /// <summary>The strip's margins: past the "+" button (250 + 64) on the left, clear of the settings button (24 + 96) on the right.</summary>
    public const float StripLeft = 330f, StripRight = 136f;

    /// <summary>How far down the strip starts: under the level view (24 + 80).</summary>
    public const float StripTop = 116f;

    /// <summary>The width of a strip counter: its icon and a short amount ("12.5K").</summary>
    public const float StripCounterWidth = 170f;

    /// <summary>A counter of the panel strip.</summary>
    public static readonly Template<ResourceView> StripCounter = new("StripCounter", () => Counter("StripCounter", "", notInit: true, width: StripCounterWidth));

    /// <summary>A counter of <paramref name="type"/> that binds itself when it starts unless <paramref name="notInit"/>.</summary>
    public static ResourceView Counter(string name, string type, bool notInit = false, float width = 220f)
    {
        var root = Ui.Element(name, null).SetSize(width, 64f);
        var icon = Ui.Image(root, "Icon", type);
        icon.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(56f, 56f);
        icon.RaycastTarget = false;
        var text = Ui.Label(root, "Amount", "0", 36f);
        text.Rect.Stretch(64f, 0f, 0f, 0f);
        text.Alignment = TextAlignment.Left;
        // An amount stays on one line: "5.01M" broken after its digits reads as two numbers.
        text.WordWrap = false;
        text.RaycastTarget = false;
        return root.SceneObject.AddComponent(new ResourceView { type = type, icon = icon, text = text, notInit = notInit });
    }
}
