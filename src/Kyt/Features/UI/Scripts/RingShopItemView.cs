/*
 * Presents one ring offer and sells it. Init lets the base tile fill itself, then replaces the
 * open action, price text and frame colour with the ring's own. Buy hands over the ring only
 * inside the TryBuy callback.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Rendering;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>A ring offer of the jewelry: its stats, "… Ring", the Gold price; bought, it leaves the offers.</summary>
public class RingShopItemView : ShopItemView<Ring, RingShopItemView>
{
    public Image? mid;
    public Label? nameRing;
    public Material? refMaterial;

    public override void Init(Ring ring, UiData uiData, Action<RingShopItemView> open, Player.Scripts.Player hero, IRemovable<RingShopItemView> source)
    {
        // Set before the base call, which already writes cost into the price label.
        cost = RingLook.Price(ring);
        base.Init(ring, uiData, open, hero, source);
        openItemPage?.OnClick.RemoveAllListeners();
        openItemPage?.OnClick.AddListener(() => open(this));
        nameRing?.SetText(DisplayNames.Stat(ring.stats[0].statType) + " Ring");
        price?.SetText(CostExtensions.ToColoredCost(cost, hero.resourcesData, false, false));
        RingLook.Tint(ring, refMaterial, icon, mid);
        // Replaces the rarity colour set by the base. A ringPower of 5 gives the colour halfway
        // between rarities 2 and 3.
        if (background != null) background.Color = RingLook.FrameColour(ring.ringPower, uiData);
    }

    public override void Buy()
    {
        if (!OnOffer) return;
        var ring = item!;
        var hero = player!;
        hero.resourcesData.TryBuy(cost, () =>
        {
            // Cleared first, so that a further Buy stops at the OnOffer check while the tile is
            // being removed.
            onOffer = false;
            source?.Remove(this);
            FloatExtension.CollectAndShow(new RingLoot(ring), hero, true);
            SceneObject.Destroy(SceneObject);
        }, false, false);
    }
}
