using System.Numerics;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Store.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Json;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>
/// The store window with its catalogue, the offer entry and pop-up, and the store's HUD layer: the store button and
/// the running offer's countdown button. Window and HUD layer are in the main scene from the start.
/// </summary>
public static class StoreTemplates
{
    /// <summary>The only classes the catalogue file may name.</summary>
    public static readonly TypeAllowList Catalogue = new TypeAllowList()
        .Allow<StorePurchase>()
        .Allow<WalletPurchase>()
        .Allow<ResourcesLoot>()
        .Allow<RandomItem>()
        .Allow<FirstSpecialOfferCondition>()
        .Allow<BuildingLevelCondition>()
        .Allow<PlayerLevelCondition>();

    /// <summary>The starter pass's rows until its first save: what its authoring operations write.</summary>
    public const string StarterPassDefault = "StarterPass";

    public static readonly Vector2 TileSize = new(220f, 250f);
    public static readonly Vector2 OfferSize = new(460f, 220f);

    /// <summary>The pop-ups draw over the HUD and the windows opened before them.</summary>
    public const int PopupSortingOrder = 100;

    /// <summary>The catalogue asset, with the offers' entry and pop-up templates.</summary>
    public static StoreProductsContainer LoadCatalogue()
    {
        var catalogue = DataAssets.Load<StoreProductsContainer>(StoreProductsContainer.AssetName, Catalogue);
        foreach (var offer in catalogue.specialProducts) Wire(offer);
        if (catalogue.starterPass is { } starter && starter.defaultString.Length == 0)
            starter.defaultString = DataAssets.Text(StarterPassDefault);
        return catalogue;
    }

    /// <summary>Gives an offer the entry and pop-up templates every offer of ours uses.</summary>
    public static SpecialProduct Wire(SpecialProduct offer)
    {
        offer.specialOfferView ??= OfferEntry;
        offer.offerWindow ??= OfferPopup;
        return offer;
    }

    /// <summary>A plain product: the whole tile is its buy button.</summary>
    public static readonly Template<ProductView> ProductTile = new("ProductView", () =>
    {
        var button = Buttons.Button(null, "ProductView", null, "Panel");
        button.Rect.SetSize(TileSize);
        if (button.TargetGraphic is Image face) face.Color = new Color(0.2f, 0.22f, 0.3f);
        var name = Ui.Label(button, "Name", "", 24f);
        name.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(TileSize.X - 16f, 34f).SetPosition(0f, -8f);
        name.WordWrap = false;
        name.AutoSize = true;
        name.FontSizeMin = 14f;
        name.FontSizeMax = 24f;
        name.RaycastTarget = false;
        var icon = Ui.Image(button, "Icon", "Crystal");
        icon.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(96f, 96f).SetPosition(0f, -46f);
        icon.RaycastTarget = false;
        var amount = Ui.Label(button, "Amount", "", 34f);
        amount.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(TileSize.X - 16f, 44f).SetPosition(0f, 62f);
        amount.WordWrap = false;
        amount.RaycastTarget = false;
        var tag = Ui.Image(button, "PriceTag", "Button", WindowFrame.Confirm);
        // Wide enough for the currency's icon and name beside the amount.
        tag.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(TileSize.X - 24f, 46f).SetPosition(0f, 10f);
        tag.RaycastTarget = false;
        var price = Ui.Label(tag, "Price", "", 28f);
        price.Rect.Stretch(8f, 0f, 8f, 0f);
        price.WordWrap = false;
        price.AutoSize = true;
        price.FontSizeMin = 16f;
        price.FontSizeMax = 28f;
        price.RaycastTarget = false;
        return button.SceneObject.AddComponent(new ProductView
        {
            icon = icon, productName = name, price = price, amount = amount, button = button,
        });
    });

    /// <summary>An offer's entry: icon, name, what it gives, the time left and the buy button with the price.</summary>
    public static readonly Template<SpecialOfferView> OfferEntry = new("SpecialOfferView", () =>
    {
        var root = Ui.Image(null, "SpecialOfferView", "Panel", new Color(0.32f, 0.2f, 0.36f));
        root.Rect.SetSize(OfferSize);
        var icon = Ui.Image(root, "Icon", "StarterPack");
        icon.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(110f, 110f).SetPosition(14f, -14f);
        icon.RaycastTarget = false;
        var name = Ui.Label(root, "Name", "", 30f);
        name.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(320f, 40f).SetPosition(134f, -14f);
        name.Alignment = TextAlignment.Left;
        name.WordWrap = false;
        name.RaycastTarget = false;
        var contents = Ui.Label(root, "Contents", "", 24f);
        contents.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(320f, 70f).SetPosition(134f, -56f);
        contents.Alignment = TextAlignment.Left;
        contents.RaycastTarget = false;
        var clock = Ui.Image(root, "Clock", "clock");
        clock.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(40f, 40f).SetPosition(20f, 26f);
        clock.RaycastTarget = false;
        var timer = Ui.Label(root, "Timer", "", 28f);
        timer.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(180f, 40f).SetPosition(66f, 26f);
        timer.Alignment = TextAlignment.Left;
        timer.WordWrap = false;
        timer.RaycastTarget = false;
        var buy = Buttons.Button(root, "Buy", null);
        buy.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(230f, 64f).SetPosition(-16f, 16f);
        if (buy.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        var price = Ui.Label(buy, "Price", "", 30f);
        price.Rect.Stretch(8f, 0f, 8f, 0f);
        price.WordWrap = false;
        price.AutoSize = true;
        price.FontSizeMin = 16f;
        price.FontSizeMax = 30f;
        price.RaycastTarget = false;
        return root.SceneObject.AddComponent(new SpecialOfferView
        {
            timer = timer, price = price, buyButton = buy, productName = name, contents = contents, icon = icon,
        });
    });

    /// <summary>The pop-up of a started offer, over the HUD, at the scale of a window's content.</summary>
    public static readonly Template<OfferWindow> OfferPopup = new("OfferWindow", () =>
    {
        var canvas = Ui.Canvas("OfferWindow", PopupSortingOrder);
        Ui.Image(canvas, "Veil", null, WindowFrame.Veil).Rect.Stretch();
        var panel = Ui.Image(canvas, "Content", "WindowBackground", WindowFrame.Background).Rect.SetSize(OfferSize.X + 20f, OfferSize.Y + 90f);
        panel.Transform.LocalScale = new Vector3(2f);
        var title = Ui.Label(panel, "Title", "Special offer!", 32f);
        title.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(360f, 50f).SetPosition(0f, -14f);
        var close = Buttons.Button(panel, "Close", "X", "CloseButton");
        close.Rect.Anchor(1f, 1f).SetSize(56f, 56f).SetPosition(-36f, -36f);
        var root = Ui.Element("Root", panel).Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(OfferSize).SetPosition(0f, 10f);
        return canvas.SceneObject.AddComponent(new OfferWindow { root = root, closeButton = close });
    });

    public static StoreWindow BuildWindow(StoreProductsContainer? catalogue = null)
    {
        var window = new StoreWindow
        {
            storeProductsContainer = catalogue ?? LoadCatalogue(),
            productViewTemplate = ProductTile,
        };
        var content = WindowFrame.Build(window, Windows.STORE, new Vector2(500f, 900f), title: "Store");
        WindowFrame.CloseButton(content, Windows.STORE);
        // What the player has to spend here, at the top left of the panel.
        var baks = HudTemplates.Counter("VazaZovi", Features.Resources.Source.ResourceNames.REAL_BAKS);
        baks.Transform.SetParent(content.Transform, worldPositionStays: false);
        baks.GetComponent<RectTransform>()!.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(160f, 48f).SetPosition(20f, -20f);
        baks.icon.Rect.SetSize(44f, 44f);
        baks.text.FontSize = 28f;

        // A clear picture takes the finger anywhere on the list, between the products too, so that a drag scrolls it.
        var viewport = Ui.Image(content, "Scroll", null, new Color(0f, 0f, 0f, 0f)).Rect.Stretch(20f, 20f, 20f, 90f);
        viewport.SceneObject.AddComponent(new RectMask());
        var common = Ui.Element("Content", viewport).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(OfferSize.X, 0f);
        common.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 16f, FitHeight = true });

        var offers = Ui.Element("Offers", common).SetSize(OfferSize.X, 0f);
        offers.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 12f, FitHeight = true });
        Header(offers, "OffersHeader", "Special offers");
        var offersRoot = Ui.Element("OffersList", offers).SetSize(OfferSize.X, 0f);
        offersRoot.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 12f, FitHeight = true });
        offers.SceneObject.SetActive(false);

        Header(common, "ProductsHeader", "Crystals");
        var products = Ui.Element("Products", common).SetSize(OfferSize.X, 0f);
        products.SceneObject.AddComponent(new GridLayoutGroup { CellSize = TileSize, Spacing = new Vector2(20f, 20f), Columns = 2, FitHeight = true });

        window.commonContainer = common;
        window.productsContainer = products;
        window.specialProductsRoot = offersRoot;
        window.specialProductsContainer = offers.SceneObject;
        window.slider = viewport.SceneObject.AddComponent(new DragScroll { content = common });
        return window;
    }

    private static void Header(RectTransform parent, string name, string text)
    {
        var label = Ui.Label(parent, name, text, 28f);
        label.Rect.SetSize(OfferSize.X, 40f);
        label.Alignment = TextAlignment.Left;
        label.Color = new Color(1f, 0.85f, 0.5f);
        label.RaycastTarget = false;
    }

    /// <summary>The store button under the mail button, and the running offer's button under it.</summary>
    public static Canvas Hud()
    {
        var canvas = Ui.Canvas("StoreHud", HudTemplates.HudSortingOrder);
        var store = Buttons.Button(canvas, "Store", null, "Store");
        store.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(96f, 96f).SetPosition(-24f, -372f);
        Buttons.Opens(store, Windows.STORE, WindowMode.Single);

        var offer = Buttons.Button(canvas, "Starterpack", null, "Panel");
        // Wide enough for "23 h 59 m 59 s" at a size a 360-wide phone still reads.
        offer.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(270f, 130f).SetPosition(-24f, -490f);
        if (offer.TargetGraphic is Image face) face.Color = new Color(0.45f, 0.2f, 0.4f, 0.95f);
        var icon = Ui.Image(offer, "Icon", "StarterPack");
        icon.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(72f, 72f).SetPosition(0f, -6f);
        icon.RaycastTarget = false;
        var text = Ui.Label(offer, "Timer", "", 34f);
        text.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(262f, 44f).SetPosition(0f, 4f);
        text.WordWrap = false;
        text.RaycastTarget = false;
        offer.SceneObject.AddComponent(new StarterpackButton { button = offer, icon = icon, text = text });
        return canvas;
    }

    /// <summary>Adds the store window and its HUD layer to the main scene.</summary>
    public static void AddTo(Scene scene)
    {
        scene.Add(Hud().SceneObject);
        scene.Add(BuildWindow().SceneObject);
    }
}
