/*
 * Lays out the gear, chest and shop pages in code and stores each part in the page's fields. Gear
 * and Chest go through Build, which makes the full set of texts and buttons, and then add or hide
 * what differs. GearBuy goes through BuyPageTop, which stops after the level line and leaves the
 * rest to its caller. Both helpers must run before a caller touches the page's parts, since they
 * create the content area and assign those fields.
 */
using System.Numerics;
using Kyt.Features.Chests.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The item pages: the gear page and the chest page share one layout.</summary>
public static class ItemPageTemplates
{
    /// <summary>
    /// The size of the chest page and of pages begun with BuyPageTop; Build falls back to it when
    /// no size is passed.
    /// </summary>
    public static readonly Vector2 Size = new(1000f, 1500f);

    /// <summary>
    /// The gear page is taller than the others: its element spell's panel sits between the stats and the price. No
    /// taller than a 360 by 640 phone leaves under the HUD's band, so it opens there at its full size.
    /// </summary>
    public static readonly Vector2 GearSize = new(1000f, 1760f);

    /// <summary>A stat row of a page, opened at scale 1: its texts 11 px high on a 360-wide phone.</summary>
    public static readonly Vector2 StatCell = new(900f, 52f);

    public static EquipableItemPageView Gear()
    {
        // The stats begin at 400 and take 8 * 52 + 7 * 12 = 500, so they end at 900. The spell's
        // panel starts at 910 and has until 1478, where the price begins; changing one of these
        // numbers means moving the others.
        var page = new EquipableItemPageView { statView = ItemTileTemplates.PageStatRowTemplate };
        // Room for eight stat rows, then the spell's panel and the price.
        var content = Build(page, Windows.ITEM_PAGE, StatCell, 1, GearSize, statsHeight: 8 * StatCell.Y + 7 * 12f, costTop: 1478f);
        var widget = AbilityWidgetTemplate.Build(content);
        widget.Transform.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -910f);
        // Starts hidden, like the plain ability line from Build; the page holds references to
        // both.
        widget.SceneObject.SetActive(false);
        page.abilityWidget = widget;
        return page;
    }

    public static ChestItemPage Chest()
    {
        var page = new ChestItemPage { statView = ItemTileTemplates.StatRowTemplate, lootableView = ChoiceWindowTemplates.Tile };
        var content = Build(page, Windows.CHEST_PAGE, NewItemTemplate.ChestCell, 3);
        // Build makes the gear buttons and the price for every page. Here they are hidden and not
        // removed, so the page's fields still point to real objects.
        page.upgrade.SceneObject.SetActive(false);
        page.equip.SceneObject.SetActive(false);
        page.upgradeCost!.SceneObject.SetActive(false);
        // Takes the same place as the ability line from Build (340 across, 300 down), which is
        // hidden there. Showing both would print one over the other.
        page.timer = ItemWindowParts.Line(content, "Timer", 300f, 50f, 32f, 340f);
        page.description = ItemWindowParts.Line(content, "OpenMode", 240f, 60f, 34f, 340f);
        // Centred in the bottom row, where it would overlap UPGRADE and EQUIP if they were shown.
        page.openBtn = ItemWindowParts.Button(content, "Open", "OPEN", WindowFrame.Confirm, new Vector2(420f, 120f), new Vector2(0f, 50f), out _);
        page.openBtn.SceneObject.SetActive(false);
        return page;
    }

    /// <summary>The smith trader's gear page: the item as on its page, its LuckyCoin price and a buy button.</summary>
    public static EquipableItemBuyPage GearBuy()
    {
        var page = new EquipableItemBuyPage { statView = ItemTileTemplates.PageStatRowTemplate };
        var content = BuyPageTop(page, Windows.ITEM_BUY_PAGE);
        page.abilityDescription = ItemWindowParts.Line(content, "Ability", 300f, 80f, 28f, 340f);
        // The plain ability object is the description's own object, so hiding one hides the text
        // as well.
        page.abilityPlain = page.abilityDescription.SceneObject;
        // A height of 700 holds eleven rows with gaps of 12 (11 * 52 + 10 * 12 = 692) and ends at
        // 1100, above the price at 1150.
        page.statsRoot = ItemWindowParts.GridRoot(content, "Stats", 400f, 700f, StatCell, 1).Transform;
        page.itemCost = ItemWindowParts.Line(content, "Cost", 1150f, 80f, 40f);
        page.buy = ItemWindowParts.Button(content, "Buy", "BUY", WindowFrame.Confirm, new Vector2(420f, 120f), new Vector2(0f, 50f), out _);
        return page;
    }

    /// <summary>A shop's item page down to its texts: the window, the item's framed icon, its rarity and its level.</summary>
    internal static RectTransform BuyPageTop<T1, T2>(ItemBuyPage<T1, T2> page, string type) where T1 : Item where T2 : ShopItemView<T1, T2>
    {
        // The title is passed empty, to be filled with the item's name. page.name is read only
        // after Frame has worked on the page.
        var content = ItemWindowParts.Frame(page, type, Size, "");
        page.itemName = page.name;
        var frame = Ui.Image(content, "Frame", "Panel", Color.white);
        // The frame covers 40 to 300 across and 110 to 370 down, so the texts start at 340 and the
        // stats at 400.
        frame.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(260f, 260f).SetPosition(40f, -110f);
        frame.RaycastTarget = false;
        var icon = Ui.Image(frame, "Icon");
        icon.Rect.Stretch(30f, 30f, 30f, 30f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        page.frame = frame;
        page.icon = icon;
        page.rarity = ItemWindowParts.Line(content, "Rarity", 120f, 56f, 40f, 340f);
        page.level = ItemWindowParts.Line(content, "Level", 180f, 50f, 36f, 340f);
        return content;
    }

    /// <summary>
    /// Shared body of the gear and chest pages. A null size means Size. By default the stats run
    /// from 400 to 1100 and the price follows at 1110; a caller that changes statsHeight must move
    /// costTop with it.
    /// </summary>
    internal static RectTransform Build<T>(ItemPageView<T> page, string type, Vector2 rowCell, int columns, Vector2? size = null,
        float statsHeight = 700f, float costTop = 1110f) where T : Item
    {
        var content = ItemWindowParts.Frame(page, type, size ?? Size, "");
        page.itemName = page.name;
        var frame = Ui.Image(content, "Frame", "Panel", Color.white);
        frame.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(260f, 260f).SetPosition(40f, -110f);
        frame.RaycastTarget = false;
        // Covers all but an 8-unit rim of the frame, so a colour set on page.frame shows as a
        // border around the icon.
        var inner = Ui.Image(frame, "Inner", "Panel", new Color(0.1f, 0.11f, 0.15f));
        inner.Rect.Stretch(8f, 8f, 8f, 8f);
        inner.RaycastTarget = false;
        var icon = Ui.Image(frame, "Icon");
        icon.Rect.Stretch(30f, 30f, 30f, 30f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Overlaps the icon's upper right corner, so it is created after the icon to be drawn on
        // top.
        var typeIcon = Ui.Image(frame, "TypeIcon");
        typeIcon.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(64f, 64f).SetPosition(-6f, -6f);
        typeIcon.RaycastTarget = false;
        page.frame = frame;
        page.icon = icon;
        page.typeIcon = typeIcon;
        page.rarity = ItemWindowParts.Line(content, "Rarity", 120f, 56f, 40f, 340f);
        page.level = ItemWindowParts.Line(content, "Level", 180f, 50f, 36f, 340f);
        var ability = Ui.Element("Ability", content).Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(600f, 50f).SetPosition(340f, -300f);
        var abilityText = Ui.Label(ability, "Text", "Element spell", 34f);
        abilityText.Rect.Stretch();
        abilityText.Color = new Color(1f, 0.85f, 0.4f);
        abilityText.RaycastTarget = false;
        // Hidden as a whole: abilityPlain is the parent of the text, so switching it on shows the
        // line.
        ability.SceneObject.SetActive(false);
        page.abilityPlain = ability.SceneObject;
        var rows = ItemWindowParts.GridRoot(content, "Stats", 400f, statsHeight, rowCell, columns);
        page.statsRoot = rows.Transform;
        page.upgradeCost = ItemWindowParts.Line(content, "UpgradeCost", costTop, 100f, 34f);
        // UPGRADE and EQUIP are 420 wide and sit 230 either side of the middle, which leaves 40
        // between them.
        page.upgrade = ItemWindowParts.Button(content, "Upgrade", "UPGRADE", new Color(0.85f, 0.6f, 0.15f), new Vector2(420f, 120f), new Vector2(-230f, 50f), out var upgradeText);
        page.upgradeButtonText = upgradeText;
        page.equip = ItemWindowParts.Button(content, "Equip", "EQUIP", WindowFrame.Confirm, new Vector2(420f, 120f), new Vector2(230f, 50f), out var equipText);
        page.equipButtonText = equipText;
        // Null when the button's graphic is not an Image, so code that recolours it has to allow
        // for that.
        page.equipButtonImage = page.equip.TargetGraphic as Image;
        // Stands 30 above the bottom row (200 - 50 - 120) and stays hidden until it is switched
        // on.
        page.dismantle = ItemWindowParts.Button(content, "Dismantle", "DISMANTLE", WindowFrame.Cancel, new Vector2(300f, 90f), new Vector2(0f, 200f), out _);
        page.dismantle.SceneObject.SetActive(false);
        return content;
    }
}
