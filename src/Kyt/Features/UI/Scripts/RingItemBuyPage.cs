/*
 * Fills the buy page from the ring tile handed to Open. The base page takes the tile and its
 * source first, then the ring supplies sprite, price and tint.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>The page of a ring offer: the ring as on its tile and its Gold price held against the wallet.</summary>
public class RingItemBuyPage : ItemBuyPage<Ring, RingShopItemView>
{
    public Image? mid;

    protected override void Register() => Service<RingItemBuyPage>.Set(this);

    public override void Open(RingShopItemView tile, IRemovable<RingShopItemView> source)
    {
        base.Open(tile, source);
        var ring = tile.item!;
        if (icon != null) icon.Sprite = ring.icon;
        cost = RingLook.Price(ring);
        itemCost?.SetText(CostExtensions.ToColoredCost(cost, player!.resourcesData, true, false));
        // The tile's icon already wears a tinted material, which is copied here and given the same
        // colour again. A tile without an icon passes null, and Tint builds a "Ring" material
        // instead.
        RingLook.Tint(ring, tile.icon?.Material, icon, mid);
        OpenWindow.Set(Windows.RING_BUY_PAGE, WindowButtonType.Open, WindowMode.Additive);
    }

    protected override ALootable LootOf(Ring item) => new RingLoot(item);
}
