/*
 * Builds the chest window: a row of slots made by Slot, one per entry of SlotLevels, above a
 * ChestGrid that receives the Cell template. ChestBuildingWindow gets the slots in the order of
 * SlotLevels, and each ChestSlot carries its own level condition. The layout is worked out for
 * three slots and four grid columns in a 500-wide window.
 */
using System.Numerics;
using Kyt.Features.Chests.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The chest building: three slots over the grid of chests not yet placed.</summary>
public static class ChestBuildingWindowTemplate
{
    public const string Type = Windows.CHESTS;

    /// <summary>Hero level each slot opens at; -1 for none.</summary>
    public static readonly int[] SlotLevels = [-1, -1, 5];

    public static readonly Vector2 CellSize = new(100f, 120f);

    public static readonly Template<ChestGridCell> Cell = new("ChestGridCell", () =>
    {
        // No press animation: the grid hides spare cells by their scale, which the animation would give back.
        var button = Ui.Button(null, "ChestGridCell", null, "TileBackground");
        button.Rect.SetSize(CellSize);
        var icon = Ui.Image(button, "Icon", "Chest");
        // In a cell of 100 by 120 this leaves the icon 72 by 78. The 34 units at the bottom clear
        // the lock text, which is 28 high.
        icon.Rect.Stretch(14f, 34f, 14f, 8f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var lockText = Ui.Label(button, "Lock", "", 18f);
        lockText.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
        lockText.Rect.SizeDelta = new Vector2(0f, 28f);
        lockText.RaycastTarget = false;
        return button.SceneObject.AddComponent(new ChestGridCell { button = button, icon = icon, lockText = lockText, rt = button.Rect });
    });

    public static ChestBuildingWindow Build()
    {
        var window = new ChestBuildingWindow();
        var content = WindowFrame.Build(window, Type, new Vector2(500f, 820f), title: "Chests");
        WindowFrame.CloseButton(content, Type);
        // The list order follows SlotLevels, and the index also sets where the slot stands, so
        // reordering the levels moves the conditions between positions.
        for (var i = 0; i < SlotLevels.Length; i++) window.slots.Add(Slot(content, i, SlotLevels[i]));
        var hint = Ui.Label(content, "Hint", "Tap a chest to place it into a free slot", 20f);
        hint.Rect.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        hint.Rect.SizeDelta = new Vector2(-20f, 30f);
        hint.Rect.AnchoredPosition = new Vector2(0f, -330f);
        // Four cells and three gaps take 4 * 100 + 3 * 12 = 436 of the 470 width. Three rows take
        // 384 of the 420 height, while a fourth would need 516.
        var gridRect = Ui.Element("Chests", content).SetSize(470f, 420f);
        gridRect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetPosition(0f, 20f);
        window.gridView = gridRect.SceneObject.AddComponent(new ChestGrid
        {
            cell = Cell,
            root = gridRect,
            cellSize = CellSize,
            spacing = new Vector2(12f, 12f),
            cellsInRow = 4,
            alignment = Features.UI.Scripts.KytLayout.Alignment.Center,
        });
        return window;
    }

    private static ChestSlot Slot(RectTransform content, int index, int level)
    {
        const float w = 150f, h = 220f;
        var tile = Ui.Image(content, "ChestSlot" + (index + 1), "TileBackground", new Color(0.2f, 0.22f, 0.3f));
        // Subtracting 1 centres exactly three slots: indexes 0, 1 and 2 land at -160, 0 and 160,
        // together 470 wide. A fourth would land at 320, outside the 500-wide window.
        tile.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(w, h).SetPosition((index - 1) * (w + 10f), -90f);
        // Made before the chest button, so the rays are drawn behind the chest.
        var fx = Ui.Image(tile, "Fx", "Rays", new Color(1f, 0.9f, 0.5f, 0.5f));
        fx.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(130f, 130f).SetPosition(0f, -4f);
        fx.RaycastTarget = false;
        var chest = Buttons.Button(tile, "Chest", null, null);
        chest.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(100f, 100f).SetPosition(0f, -16f);
        // Zero alpha hides the button's own graphic while it remains the target; the chest picture
        // comes from the Icon child, which ignores raycasts.
        if (chest.TargetGraphic is Image backing) backing.Color = new Color(1f, 1f, 1f, 0f);
        var icon = Ui.Image(chest, "Icon", "Chest");
        icon.Rect.Stretch();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var time = Ui.Label(tile, "Time", "", 22f);
        time.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(w - 8f, 36f).SetPosition(0f, 60f);
        var collect = Buttons.Button(tile, "Collect", "Open");
        collect.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(w - 20f, 54f).SetPosition(0f, 8f);
        if (collect.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        // Made last, so it covers the chest, the timer and the Open button. The lock icon and
        // level text are its children, so switching this one object locks or unlocks the look of
        // the slot.
        var lockPanel = Ui.Image(tile, "LevelLock", "Panel", new Color(0.05f, 0.05f, 0.08f, 0.85f));
        lockPanel.Rect.Stretch();
        var lockIcon = Ui.Image(lockPanel, "Lock", "Lock", new Color(0.85f, 0.85f, 0.9f));
        lockIcon.Rect.SetSize(60f, 60f).SetPosition(0f, 20f);
        var lockText = Ui.Label(lockPanel, "Text", "", 22f);
        lockText.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(w, 36f).SetPosition(0f, 30f);
        return tile.SceneObject.AddComponent(new ChestSlot
        {
            levelCondition = level,
            lockPanel = lockPanel.SceneObject,
            levelLock = lockText,
            chestItemView = chest,
            chestIcon = icon,
            collect = collect,
            fx = fx.SceneObject,
            remainingTime = time,
        });
    }
}
