/*
 * Sets up a gear tile whose click hands the tile itself to the given callback, and whose price
 * follows from the item's rarity. Buy passes that price to the wallet with a callback that takes
 * the tile off the stock and grants the gear.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Scripts;

/// <summary>The smith trader's gear tile: at most four stat rows, the LuckyCoin price and a buy button.</summary>
public class EquipableShopItemView : ShopItemView<EquipableItem, EquipableShopItemView>
{
    public UiData? uiData;

    public override void Init(EquipableItem item, UiData uiData, Action<EquipableShopItemView> o, Player.Scripts.Player player, IRemovable<EquipableShopItemView> source)
    {
        InitSmithTraiderItem(item, uiData, o, player, source);
        this.uiData = uiData;
        openItemPage?.OnClick.AddListener(() => o(this));
        cost = Items.GetTraidersItemCost(item.rarity);
        price?.SetText(cost.ToString());
    }

    public override void Buy()
    {
        if (!OnOffer) return;
        // Held in locals so the callback grants this gear to this hero, whatever the tile's fields
        // hold by then.
        var gear = item!;
        var hero = player!;
        hero.resourcesData.TryBuy(cost, () =>
        {
            onOffer = false;
            source?.Remove(this);
            FloatExtension.CollectAndShow(new ItemLoot(gear, 1f), hero, true);
            // Last, once the stock has dropped the tile and the gear is granted.
            SceneObject.Destroy(SceneObject);
        }, false, false);
    }
}
