/*
 * Builds the merge and dismantle windows, each a framed content panel with a hint, its controls
 * and a clipped grid below, and stores the built parts in the window's fields. The two grids get
 * different cell templates, but both make their cells through GearCell and so share one look.
 * OpenerRow stands apart: it turns the Openers table into buttons that open windows by type.
 * Controls are placed by fixed distances from the content's top, so making one taller means moving
 * what lies beneath it.
 */
using System.Numerics;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The windows that turn items into other items: merging and dismantling, and the equipment screen's row of openers.</summary>
public static class WorkshopTemplates
{
    public static readonly Vector2 Size = new(1000f, 1700f);
    public const float Slot = 170f;

    /// <summary>The workshops the equipment screen opens, left to right: button name, label, window type.</summary>
    public static readonly (string name, string label, string window)[] Openers =
    [
        ("Merge", "MERGE", Windows.MERGE), ("Dust", "DUST", Windows.DISMANTLE), ("Tools", "TOOLS", Windows.TOOLS),
        ("Jewelry", "RINGS", Windows.JEWELRY), ("Relics", "RELICS", Windows.RELIC_CRAFT), ("Runes", "RUNES", Windows.RUNES),
    ];

    /// <summary>A thumb tall on a 360-wide phone, where the bag is drawn at a third: the grid above it takes drags.</summary>
    public const float OpenerRowHeight = 132f;

    /// <summary>A row of buttons along the bottom of <paramref name="content"/>, each opening its workshop over the screen.</summary>
    public static RectTransform OpenerRow(RectTransform content)
    {
        // Both vertical anchors lie on the bottom edge, so the height is absolute while the width
        // follows the content less 15 on each side. The row covers 12 to 144 above the bottom.
        var row = Ui.Element("Workshops", content).SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
        row.SizeDelta = new Vector2(-30f, OpenerRowHeight);
        row.AnchoredPosition = new Vector2(0f, 12f);
        for (var i = 0; i < Openers.Length; i++)
        {
            var (name, label, window) = Openers[i];
            var button = Buttons.Button(row, name, label);
            // Each button takes an equal share of the row, so the table can grow without new
            // numbers: with six openers, i = 2 spans 2/6 to 3/6. The float cast matters, since
            // integer division would give 0 for each left edge.
            button.Rect.SetAnchors(new Vector2(i / (float)Openers.Length, 0f), new Vector2((i + 1) / (float)Openers.Length, 1f));
            button.Rect.SizeDelta = new Vector2(-10f, 0f);
            if (Ui.LabelOf(button) is { } text) text.FontSize = 34f;
            Buttons.Opens(button, window, WindowMode.Additive);
        }
        return row;
    }

    /// <summary>A cell of an item grid: the gear tile with a chosen mark and a locked veil over it.</summary>
    private static (RectTransform root, EquipableItemView tile, SceneObject selected, SceneObject locked) GearCell(string name)
    {
        // The root has no parent yet; the tile is added first so that the mark and the veil, added
        // later, draw over it.
        var root = Ui.Element(name, null).SetSize(ItemTileTemplates.CellSize);
        var tile = ItemTileTemplates.Tile<EquipableItemView, EquipableItem>(root, "Gear", new EquipableItemView());
        var selected = Ui.Image(root, "Selected", "Check", new Color(0.3f, 1f, 0.4f));
        selected.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(56f, 56f).SetPosition(-4f, -4f);
        selected.RaycastTarget = false;
        // The marks start hidden and are returned as scene objects, so that the cell can switch
        // them on and off. They take no raycasts, which leaves the tile beneath reachable.
        selected.SceneObject.SetActive(false);
        var locked = Ui.Image(root, "Locked", "Panel", new Color(0f, 0f, 0f, 0.65f));
        locked.Rect.Stretch();
        locked.RaycastTarget = false;
        locked.SceneObject.SetActive(false);
        return (root, tile, selected.SceneObject, locked.SceneObject);
    }

    public static readonly Template<MergeCell> MergeCellTemplate = new("MergeCell", () =>
    {
        var (root, tile, selected, locked) = GearCell("MergeCell");
        return root.SceneObject.AddComponent(new MergeCell { equipableItemView = tile, selectedPanel = selected, lockedPanel = locked });
    });

    /// <summary>
    /// The discard drops only the reference: GearCell still makes the locked veil, and it stays
    /// inactive because the cell is not given it.
    /// </summary>
    public static readonly Template<ItemDustCell> DustCellTemplate = new("ItemDustCell", () =>
    {
        var (root, tile, selected, _) = GearCell("ItemDustCell");
        return root.SceneObject.AddComponent(new ItemDustCell { itemView = tile, selectedPanel = selected });
    });

    /// <summary>
    /// Slots join the window's list from left to right, so a slot's index there matches the number
    /// in its name.
    /// </summary>
    public static MergeWindow Merge()
    {
        var window = new MergeWindow();
        var content = ItemWindowParts.Frame(window, Windows.MERGE, Size, "Merge");
        var hint = ItemWindowParts.Line(content, "Hint", 100f, 50f, 34f);
        hint.SetText("Three equal items make one of the next rarity");
        for (var i = 0; i < 3; i++)
        {
            var back = Ui.Image(content, "Slot" + i, "SocketFrame", new Color(0.25f, 0.27f, 0.35f));
            // The offsets come out at -230, 0 and 230; with slots 170 wide that leaves gaps of 60.
            // The row ends 340 below the top.
            back.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(Slot, Slot).SetPosition((i - 1) * 230f, -170f);
            back.RaycastTarget = false;
            var tile = ItemTileTemplates.Tile<EquipableItemView, EquipableItem>(back.Rect, "Gear", new EquipableItemView());
            window.slots.Add(back.SceneObject.AddComponent(new MergeSlot { equipableItemView = tile }));
        }
        window.craftButton = ItemWindowParts.Button(content, "Craft", "MERGE", WindowFrame.Confirm, new Vector2(360f, 100f), Vector2.Zero, out _);
        // Starts 30 below the slots and ends at 470, which leaves another 30 before the grid at
        // 500.
        window.craftButton.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -370f);
        window.grid = Viewport(content, 500f).SceneObject.AddComponent(new ItemMergeGrid
        {
            cell = MergeCellTemplate, cellSize = ItemTileTemplates.CellSize, spacing = new Vector2(10f, 15f), padding = 10f, columns = 6,
        });
        return window;
    }

    /// <summary>
    /// Makes the rarity buttons in a loop, then hands them to the window's named fields by index.
    /// </summary>
    public static ItemsDustWindow Dust()
    {
        var window = new ItemsDustWindow();
        var content = ItemWindowParts.Frame(window, Windows.DISMANTLE, Size, "Dismantle");
        var hint = ItemWindowParts.Line(content, "Hint", 100f, 50f, 34f);
        hint.SetText("Unequipped gear becomes " + DisplayNames.Resource("ItemDust"));
        var toggles = Ui.Element("Rarities", content).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        // The rarity buttons and the dust button a thumb tall on a 360-wide phone (a third of their units).
        toggles.SizeDelta = new Vector2(-40f, OpenerRowHeight);
        toggles.AnchoredPosition = new Vector2(0f, -160f);
        var buttons = new Button[7];
        for (var i = 0; i < buttons.Length; i++)
        {
            // The index is used as the enum value, so Rarity must define 0 to 6 in the order of
            // the button fields assigned after the loop.
            var rarity = (Rarity)i;
            // The label is the name's first three letters in capitals, so Common would read COM. A
            // name shorter than three characters would throw here, and so would an undefined
            // value, which prints as a single digit.
            var button = Buttons.Button(toggles, rarity.ToString(), rarity.ToString()[..3].ToUpperInvariant());
            button.Rect.SetAnchors(new Vector2(i / 7f, 0f), new Vector2((i + 1) / 7f, 1f));
            button.Rect.SizeDelta = new Vector2(-10f, 0f);
            if (Ui.LabelOf(button) is { } text) text.FontSize = ItemWindowParts.TileSmallestFont;
            // Faces that are not an Image are skipped, so positions in window.images match the
            // rarity order only while each button has one.
            if (button.TargetGraphic is Image face) window.images.Add(face);
            buttons[i] = button;
        }
        window.commonButton = buttons[0];
        window.uncommonButton = buttons[1];
        window.rareButton = buttons[2];
        window.epicButton = buttons[3];
        window.legendaryButton = buttons[4];
        window.mythicalButton = buttons[5];
        window.immortalButton = buttons[6];
        window.dust = ItemWindowParts.Button(content, "DustButton", "DUST", WindowFrame.Cancel, new Vector2(360f, OpenerRowHeight), Vector2.Zero, out _);
        // The rarity row ends at 160 + 132 = 292, so 305 leaves 13; this button ends at 437, again
        // 13 above the grid at 450.
        window.dust.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -305f);
        window.grid = Viewport(content, 450f).SceneObject.AddComponent(new ItemDustGrid
        {
            cell = DustCellTemplate, cellSize = ItemTileTemplates.CellSize, spacing = new Vector2(10f, 15f), padding = 10f, columns = 6,
        });
        return window;
    }

    /// <summary>A clipped panel from <paramref name="top"/> to the content's bottom, for a scrolling grid.</summary>
    public static RectTransform Viewport(RectTransform content, float top)
    {
        var viewport = Ui.Image(content, "Grid", "Panel", new Color(0.08f, 0.09f, 0.12f));
        viewport.Rect.SetAnchors(Vector2.Zero, Vector2.One).SetPivot(0.5f, 1f);
        // With anchors on all four edges the size is relative to the content. For a height of 1700
        // and a top of 500 the panel is 1700 - 520 = 1180 tall and stops 20 above the bottom, so
        // top must stay below the content's height less 20.
        viewport.Rect.SizeDelta = new Vector2(-30f, -(top + 20f));
        viewport.Rect.AnchoredPosition = new Vector2(0f, -top);
        viewport.SceneObject.AddComponent(new RectMask());
        return viewport.Rect;
    }
}
