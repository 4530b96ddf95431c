/*
 * Builds the shop windows in code and puts them into a scene. AddTo is the way in: it calls one
 * builder per window, and a builder frames a content area, lays labels, grids and buttons on it
 * and stores them in the window's fields for the window's own code to work with. The market and
 * trader grids are left empty here and get a tile template for their entries. The farm chest also
 * has a part in the world: its model stands at ChestSpot as a separate object and is added to the
 * scene beside its window.
 */
using System.Numerics;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The windows of the base's shops: the market, the smith trader with its draw reveal, and the farm chest.</summary>
public static class ShopTemplates
{
    /// <summary>
    /// Shared by the market and the trader, whose grids have to fit its width of 1000: three market
    /// tiles take 870, two trader tiles take 920.
    /// </summary>
    public static readonly Vector2 Size = new(1000f, 1700f);

    /// <summary>Where the farm chest's model stands, far off every zone, with its camera looking at it.</summary>
    public static readonly Vector3 ChestSpot = new(5000f, 0f, -5000f);

    public const float ChestCameraDistance = 4f;

    public static void AddTo(Scene scene)
    {
        scene.Add(Market().SceneObject);
        scene.Add(Traider().SceneObject);
        scene.Add(Gacha().SceneObject);
        var farmChest = FarmChest();
        scene.Add(farmChest.SceneObject);
        // The model is no child of the window, so adding the window does not bring it along;
        // without this line the window would steer a chest that is not in the scene.
        scene.Add(farmChest.chest);
    }

    // ---- market ----

    public static readonly Template<MarketGoodView> GoodTile = new("MarketGood", () =>
    {
        // Built without a parent, as the tile belongs to a template and not to one window.
        var back = Ui.Image(null, "MarketGood", "Panel", new Color(0.2f, 0.22f, 0.3f));
        back.Rect.SetSize(290f, 360f);
        back.RaycastTarget = false;
        var frame = Ui.Image(back, "Loot", "TileBackground", WindowFrame.Background);
        frame.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(200f, 200f).SetPosition(0f, -12f);
        frame.RaycastTarget = false;
        var icon = Ui.Image(frame, "Icon");
        // The large bottom inset of 44 leaves the lower part of the frame to the amount.
        icon.Rect.Stretch(24f, 44f, 24f, 10f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = Ui.Label(frame, "Amount", "", ItemWindowParts.SmallestFont);
        amount.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
        // The anchors sit on both bottom corners, so the width follows the frame and the delta
        // adds 0 to it, while 46 is the plain height.
        amount.Rect.SizeDelta = new Vector2(0f, 46f);
        amount.RaycastTarget = false;
        var view = frame.SceneObject.AddComponent(new LootableView { icon = icon, amount = amount, background = frame });
        var cost = Ui.Label(back, "Cost", "", ItemWindowParts.SmallestFont);
        cost.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(270f, 48f).SetPosition(0f, 82f);
        cost.RaycastTarget = false;
        var buy = Buttons.Button(back, "Buy", "BUY");
        buy.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(220f, 64f).SetPosition(0f, 12f);
        return back.SceneObject.AddComponent(new MarketGoodView { lootableView = view, button = buy, cost = cost });
    });

    public static MarketWindow Market()
    {
        var window = new MarketWindow { goodView = GoodTile };
        var content = ItemWindowParts.Frame(window, Windows.MARKET, Size, "Market");
        var hint = ItemWindowParts.Line(content, "Hint", 100f, 50f, 34f);
        // The sentence runs on into the Time line directly below, so the two lines have to stay
        // together.
        hint.SetText("Resources for crystals; new goods in");
        window.time = ItemWindowParts.Line(content, "Time", 150f, 50f, 36f);
        // Starts 230 below the top and is 1200 high, so it ends at 1430 of 1700 and leaves 270 for
        // the upgrade strip.
        window.goodsViewRoot = ItemWindowParts.GridRoot(content, "Goods", 230f, 1200f, new Vector2(290f, 360f), 3).Transform;
        window.upgradeWidget = UpgradeStripTemplate.Build(content, ItemWindowParts.SmallestFont);
        window.upgradeWidget.Transform.GetComponent<RectTransform>()!.Anchor(0.5f, 0f).SetPosition(0f, 70f);
        return window;
    }

    // ---- smith trader ----

    public static SmithTraiderWindow Traider()
    {
        var window = new SmithTraiderWindow { itemView = ItemTileTemplates.GearShopTile };
        var content = ItemWindowParts.Frame(window, Windows.TRAIDER, Size, "Trader");
        window.time = ItemWindowParts.Line(content, "Time", 100f, 50f, ItemWindowParts.SmallestFont);
        window.luckyCoins = ItemWindowParts.Line(content, "LuckyCoins", 160f, 60f, 40f, 40f, 520f);
        window.coinCost = ItemWindowParts.Line(content, "CoinCost", 230f, 50f, ItemWindowParts.SmallestFont, 40f, 520f);
        window.getGachaCoin = ItemWindowParts.Button(content, "Draw", "DRAW COINS", new Color(0.85f, 0.6f, 0.15f), new Vector2(420f, 110f), Vector2.Zero, out _);
        // Replaces the zero position passed above with a place in the top right corner. At 420
        // wide and 40 from the edge the button starts at x 540, right of the two coin lines, which
        // keep 520 free on that side.
        window.getGachaCoin.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetPosition(-40f, -160f);
        window.itemsRoot = ItemWindowParts.GridRoot(content, "Offers", 310f, 1300f, new Vector2(460f, 420f), 2).Transform;
        window.upgradeWidget = UpgradeStripTemplate.Build(content, ItemWindowParts.SmallestFont);
        window.upgradeWidget.Transform.GetComponent<RectTransform>()!.Anchor(0.5f, 0f).SetPosition(0f, 60f);
        return window;
    }

    public static readonly Vector2 CardSize = new(240f, 320f);

    /// <summary>
    /// The rays, the card row and Center all lie 60 above the middle of the content and so share
    /// one centre; moving one means moving the others.
    /// </summary>
    public static GachaWindow Gacha()
    {
        var window = new GachaWindow();
        var content = ItemWindowParts.Frame(window, Windows.GACHA_CANVAS, new Vector2(1000f, 1100f), "Lucky coins");
        var rays = Ui.Image(content, "Rays", "Rays", new Color(1f, 0.85f, 0.3f, 0.35f));
        rays.Rect.Anchor(0.5f, 0.5f).SetSize(760f, 760f).SetPosition(0f, 60f);
        rays.RaycastTarget = false;
        window.rays = rays.Rect;
        var cardsRoot = Ui.Element("Cards", content).Anchor(0.5f, 0.5f).SetSize(900f, 360f).SetPosition(0f, 60f);
        for (var i = 0; i < 3; i++)
        {
            var card = Card(cardsRoot, "Card" + i);
            // Gives -290, 0 and 290 for the three cards. At 240 wide they stand 50 apart and span
            // 820, inside the row's 900.
            card.rect.Anchor(0.5f, 0.5f).SetPosition((i - 1) * 290f, 0f);
            window.cards.Add(card);
        }
        window.cardsRoot = cardsRoot.SceneObject;
        window.center = Ui.Element("Center", content).Anchor(0.5f, 0.5f).SetSize(10f, 10f).SetPosition(0f, 60f);
        // Hangs on the content and not under Cards, so it can stay visible when the row is
        // switched off, and it is drawn over the row because it is created later.
        window.winCard = Card(content, "WinCard");
        window.winCard.rect.Anchor(0.5f, 0.5f);
        var text = Ui.Element("Text", content).Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(900f, 300f).SetPosition(0f, 40f);
        // The group holds both the hint and the TAKE button made below, so one alpha or raycast
        // switch works on the pair.
        window.text = Ui.Group(text);
        var label = Ui.Label(text, "Hint", "Your lucky coins!", 40f);
        label.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(900f, 60f);
        window.complete = ItemWindowParts.Button(text, "Complete", "TAKE", WindowFrame.Confirm, new Vector2(420f, 120f), new Vector2(0f, 20f), out _);
        return window;
    }

    /// <summary>
    /// Builds a card for the row as well as the winning card. It sets the size but no position,
    /// which is the caller's job, and leaves both labels empty.
    /// </summary>
    private static GachaCard Card(Component parent, string name)
    {
        var back = Ui.Image(parent, name, "Panel", new Color(0.25f, 0.2f, 0.35f));
        back.Rect.SetSize(CardSize);
        back.RaycastTarget = false;
        var border = Ui.Image(back, "Border", "Panel", new Color(1f, 0.85f, 0.2f, 0.6f));
        // Negative insets push the border 10 past the card on every side, giving a rim of 260 by
        // 340 that starts switched off.
        border.Rect.Stretch(-10f, -10f, -10f, -10f);
        border.RaycastTarget = false;
        // Keeps the border first among the children, so the icon and the amount are drawn over it.
        border.Transform.SetSiblingIndex(0);
        border.SceneObject.SetActive(false);
        var icon = Ui.Label(back, "Icon", "", 90f);
        icon.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(220f, 160f).SetPosition(0f, -30f);
        icon.RaycastTarget = false;
        var amount = Ui.Label(back, "Amount", "", 64f);
        amount.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(220f, 90f).SetPosition(0f, 30f);
        amount.RaycastTarget = false;
        return back.SceneObject.AddComponent(new GachaCard { rect = back.Rect, border = border.SceneObject, amount = amount, icon = icon });
    }

    // ---- farm chest ----

    public static FarmChestWindow FarmChest()
    {
        var window = new FarmChestWindow();
        var content = ItemWindowParts.Frame(window, Windows.FARM_CHEST, new Vector2(1000f, 1400f), "Farm chest");
        window.time = ItemWindowParts.Line(content, "Time", 100f, 50f, 30f);
        var preview = Ui.Image(content, "Preview", "Panel", new Color(0.18f, 0.2f, 0.27f));
        preview.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(700f, 700f).SetPosition(0f, -170f);
        preview.RaycastTarget = false;
        var screen = Ui.Element("Screen", preview).Stretch(6f, 6f, 6f, 6f);
        window.rawImage = screen.SceneObject.AddComponent(new RawImage { RaycastTarget = false });
        var hint = ItemWindowParts.Line(content, "Hint", 900f, 50f, 34f);
        hint.SetText("Each chest holds one to three statue coins");
        // The two prices share one row: the swapped 40 and 520 put the key price in the left half
        // and the coal price in the right, over their buttons at -230 and 230.
        window.costKey = ItemWindowParts.Line(content, "CostKey", 1000f, 50f, 34f, 40f, 520f);
        window.costCoal = ItemWindowParts.Line(content, "CostCoal", 1000f, 50f, 34f, 520f, 40f);
        window.btnOpenWithKey = ItemWindowParts.Button(content, "OpenWithKey", "OPEN", WindowFrame.Confirm, new Vector2(400f, 120f), new Vector2(-230f, 160f), out _);
        window.btnOpenWithCoal = ItemWindowParts.Button(content, "OpenWithCoal", "OPEN", new Color(0.85f, 0.6f, 0.15f), new Vector2(400f, 120f), new Vector2(230f, 160f), out _);
        // Created after the buttons, so it lies over them, and unlike the preview panel it keeps
        // its raycast. While it is active it takes the taps meant for the buttons, though at an
        // alpha of 0.01 it can hardly be seen.
        var block = Ui.Image(content, "BlockPanel", null, new Color(0f, 0f, 0f, 0.01f));
        block.Rect.Stretch();
        window.blockPanel = block.SceneObject;
        var (chest, root, top, closed, open) = ChestModel();
        window.closedLook = closed;
        window.openLook = open;
        window.chest = chest;
        window.chestRoot = root;
        window.chestTop = top;
        // Both effects hang on the chest's root, so they move with it when it jumps.
        window.vfx = Effect(root, "Vfx", false);
        window.longGlow = Effect(root, "LongGlow", true);
        return window;
    }

    /// <summary>The chest the chest camera sees: a root that jumps, the lid that turns, and its shut and open looks.</summary>
    public static (SceneObject chest, Transform root, Transform top, SceneObject closed, SceneObject open) ChestModel()
    {
        var chest = new SceneObject("FarmChestModel");
        chest.Transform.Position = ChestSpot;
        var root = new SceneObject("ChestRoot");
        // Keeping the local position puts the child on the chest's spot. Keeping the world
        // position instead would leave it at the origin, with a local offset of (-5000, 0, 5000).
        root.Transform.SetParent(chest.Transform, worldPositionStays: false);
        var closed = new SceneObject("Closed");
        closed.Transform.SetParent(root.Transform, worldPositionStays: false);
        closed.AddComponent(new Visual { Sprite = "FarmChest", Shape = VisualShape.Square, Size = new Vector2(2.2f, 2.2f), Color = new Color(0.75f, 0.5f, 0.25f) });
        var open = new SceneObject("Open");
        open.Transform.SetParent(root.Transform, worldPositionStays: false);
        open.AddComponent(new Visual { Sprite = "ChestBuilding", Shape = VisualShape.Square, Size = new Vector2(2.4f, 2.4f), Color = new Color(0.85f, 0.6f, 0.3f) });
        // Both looks stand on the same spot, so one has to be off while the other shows; the chest
        // starts shut.
        open.SetActive(false);
        var top = new SceneObject("Top");
        top.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Has no visual of its own: it is a bare pivot 0.9 above the root.
        top.Transform.LocalPosition = new Vector3(0f, 0.9f, -0.1f);
        return (chest, root.Transform, top.Transform, closed, open);
    }

    /// <summary>
    /// Makes a child at the parent's own position with a particle system of one second, which
    /// starts over when loop is set and otherwise runs out.
    /// </summary>
    private static ParticleSystem Effect(Transform parent, string name, bool loop)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj.AddComponent(new ParticleSystem { Duration = 1f, Loop = loop });
    }
}
