/*
 * Fills the buy page from the tapped gear tile: the base page is set up first, then icon, class
 * mark, price and ability, and the page is shown last.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Scripts;

/// <summary>The smith trader's gear page: bought for LuckyCoin by rarity, the gear is revealed and leaves the stock.</summary>
public class EquipableItemBuyPage : ItemBuyPage<EquipableItem, EquipableShopItemView>
{
    protected override void Register() => Service<EquipableItemBuyPage>.Set(this);

    public override void Open(EquipableShopItemView itemView, IRemovable<EquipableShopItemView> source)
    {
        base.Open(itemView, source);
        var item = itemView.item!;
        if (icon != null) icon.Sprite = item.icon;
        // Gear of class None gets no class background; a class missing from classData leaves cls
        // null, and the icon's sprite stays as it was.
        classBackground?.SetActive(item.itemClassType != ItemClassType.None);
        uiData.classData.TryGetValue(item.itemClassType, out var cls);
        if (typeIcon != null && cls != null) typeIcon.Sprite = cls.sprite;
        // Worked out from rarity alone, by the same call as the tile's, so both show one price.
        cost = Items.GetTraidersItemCost(item.rarity);
        itemCost?.SetText(CostExtensions.ToColoredCost(cost, player!.resourcesData, true, false));
        // Switched both ways, because the panel may still be on from the gear opened before.
        if (item.modifier != null)
        {
            abilityPlain?.SetActive(true);
            abilityDescription?.SetText(item.modifier.GetGoalDescription());
            if (abilityIcon != null && cls != null) abilityIcon.Sprite = cls.sprite;
        }
        else abilityPlain?.SetActive(false);
        Show();
    }

    protected override ALootable LootOf(EquipableItem item) => new ItemLoot(item, 1f);
}
