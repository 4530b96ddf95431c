/*
 * Builds the equipment screen in code and hands its parts to an EquipmentWindow through that
 * object's fields. Each gear, ring and relic slot takes the same path: SlotFrame makes the frame
 * with its hint and lock panel, a tile is put inside, SetOnTop lifts the lock panel above the
 * tile, and a slot view holding the references is attached and added to the window's list. The
 * slot tables drive those loops, so a new entry there gives a new slot. Below the slots come the
 * pet strip, stat rows, tabs and item grid, placed by fixed offsets from the top. The preview
 * camera is built separately by its own method.
 */
using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.ScrollView.Inventory;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>
/// The equipment screen: three gear slots either side of the hero, the ring and relic slots under him, the stat
/// rows, the four tabs and the scrolling grid of unequipped items.
/// </summary>
public static class EquipmentWindowTemplate
{
    public static readonly Vector2 Size = new(1040f, 1800f);
    /// <summary>
    /// Gear rows follow this size, but the 170 pitch and the start offsets of the ring and relic
    /// rows are written as plain numbers. A change here must be carried over to them by hand.
    /// </summary>
    public const float Slot = 150f;

    /// <summary>The gear slots: type, level requirement (negative: never locked), column (-1 left, 1 right) and row.</summary>
    public static readonly (ItemType type, int level, int column, int row)[] GearSlots =
    [
        (ItemType.Weapon, -1, -1, 0), (ItemType.Helmet, -1, -1, 1), (ItemType.Armor, -1, -1, 2),
        (ItemType.Shield, -1, 1, 0), (ItemType.Gloves, 3, 1, 1), (ItemType.Boots, 6, 1, 2),
    ];

    /// <summary>Ring slots by level requirement, then relic slots.</summary>
    public static readonly int[] RingSlots = [5, 10];
    /// <summary>
    /// Taken from the inventory, so the number of relic slots drawn follows the levels listed
    /// there.
    /// </summary>
    public static readonly int[] RelicSlots = Kyt.Features.Equipment.Scripts.Inventory.RelicSlotLevels;

    /// <summary>The stat rows under the slots.</summary>
    public static readonly StatType[] StatRows = [StatType.Attack, StatType.Health, StatType.Defense, StatType.Crit, StatType.AttackSpeed, StatType.Speed];

    public static EquipmentWindow Build()
    {
        var window = new EquipmentWindow();
        var content = ItemWindowParts.Frame(window, Windows.INVENTORY, Size, "Inventory");
        // A little up into the corner, and the gear slots a little down: a thumb's reach around the close's middle
        // stays off the shield's slot below it.
        content.SceneObject.Transform.Find("Close")?.GetComponent<RectTransform>()?.SetPosition(-55f, -52f);

        var preview = Ui.Image(content, "Preview", "Hero", Color.white);
        preview.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(360f, 470f).SetPosition(0f, -110f);
        preview.PreserveAspect = true;
        preview.RaycastTarget = false;
        window.preview = preview;

        foreach (var (type, level, column, row) in GearSlots)
        {
            // Column times 330 puts the slot left or right of the 360-wide preview, and each row
            // drops by 160. Row 2 starts at -122 - 320 = -442 and ends at -592, just above the
            // ring row at -600. The weapon's hint sprite is named "Sword", the others are named
            // after their type.
            var slot = SlotFrame(content, type.ToString(), type == ItemType.Weapon ? "Sword" : type.ToString(), level, new Vector2(column * 330f, -122f - row * (Slot + 10f)));
            var gear = ItemTileTemplates.Tile<EquipableItemView, EquipableItem>(slot.rect, "Gear", new EquipableItemView());
            var view = new EquipableSlotView { itemType = type, levelCondition = level, equipableItemView = gear, lockPanel = slot.lockPanel, levelLock = slot.lockText };
            // The weapon slot alone carries a second tile, for a tool. It has to be made before
            // SetOnTop, or it would draw over the lock panel.
            if (type == ItemType.Weapon) view.toolItemView = ItemShopTemplates.ToolTile(slot.rect, "Tool");
            SetOnTop(slot);
            window.equipableSlotViews.Add(slot.rect.SceneObject.AddComponent(view));
        }
        for (var i = 0; i < RingSlots.Length; i++)
        {
            // Rings sit at x -255 and -85. The relics carry on from 85 with the same pitch of 170,
            // so a third ring would land on the first relic.
            var slot = SlotFrame(content, "Ring" + i, "Ring", RingSlots[i], new Vector2(-255f + i * 170f, -600f));
            var tile = ItemTileTemplates.Tile<RingItemView, Ring>(slot.rect, "Ring", new RingItemView());
            SetOnTop(slot);
            window.ringSlotViews.Add(slot.rect.SceneObject.AddComponent(new RingSlotView { levelCondition = RingSlots[i], view = tile, lockPanel = slot.lockPanel, levelLock = slot.lockText }));
        }
        for (var i = 0; i < RelicSlots.Length; i++)
        {
            var slot = SlotFrame(content, "Relic" + i, "Relic0", RelicSlots[i], new Vector2(85f + i * 170f, -600f));
            var tile = ItemShopTemplates.RelicTile(slot.rect, "Relic");
            SetOnTop(slot);
            window.relicSlots.Add(slot.rect.SceneObject.AddComponent(new RelicSlot { levelCondition = RelicSlots[i], view = tile, lockPanel = slot.lockPanel, levelLock = slot.lockText }));
        }

        // The equipped pets at the hero's feet.
        var pets = MateScreenTemplates.Strip(content, MateScreenTemplates.Config());
        // Replaces the strip's own placement. At -512 it overlaps the lower part of the preview,
        // which ends at -580, and it draws in front because it is made later.
        pets.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -512f);
        window.mateInventoryWidget = pets;

        // Two columns of 390 fill the 780 width, so six stats make three lines: 3 x 54 = 162 of
        // the 186 height. A seventh stat would need a fourth line, 216 in all, and no longer fit.
        var stats = ItemWindowParts.GridRoot(content, "Stats", 780f, 186f, new Vector2(390f, 54f), 2, 120f);
        foreach (var type in StatRows)
        {
            var row = ItemTileTemplates.StatRow(stats, type.ToString(), 390f, 54f, 34f, ItemTileTemplates.TileValueShare);
            row.statType = type;
            window.stats.Add(row);
        }
        // Runs after the last row has been added, so the layout takes in the whole set.
        stats.SceneObject.GetComponent<GridLayoutGroup>()!.Rebuild();
        var more = Buttons.Button(content, "AllStats", "i", "ButtonRound");
        more.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(80f, 80f).SetPosition(-20f, -800f);
        Buttons.Opens(more, Windows.STATS, WindowMode.Additive);

        var tabs = Ui.Element("Tabs", content).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        tabs.SizeDelta = new Vector2(-40f, 90f);
        tabs.AnchoredPosition = new Vector2(0f, -975f);
        // The index is the tab's place from the left, and Tab gives each a quarter of the row. A
        // fifth tab would fall outside it unless that share changes.
        window.itemsToggle = Tab(tabs, "Gear", 0);
        window.toolsToggle = Tab(tabs, "Tools", 1);
        window.ringsToggle = Tab(tabs, "Rings", 2);
        window.chestsToggle = Tab(tabs, "Chests", 3);

        var viewport = Ui.Image(content, "Grid", "Panel", new Color(0.08f, 0.09f, 0.12f));
        viewport.Rect.SetAnchors(Vector2.Zero, Vector2.One).SetPivot(0.5f, 1f);
        // Far enough under the tabs that a thumb on a tab's lower edge still lands on the tab.
        viewport.Rect.SizeDelta = new Vector2(-30f, -1105f - WorkshopTemplates.OpenerRowHeight - 12f);
        WorkshopTemplates.OpenerRow(content);
        // With the pivot at the top, this sets the upper edge 1090 down, 25 below the tabs' end at
        // -1065. The size set above then leaves 1105 + 12 - 1090 = 27 units plus the opener row's
        // height free at the bottom.
        viewport.Rect.AnchoredPosition = new Vector2(0f, -1090f);
        viewport.SceneObject.AddComponent(new RectMask());
        window.inventoryGridView = viewport.SceneObject.AddComponent(new InventoryGridView
        {
            cell = ItemTileTemplates.Cell,
            cellSize = ItemTileTemplates.CellSize,
            spacing = new Vector2(15f, 15f),
            padding = 20f,
            columns = 6,
        });
        return window;
    }

    /// <summary>The preview camera: it only keeps the name of the texture the page draws.</summary>
    public static InventoryCamera Camera()
    {
        // Both components share one object. The caller gets the InventoryCamera back and has to
        // put its object into a scene, as that is not done here.
        var obj = new SceneObject("InventoryCamera");
        obj.AddComponent(new Kyt.Platform.Engine.Camera { TargetTexture = "InventoryPreview" });
        return obj.AddComponent(new InventoryCamera());
    }

    private static Toggle Tab(RectTransform parent, string text, int index)
    {
        var toggle = Ui.Toggle(parent, text);
        // Anchors span one quarter of the parent, and the -16 below opens the gap between
        // neighbours. In a row 1000 wide, a tab is 250 - 16 = 234.
        toggle.Rect.SetAnchors(new Vector2(index * 0.25f, 0f), new Vector2((index + 1) * 0.25f, 1f));
        toggle.Rect.SizeDelta = new Vector2(-16f, 0f);
        // The tab shown is underlined: a check mark as large as the tab lay over its name.
        if (toggle.Graphic is Image mark)
        {
            // Anchored to the bottom edge: a bar 8 high, 4 above the tab's lower edge and 24
            // narrower than the tab.
            mark.Sprite = "SliderFill";
            mark.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
            mark.Rect.SizeDelta = new Vector2(-24f, 8f);
            mark.Rect.AnchoredPosition = new Vector2(0f, 4f);
            mark.RaycastTarget = false;
        }
        var label = Ui.Label(toggle, "Text", text, 34f);
        label.Rect.Stretch();
        label.RaycastTarget = false;
        return toggle;
    }

    /// <summary>
    /// What a slot's caller needs after the frame exists: the parent for tiles, the panel to lift
    /// and show, and the label for the level.
    /// </summary>
    private sealed record SlotParts(RectTransform rect, SceneObject lockPanel, Label lockText);

    /// <summary>
    /// The position is that of the slot's top centre, measured from the top centre of the content.
    /// The level only decides whether the lock panel starts visible; the label stays blank here and
    /// reaches the slot view as levelLock.
    /// </summary>
    private static SlotParts SlotFrame(RectTransform content, string name, string hint, int level, Vector2 position)
    {
        var back = Ui.Image(content, name, "SocketFrame", new Color(0.25f, 0.27f, 0.35f));
        back.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(Slot, Slot).SetPosition(position.X, position.Y);
        back.RaycastTarget = false;
        var ghost = Ui.Image(back, "Hint", hint, new Color(1f, 1f, 1f, 0.18f));
        ghost.Rect.Stretch(30f, 30f, 30f, 30f);
        ghost.PreserveAspect = true;
        ghost.RaycastTarget = false;
        var lockPanel = Ui.Image(back, "Lock", "Panel", new Color(0f, 0f, 0f, 0.75f));
        lockPanel.Rect.Stretch();
        var lockIcon = Ui.Image(lockPanel, "Icon", "Lock");
        // The 50 at the bottom keeps the padlock clear of the 44-high level text.
        lockIcon.Rect.Stretch(40f, 50f, 40f, 20f);
        lockIcon.RaycastTarget = false;
        var lockText = Ui.Label(lockPanel, "Level", "", 34f);
        lockText.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
        lockText.Rect.SizeDelta = new Vector2(0f, 44f);
        lockText.RaycastTarget = false;
        // Level -1 starts open, while 0 or more starts covered, so gloves at 3 and boots at 6
        // begin behind the panel.
        lockPanel.SceneObject.SetActive(level >= 0);
        return new SlotParts(back.Rect, lockPanel.SceneObject, lockText);
    }

    // The lock panel draws over the tiles made after it.
    private static void SetOnTop(SlotParts slot) => slot.lockPanel.Transform.SetSiblingIndex(slot.rect.Transform.ChildCount);
}
