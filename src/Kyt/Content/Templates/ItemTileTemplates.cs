using System.Numerics;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.ScrollView.Inventory;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The item tiles of grids and slots, the grid's cell and the stat row.</summary>
public static class ItemTileTemplates
{
    public static readonly Vector2 CellSize = new(150f, 150f);

    /// <summary>The level line under a tile's icon: its text still 11 px on a 360-wide phone.</summary>
    public const float LevelLine = 40f;
    public const float LevelText = 34f;

    /// <summary>A tile filling its parent: rarity frame, icon, level line, badge; the whole tile is its button.</summary>
    public static T Tile<T, TItem>(Component? parent, string name, T view) where T : ItemView<TItem> where TItem : Item
    {
        var frame = Ui.Image(parent, name, "Panel", new Color(0.4f, 0.4f, 0.4f));
        frame.Rect.Stretch();
        var button = frame.SceneObject.AddComponent(new Button { TargetGraphic = frame });
        frame.SceneObject.AddComponent(new ButtonScaleAnimator());
        var inner = Ui.Image(frame, "Inner", "Panel", new Color(0.1f, 0.11f, 0.15f));
        inner.Rect.Stretch(6f, 6f, 6f, 6f);
        inner.RaycastTarget = false;
        var icon = Ui.Image(frame, "Icon");
        icon.Rect.Stretch(18f, LevelLine + 6f, 18f, 10f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var levelFrame = Ui.Image(frame, "LevelFrame", "Panel", new Color(0.6f, 0.6f, 0.6f));
        levelFrame.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
        levelFrame.Rect.SizeDelta = new Vector2(-12f, LevelLine);
        levelFrame.Rect.AnchoredPosition = new Vector2(0f, 6f);
        levelFrame.RaycastTarget = false;
        var level = Ui.Label(levelFrame, "Level", "", LevelText);
        level.Rect.Stretch();
        level.Color = Color.black;
        level.RaycastTarget = false;
        var badge = NoticeTemplates.Badge(frame, "");
        // Badges hide by scale, so they stay registered while dark.
        badge.Transform.LocalScale = new System.Numerics.Vector3(0f);
        view.rect = frame.Rect;
        view.icon = icon;
        view.frame = frame;
        view.levelFrame = levelFrame;
        view.openInfo = button;
        view.level = level;
        view.notifyView = badge;
        return frame.SceneObject.AddComponent(view);
    }

    public static readonly Template<ItemCell> Cell = new("ItemCell", () =>
    {
        var root = Ui.Element("ItemCell", null).SetSize(CellSize);
        var cell = new ItemCell
        {
            equipableItemView = Tile<EquipableItemView, EquipableItem>(root, "Gear", new EquipableItemView()),
            chestItemView = Tile<ChestItemView, Chest>(root, "Chest", new ChestItemView()),
            toolItemView = ItemShopTemplates.ToolTile(root, "Tool"),
            ringItemView = Tile<RingItemView, Ring>(root, "Ring", new RingItemView()),
            relicView = ItemShopTemplates.RelicTile(root, "Relic"),
        };
        cell.equipableItemView.SceneObject.SetActive(false);
        cell.chestItemView.SceneObject.SetActive(false);
        cell.toolItemView.SceneObject.SetActive(false);
        cell.ringItemView.SceneObject.SetActive(false);
        cell.relicView.SceneObject.SetActive(false);
        return root.SceneObject.AddComponent(cell);
    });

    /// <summary>Room between a stat row's name and its value.</summary>
    public const float NameGap = 12f;

    /// <summary>A stat row: tinted background, icon, name on the left, value on the right.</summary>
    public static StatView StatRow(Component? parent, string name, float width = 440f, float height = 48f, float fontSize = 24f, float? valueShare = null)
    {
        var background = Ui.Image(parent, name, "Panel", new Color(0.2f, 0.22f, 0.3f)).Rect.SetSize(width, height);
        var image = background.SceneObject.GetComponent<Image>()!;
        image.RaycastTarget = false;
        // A tile's row has no room for an icon: its tint tells the stat, and its name takes the whole left of it.
        Image? icon = null;
        if (valueShare == null)
        {
            icon = Ui.Image(background, "Icon");
            icon.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(40f, 40f).SetPosition(6f, 0f);
            icon.RaycastTarget = false;
        }
        // A larger text takes more of the row for the name; values are short.
        var nameShare = valueShare ?? (fontSize > 24f ? 0.3f : 0.45f);
        var label = Ui.Label(background, "Name", "", fontSize);
        // The name ends a little short of where the value's box begins: it ran into the value ("Regeneration+0.54").
        label.Rect.Stretch(icon != null ? 52f : 10f, 0f, width * nameShare + NameGap, 0f);
        label.Alignment = TextAlignment.Left;
        label.RaycastTarget = false;
        if (valueShare != null)
        {
            // On a tile the longest names close up a little rather than break, never below what a phone reads.
            label.AutoSize = true;
            label.FontSizeMin = ItemWindowParts.TileSmallestFont;
            label.FontSizeMax = fontSize;
        }
        var value = Ui.Label(background, "Value", "", fontSize);
        value.Rect.Stretch(width * (1f - nameShare), 0f, 10f, 0f);
        value.Alignment = TextAlignment.Right;
        value.WordWrap = false;
        if (valueShare != null)
        {
            value.AutoSize = true;
            value.FontSizeMin = ItemWindowParts.TileSmallestFont;
            value.FontSizeMax = fontSize;
        }
        value.RaycastTarget = false;
        return background.SceneObject.AddComponent(new StatView { background = image, icon = icon, name = label, value = value });
    }

    public static readonly Template<StatView> StatRowTemplate = new("StatRow", () => StatRow(null, "StatRow"));

    /// <summary>The stat row of the item pages, which open at scale 1: its texts still 11 px on a 360-wide phone.</summary>
    public static readonly Template<StatView> PageStatRowTemplate = new("PageStatRow",
        () => StatRow(null, "StatRow", ItemPageTemplates.StatCell.X, ItemPageTemplates.StatCell.Y, 34f));

    /// <summary>The trader tile's stat row, across the tile under the icon and large enough to read on a 360-wide phone.</summary>
    public static readonly Template<StatView> GearShopStatRow = new("GearShopStatRow",
        () => StatRow(null, "StatRow", 440f, 56f, ItemWindowParts.SmallestFont, TileValueShare));

    /// <summary>How much of a tile's stat row its value takes: a bonus reads short ("+1.25", "+20%"), a stat's name long.</summary>
    public const float TileValueShare = 0.32f;

    /// <summary>
    /// A shop tile of the smith trader: frame and icon with the price and the buy button beside them, and up to four
    /// stat rows across the tile below.
    /// </summary>
    public static readonly Template<EquipableShopItemView> GearShopTile = new("GearShopTile", () =>
    {
        var (back, page, icon) = ShopTileTop("GearShopTile", 460f);
        var rows = Ui.Element("Stats", back).Stretch(10f, 8f, 10f, 160f);
        rows.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(440f, 56f), Columns = 1, Spacing = new Vector2(0f, 6f) });
        var price = Ui.Label(back, "Price", "", ItemWindowParts.SmallestFont);
        price.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(290f, 50f).SetPosition(160f, -10f);
        price.RaycastTarget = false;
        var buy = Buttons.Button(back, "Buy", "BUY");
        buy.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(260f, 84f).SetPosition(175f, -66f);
        return back.SceneObject.AddComponent(new EquipableShopItemView
        {
            statView = GearShopStatRow, background = back, openItemPage = page, buy = buy, icon = icon, price = price, statRoot = rows.Transform,
        });
    });

    /// <summary>A shop tile's back, 420 high, with the item's icon in its upper left corner on the button that opens its page.</summary>
    internal static (Image back, Button page, Image icon) ShopTileTop(string name, float width)
    {
        var back = Ui.Image(null, name, "Panel", Color.white);
        back.Rect.SetSize(width, 420f);
        back.RaycastTarget = false;
        var page = Buttons.Button(back, "Open", null, "Panel");
        page.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(140f, 140f).SetPosition(10f, -10f);
        var icon = Ui.Image(page, "Icon");
        icon.Rect.Stretch(12f, 12f, 12f, 12f);
        icon.RaycastTarget = false;
        return (back, page, icon);
    }

    /// <summary>A tappable stat row's height: a thumb's reach on a 360-wide phone, where a window is drawn at a third.</summary>
    public const float InteractableStatRowHeight = 140f;

    public static readonly Template<InteractableStatView> InteractableStatRow = new("InteractableStatRow", () =>
    {
        var row = StatRow(null, "InteractableStatRow", 452f, InteractableStatRowHeight, 34f);
        var image = row.background!;
        image.RaycastTarget = true;
        var button = row.SceneObject.AddComponent(new Button { TargetGraphic = image });
        return row.SceneObject.AddComponent(new InteractableStatView { statView = row, button = button });
    });
}
