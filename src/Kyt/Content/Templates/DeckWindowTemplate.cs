/*
 * Assembles the skill deck window in code and returns a component whose fields point at the parts
 * it drives. Build makes the DeckWindow, frames it, then fills two pages laid over the same area:
 * the library with its books grid and reading sockets, and the collection with its skill sockets
 * and two card lists. Nothing here chooses which page shows, and the grids start empty. Cards,
 * book tiles and learning views are not placed by Build; it gives the window templates whose
 * builders return parentless objects. The builders and layout helpers keep no state between calls.
 */
using System.Numerics;
using Features.Utils.Providers;
using Kyt.Features.Skills.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The skill deck with its two tabs, its cards, books tiles, learning views and sockets.</summary>
public static class DeckWindowTemplate
{
    public const string Type = Windows.DECK;

    public static readonly Template<SkillCardView> Card = new("SkillCardView", BuildCard);
    public static readonly Template<BooksView> Books = new("BooksView", BuildBooks);
    public static readonly Template<LearningView> Learning = new("LearningView", BuildLearning);

    /// <summary>
    /// Static fields are set in textual order, so this is still zero while the three templates
    /// above are constructed. The card and book builders read it, so they must run only after the
    /// type is initialised.
    /// </summary>
    public static readonly Vector2 CardSize = new(100f, 100f);

    public static DeckWindow Build(List<AActiveSkill> skills)
    {
        var deck = new DeckWindow { activeSkills = skills, skillCardView = Card, booksView = Books, learningView = Learning };
        var content = WindowFrame.Build(deck, Type, new Vector2(500f, 900f), title: "Skills");
        WindowFrame.CloseButton(content, Type);
        deck.libraryButton = Tab(content, "Library", -130f);
        deck.collectionButton = Tab(content, "Collection", 130f);

        // Library: the books to read, then the reading places.
        var library = Page(content, "Library");
        deck.libraryObject = library.SceneObject;
        Caption(library, "BooksCaption", "Books", -10f);
        var books = Ui.Element("Books", library);
        // Both anchors sit on the parent's top edge and span its width, so SizeDelta.X is added to
        // that width and SizeDelta.Y is the plain height. In 500 units, -30 leaves 470, which
        // holds four 100-unit cells with 16 between them (448).
        books.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        books.SizeDelta = new Vector2(-30f, 300f);
        books.AnchoredPosition = new Vector2(0f, -60f);
        books.SceneObject.AddComponent(new GridLayoutGroup { CellSize = CardSize, Spacing = new Vector2(16f, 16f) });
        deck.booksRoot = books.Transform;
        Caption(library, "LearningCaption", "Reading", -380f);
        for (var i = 0; i < ActiveSkillTemplates.LearnSockets.Length; i++)
        {
            // The array position becomes the socket's index, part of its object name and its place
            // in the column, so reordering the array changes all three. Rows step by 125 for a
            // height of 110, leaving 15 between them.
            var (hash, crystals) = ActiveSkillTemplates.LearnSockets[i];
            deck.learnSockets.Add(Socket(library, new LearnSocket(), i, hash, crystals, new Vector2(0f, -430f - i * 125f), new Vector2(440f, 110f)));
        }

        // Collection: the sockets, then the learned and the not yet learned cards.
        var collection = Page(content, "Collection");
        deck.collectionObject = collection.SceneObject;
        var count = ActiveSkillTemplates.Sockets.Length;
        for (var i = 0; i < count; i++)
        {
            var (hash, crystals) = ActiveSkillTemplates.Sockets[i];
            // Centres the row around zero whatever the count: three sockets land at -140, 0 and
            // 140, two at -70 and 70. The step of 140 leaves 20 between sockets 120 wide.
            var x = (i - (count - 1) / 2f) * 140f;
            deck.sockets.Add(Socket(collection, new SkillSocket(), i, hash, crystals, new Vector2(x, -20f), new Vector2(120f, 120f)));
        }
        var list = Ui.Element("Content", collection);
        list.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        list.SizeDelta = new Vector2(-30f, 560f);
        // The sockets above end 140 below the page's top (20 offset plus 120 height), so the list
        // starts 30 under them.
        list.AnchoredPosition = new Vector2(0f, -170f);
        deck.content = list.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 10f });
        // The captions and grids get no position of their own: the vertical group stacks them in
        // the order they are created, so each caption must be made just before its grid.
        ListCaption(list, "Learned");
        deck.openedSkills = Grid(list, "OpenedSkills");
        ListCaption(list, "Not learned");
        deck.notOpenedSkills = Grid(list, "NotOpenedSkills");

        deck.SceneObject.AddComponent(new ProcessableProvider());
        return deck;
    }

    public static SkillCardView BuildCard()
    {
        var button = Buttons.Button(null, "SkillCardView", sprite: "CardBackground");
        button.Rect.SetSize(CardSize);
        // Relies on the button's target graphic being an Image; another graphic type would throw
        // here.
        var background = (Image)button.TargetGraphic!;
        background.Material = new Material("Card");
        var icon = Ui.Image(button, "Icon");
        icon.Rect.SetSize(76f, 76f);
        icon.RaycastTarget = false;
        // A second Material object, not the background's, so the icon and the background of a card
        // can be given different values.
        icon.Material = new Material("Card");
        return button.SceneObject.AddComponent(new SkillCardView { rectTransform = button.Rect, icon = icon, background = background, openButton = button });
    }

    public static BooksView BuildBooks()
    {
        var button = Buttons.Button(null, "BooksView", sprite: "CardBackground");
        button.Rect.SetSize(CardSize);
        var icon = Ui.Image(button, "Icon", "Book");
        icon.Rect.SetSize(70f, 70f);
        icon.RaycastTarget = false;
        var amount = Ui.Label(button, "Amount", "0", 26f);
        amount.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
        amount.Rect.SizeDelta = new Vector2(-10f, 32f);
        amount.Alignment = TextAlignment.Right;
        return button.SceneObject.AddComponent(new BooksView { icon = icon, amount = amount, button = button });
    }

    public static LearningView BuildLearning()
    {
        var root = Ui.Image(null, "LearningView", "Panel", new Color(0.2f, 0.22f, 0.3f));
        // The root takes its size from whatever parent it is put under, so it has no size of its
        // own to set.
        root.Rect.Stretch();
        var icon = Ui.Image(root, "Icon");
        icon.Rect.Anchor(0f, 0.5f).SetSize(80f, 80f).SetPosition(55f, 0f);
        var name = Ui.Label(root, "SkillName", "", 26f);
        name.Rect.Anchor(0.5f, 1f).SetSize(300f, 36f).SetPosition(40f, -26f);
        var bar = Ui.Image(root, "ProgressBack", "SliderBackground");
        bar.Rect.Anchor(0.5f, 0f).SetSize(300f, 30f).SetPosition(40f, 30f);
        var fill = Ui.Image(bar, "Progress", "SliderFill");
        fill.Rect.Stretch();
        // Progress is shown by how much of the image is filled, not by resizing it: the fill
        // covers the whole bar and FillAmount runs from 0, empty, to 1, full.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var text = Ui.Label(bar, "ProgressText", "", 22f);
        text.Rect.Stretch();
        return root.SceneObject.AddComponent(new LearningView { totalProgress = fill, totalProgressText = text, skillName = name, icon = icon });
    }

    private static Button Tab(RectTransform content, string name, float x)
    {
        // The suffix keeps the button's object name apart from the page's, as both are children of
        // the same content: "LibraryTab" beside "Library".
        var tab = Buttons.Button(content, name + "Tab", name);
        tab.Rect.Anchor(0.5f, 1f).SetSize(220f, 56f).SetPosition(x, -110f);
        return tab;
    }

    private static RectTransform Page(RectTransform content, string name)
    {
        var page = Ui.Element(name, content);
        // The 140 units keep the page clear of the title and the tabs, so positions inside a page
        // count from below them.
        page.Stretch(0f, 0f, 0f, 140f);
        return page;
    }

    private static void Caption(RectTransform parent, string name, string text, float y)
    {
        var label = Ui.Label(parent, name, text, 28f);
        label.Rect.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        label.Rect.SizeDelta = new Vector2(-30f, 40f);
        label.Rect.AnchoredPosition = new Vector2(0f, y);
    }

    /// <summary>
    /// The text serves as the object's name too. Only a size is set, since the list's layout group
    /// decides the position.
    /// </summary>
    private static void ListCaption(RectTransform list, string text) => Ui.Label(list, text, text, 26f).Rect.SetSize(440f, 36f);

    private static GridLayoutGroup Grid(RectTransform list, string name)
    {
        var grid = Ui.Element(name, list);
        // Starts one card row high, with FitHeight on for the rows that follow. The width of 440
        // fits four cards: 4 × 100 plus 3 × 12 is 436.
        grid.SetSize(440f, CardSize.Y);
        return grid.SceneObject.AddComponent(new GridLayoutGroup { CellSize = CardSize, Spacing = new Vector2(12f, 12f), FitHeight = true });
    }

    /// <summary>
    /// Dresses a socket the caller has just created and returns that same object, so the generic
    /// type lets it go straight into a typed list. The caller picks the kind of socket; the frame,
    /// lock panel and price button are the same for both.
    /// </summary>
    private static T Socket<T>(RectTransform parent, T socket, int index, string hash, float crystals, Vector2 at, Vector2 size)
        where T : ALockedSocket
    {
        // Anything that is not a SkillSocket is named as a LearnSocket, so a further kind of
        // socket would need its own case here.
        var frame = Ui.Image(parent, socket is SkillSocket ? "SkillSocket" + index : "LearnSocket" + index, "SocketFrame", new Color(0.3f, 0.32f, 0.42f));
        frame.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(size).SetPosition(at.X, at.Y);
        var locked = Ui.Image(frame, "Locked", "Lock", new Color(0f, 0f, 0f, 0.7f));
        locked.Rect.Stretch();
        // The button is a child of the lock panel, so hiding the panel hides the button and its
        // price with it.
        var unlock = Buttons.Button(locked, "Unlock", sprite: "Button");
        // The width follows the socket but stops at 160: a 120-unit skill socket gets 110, a
        // 440-unit reading socket gets 160.
        unlock.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(MathF.Min(size.X - 10f, 160f), 44f).SetPosition(0f, 6f);
        var costText = Ui.Label(unlock, "Cost", "", 22f);
        costText.Rect.Stretch();
        socket.index = index;
        socket.rectTransform = frame.Rect;
        socket.hash = hash;
        socket.lockedPanel = locked.SceneObject;
        socket.unlockButton = unlock;
        socket.costText = costText;
        socket.handCost = ActiveSkillTemplates.Price(crystals);
        // Attached only after its fields are filled, so the component never sits on the frame
        // without its index, hash, price and parts.
        frame.SceneObject.AddComponent(socket);
        return socket;
    }
}
