/*
 * Builds the three hatchery windows in code: the main window with its hatch and exchange tabs, the
 * window of a single slot, and the pet dust exchange. Each public Build method creates the window
 * object, has WindowFrame.Build make its frame and return the content area, then places the
 * widgets there and stores them in the window's fields. The private helpers make the repeated
 * pieces: tabs, slot tiles, text lines, egg buttons and resource rows. Only layout and starting
 * values are set here; the window classes receive the references they need to react to taps and
 * show live data.
 */
using System.Numerics;
using Kyt.Features.Mate.Scripts.UI;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The hatchery's window with its two tabs, the slot window and the pet dust exchange.</summary>
public static class HatcheryTemplates
{
    /// <summary>The slots a new game starts with: two unlocked, then four locked ones with rising prices.</summary>
    public static readonly (int number, int level)[] AuthoredSlots = [(1, 1), (2, 1), (3, 0), (4, 0), (5, 0), (6, 0)];

    /// <summary>
    /// Both tabs' contents are created together in the same area, each under its own canvas group,
    /// which the window holds so that it can show one and hide the other.
    /// </summary>
    public static ChikenCoopWindow BuildWindow()
    {
        var window = new ChikenCoopWindow { yConverterPos = 0f };
        var type = Windows.CHIKEN_COOP_WINDOW;
        var content = WindowFrame.Build(window, type, new Vector2(500f, 820f), title: "Hatchery");
        WindowFrame.CloseButton(content, type);
        window.btnFabric = Tab(content, "Fabric", "Hatch", -110f);
        window.btnChanger = Tab(content, "Changer", "Exchange", 110f);

        // The tab buttons start 84 units from the top and are 64 high, so they end at 148; the
        // inset of 170 starts the content below them. ChangerTab must keep the same insets to fill
        // the same place.
        var fabric = Ui.Element("FabricTab", content).Stretch(10f, 10f, 10f, 170f);
        window.canvasGroupFabric = Ui.Group(fabric);
        for (var i = 0; i < AuthoredSlots.Length; i++)
        {
            // The position in the array decides the tile's place in the grid, while number is the
            // slot's identity, so reordering the array moves tiles without renumbering them.
            var (number, level) = AuthoredSlots[i];
            var view = SlotView(fabric, i, number, level);
            window.slotUIItems.Add(view);
        }

        var changer = Ui.Element("ChangerTab", content).Stretch(10f, 10f, 10f, 170f);
        window.canvasGroupChanger = Ui.Group(changer);
        var hint = Ui.Label(changer, "Hint", "Three eggs make one of the next colour; any pet's dust makes star dust.", 22f);
        hint.Rect.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        // The anchors span the parent's full width, so the -20 means 20 units narrower than the
        // parent, and 70 is the height. The grid starts 80 down, which clears it.
        hint.Rect.SizeDelta = new Vector2(-20f, 70f);
        var grid = ConverterTemplates.Grid(changer, "Targets", new Vector2(470f, 220f), 4);
        grid.root.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -80f);
        window.grid = grid;
        var pets = Buttons.Button(changer, "PetDust", "Pet dust exchange");
        pets.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(320f, 70f).SetPosition(0f, 20f);
        window.btnPetsChanger = pets;
        return window;
    }

    /// <summary>
    /// The x is the offset of the button's middle from the middle of the window. At -110 and 110,
    /// with a width of 200, the two tabs leave a gap of 20.
    /// </summary>
    private static Button Tab(RectTransform content, string name, string text, float x)
    {
        var tab = Buttons.Button(content, name, text);
        tab.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(200f, 64f).SetPosition(x, -84f);
        return tab;
    }

    /// <summary>
    /// Builds one slot tile with the widgets for all its states stacked on it; SlotUIItem gets
    /// every one of them to show what fits the state.
    /// </summary>
    private static SlotUIItem SlotView(RectTransform parent, int index, int number, int level)
    {
        const float w = 150f, h = 190f;
        // Three tiles to a row, counted from 0. Index 4 gives column 1 and row 1, so x is 0 and y
        // is -10 - 204 = -214; index 0 gives x -160 and y -10.
        var column = index % 3;
        var row = index / 3;
        var tile = Buttons.Button(parent, "Slot" + number, null, "TileBackground");
        tile.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(w, h).SetPosition((column - 1) * (w + 10f), -10f - row * (h + 14f));
        var egg = Ui.Image(tile, "Egg", ResourceNames.EGG_WHITE);
        egg.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(80f, 80f).SetPosition(0f, -14f);
        // The picture lies on the tile's button, so it must not catch the tap meant for the slot.
        // The lock below is treated the same way.
        egg.RaycastTarget = false;
        var block = Ui.Image(tile, "Lock", "Lock", new Color(0.85f, 0.85f, 0.9f));
        block.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(64f, 64f).SetPosition(0f, -20f);
        block.RaycastTarget = false;
        var time = Ui.Label(tile, "Time", "", 18f);
        time.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(w - 8f, 40f).SetPosition(0f, 50f);
        var info = Ui.Label(tile, "Hint", "Tap to place an egg", 18f);
        info.Rect.Anchor(0.5f, 0.5f).SetSize(w - 16f, 80f);
        info.Color = new Color(0.8f, 0.8f, 0.85f);
        // Claim and Unlock sit at the same place at the bottom of the tile, so only one of them
        // can be usable at a time.
        var claim = Buttons.Button(tile, "Claim", "Claim");
        claim.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(w - 20f, 50f).SetPosition(0f, 8f);
        if (claim.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        var open = Buttons.Button(tile, "Unlock", null);
        open.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(w - 20f, 56f).SetPosition(0f, 8f);
        var price = Ui.Label(open, "Price", "", 20f);
        price.Rect.Stretch();
        price.RaycastTarget = false;
        // The slot's starting number and level travel with the view; level 0 marks a locked slot.
        return tile.SceneObject.AddComponent(new SlotUIItem
        {
            btnClaim = claim,
            btnOpen = open,
            openText = price,
            btnSlot = tile,
            iconEgg = egg,
            iconBlock = block,
            timeOpen = time,
            infoText = info,
            slot = new Slot { numberSlot = number, lvlSlot = level },
        });
    }

    /// <summary>
    /// The text lines are placed by hand from the top: each is its font size plus 10 high. Level
    /// starts at 80 and ends at 118, Percent runs from 124 to 160, and Cost ends at 230, just above
    /// the button at 236. A larger font here means moving the lines below it.
    /// </summary>
    public static SlotInfoWindow BuildSlotWindow()
    {
        var window = new SlotInfoWindow();
        var type = Windows.SLOT_WINDOW;
        var content = WindowFrame.Build(window, type, new Vector2(480f, 700f), title: "Slot");
        WindowFrame.CloseButton(content, type);
        window.lvl_txt = Line(content, "Level", "Level 1", 28f, -80f);
        window.txtPersentLessTime = Line(content, "Percent", "0% > 5%", 26f, -124f);
        var faster = Line(content, "PercentHint", "Hatches sooner by", 18f, -160f);
        faster.Color = new Color(0.8f, 0.8f, 0.85f);
        window.costTxt = Line(content, "Cost", "", 24f, -196f);
        var upgrade = Buttons.Button(content, "Upgrade", "Upgrade");
        upgrade.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(240f, 64f).SetPosition(0f, -236f);
        window.btnUpgrade = upgrade;
        // The label exists because the button was made with a text; the window keeps it to change
        // the wording later.
        window.txtOnBtn = Ui.LabelOf(upgrade)!;
        window.blockImage = Ui.Image(content, "Block", "Lock");
        // At 1 by 1 unit the lock and egg images take up practically no room, yet the window's
        // fields still refer to real images.
        window.blockImage.Rect.SetSize(1f, 1f);
        window.eggImage = Ui.Image(content, "Egg", ResourceNames.EGG_WHITE);
        window.eggImage.Rect.SetSize(1f, 1f);
        // The order here is the order on screen, from left to right.
        string[] eggs = [ResourceNames.EGG_WHITE, ResourceNames.EGG_GREEN, ResourceNames.EGG_BLUE, ResourceNames.EGG_PURPLE, ResourceNames.EGG_GOLD];
        for (var i = 0; i < eggs.Length; i++) window.eggItems.Add(EggButton(content, eggs[i], i));
        return window;
    }

    /// <summary>
    /// Makes a full-width line with 15 units free on each side. The y is the line's top edge,
    /// measured from the top of the content, so it is negative going down.
    /// </summary>
    private static Label Line(RectTransform content, string name, string text, float size, float y)
    {
        var label = Ui.Label(content, name, text, size);
        label.Rect.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        label.Rect.SizeDelta = new Vector2(-30f, size + 10f);
        label.Rect.AnchoredPosition = new Vector2(0f, y);
        return label;
    }

    /// <summary>
    /// The egg's resource name serves as object name, icon and eggType at once, so it must be one
    /// of the ResourceNames.
    /// </summary>
    private static EggItemForEquip EggButton(RectTransform content, string egg, int index)
    {
        const float w = 84f;
        var button = Buttons.Button(content, egg, null, "TileBackground");
        // Index 2 is the middle of five buttons: index 0 lies at -180 and index 4 at 180. The row
        // is 444 wide in a window of 480, so a sixth egg would need a new width and middle.
        button.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(w, 150f).SetPosition((index - 2) * (w + 6f), 40f);
        var icon = Ui.Image(button, "Icon", egg);
        icon.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(60f, 60f).SetPosition(0f, -8f);
        icon.RaycastTarget = false;
        var block = Ui.Image(button, "Lock", "Lock");
        block.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(40f, 40f).SetPosition(0f, -14f);
        block.RaycastTarget = false;
        var value = Ui.Label(button, "Count", "x0", 20f);
        value.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(w, 28f).SetPosition(0f, 46f);
        var time = Ui.Label(button, "Time", "", 16f);
        time.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(w, 26f).SetPosition(0f, 12f);
        return button.SceneObject.AddComponent(new EggItemForEquip
        {
            eggType = egg,
            btnEquip = button,
            iconEgg = icon,
            iconBlock = block,
            txtValue = value,
            txtTimeToOpen = time,
        });
    }

    /// <summary>
    /// The two rows and the slider are placed from the top, the three buttons from the bottom, so a
    /// change of the window's height changes the gap between them.
    /// </summary>
    public static PetsChangerWindow BuildPetsChanger()
    {
        var window = new PetsChangerWindow();
        var type = Windows.PETCHANGER;
        var content = WindowFrame.Build(window, type, new Vector2(480f, 560f), title: "Pet dust");
        WindowFrame.CloseButton(content, type);
        window.resSet = Row(content, "Give", -100f);
        window.resGet = Row(content, "Get", -200f);
        var slider = Ui.Slider(content, "Slider");
        slider.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(400f, 36f).SetPosition(0f, -300f);
        window.sliderChange = slider;
        var swap = Buttons.Button(content, "Swap", "Swap");
        swap.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(140f, 64f).SetPosition(-150f, 30f);
        var next = Buttons.Button(content, "NextPet", "Next pet");
        next.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(140f, 64f).SetPosition(0f, 30f);
        var convert = Buttons.Button(content, "Convert", "Convert");
        convert.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(140f, 64f).SetPosition(150f, 30f);
        // The colour is set only if the button's graphic is an Image; any other graphic keeps its
        // own.
        if (convert.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        window.swap_Btn = swap;
        window.nextPet_Btn = next;
        window.convert_Btn = convert;
        return window;
    }

    /// <summary>
    /// Returns a plain holder of the icon and text for the window to fill, not a component on the
    /// row. The text starts 100 units in, to the right of the icon.
    /// </summary>
    private static PanelRes Row(RectTransform content, string name, float y)
    {
        var row = Ui.Image(content, name, "Panel", new Color(0.2f, 0.22f, 0.3f));
        row.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(420f, 84f).SetPosition(0f, y);
        var icon = Ui.Image(row, "Icon");
        icon.Rect.Anchor(0f, 0.5f).SetSize(64f, 64f).SetPosition(50f, 0f);
        var text = Ui.Label(row, "Value", "0", 30f);
        text.Rect.Stretch(100f, 0f, 20f, 0f);
        return new PanelRes { txtRes = text, imageVal = icon };
    }
}
