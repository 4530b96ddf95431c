/*
 * Runs the dismantle window over a list of wrappers shared with the grid. Open refills buffer from
 * the bag, cell taps and rarity buttons set the selected flag on its wrappers, and Dust removes
 * the selected gear, pays for it and refills the list. Awake has to run before Open, since it
 * creates buffer.
 */
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.UI;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// Turns unequipped gear into ItemDust, (rarity + 1) cubed an item. Tools are not offered: a bought tool could
/// never be bought again, and its goal bonuses would stay on the hero.
/// </summary>
public class ItemsDustWindow : AWindow
{
    public static readonly Color ClaimColor = new(1f, 0.4f, 0.4f, 1f);

    public Button dust = null!;
    public Button commonButton = null!;
    public Button uncommonButton = null!;
    public Button rareButton = null!;
    public Button epicButton = null!;
    public Button legendaryButton = null!;
    public Button mythicalButton = null!;
    public Button immortalButton = null!;
    public Button? allButton;
    public ItemDustGrid grid = null!;
    public List<Image> images = new();
    public Player.Scripts.Player player = null!;
    public List<ItemDustWrapper> buffer = null!;
    public bool commonFlag, uncommonFlag, rareFlag, epicFlag, legendaryFlag, mythicalFlag, immortalFlag, allFlag;

    public override void Awake()
    {
        Bind();
        dust.OnClick.AddListener(Dust);
        // Each button passes its own flag by reference, so SelectMany can remember that rarity's
        // state between taps.
        commonButton.OnClick.AddListener(() => SelectMany(Rarity.Common, ref commonFlag));
        uncommonButton.OnClick.AddListener(() => SelectMany(Rarity.Uncommon, ref uncommonFlag));
        rareButton.OnClick.AddListener(() => SelectMany(Rarity.Rare, ref rareFlag));
        epicButton.OnClick.AddListener(() => SelectMany(Rarity.Epic, ref epicFlag));
        legendaryButton.OnClick.AddListener(() => SelectMany(Rarity.Legendary, ref legendaryFlag));
        mythicalButton.OnClick.AddListener(() => SelectMany(Rarity.Mythical, ref mythicalFlag));
        immortalButton.OnClick.AddListener(() => SelectMany(Rarity.Immortal, ref immortalFlag));
        buffer = new List<ItemDustWrapper>();
    }

    public override void Start()
    {
        base.Start();
        player = Service<Player.Scripts.Player>.Get() ?? throw new InvalidOperationException("The dismantle window needs the hero.");
        var uiData = Service<UiData>.Get()!;
        // The list position is read as the rarity's number, so images must be laid out in the
        // order of the Rarity values.
        for (var i = 0; i < images.Count; i++) images[i].Color = uiData.itemsBackgrounds[(Rarity)i].color;
    }

    public override void Open()
    {
        // UpdateGrid makes unselected wrappers, so the flags go back to false with them and the
        // first tap on a rarity button selects.
        commonFlag = uncommonFlag = rareFlag = epicFlag = legendaryFlag = mythicalFlag = immortalFlag = false;
        // Covers an Open that comes before Start has set the hero.
        player ??= Service<Player.Scripts.Player>.Get()!;
        if (!IsOpened) base.Open();
        UpdateGrid();
    }

    /// <summary>ItemDust for one item: (rarity + 1) cubed, whatever its level, class or kind.</summary>
    public static Cost ItemCost(EquipableItem item)
    {
        var cost = new Cost();
        cost[ResourceNames.ITEM_DUST] = DustOf(item);
        return cost;
    }

    /// <summary>
    /// The added 1 gives the lowest rarity a yield: rarity 0 pays 1, rarity 1 pays 8, rarity 2 pays
    /// 27.
    /// </summary>
    private static float DustOf(EquipableItem item) => MathF.Pow((int)item.rarity + 1, 3f);

    public void UpdateGrid()
    {
        // Wrappers are made anew, so any earlier selection is lost at each refill.
        buffer.Clear();
        var items = player.inventory.items;
        for (var i = 0; i < items.Count; i++)
            if (items[i] is EquipableItem gear && gear is not Tool && !gear.isEquiped) buffer.Add(new ItemDustWrapper { equipableItem = gear });
        grid.UpdateContents(buffer);
    }

    public void SelectMany(Rarity rarity, ref bool toggle)
    {
        toggle = !toggle;
        // Overwrites single taps on pieces of this rarity and leaves the other rarities as they
        // were.
        for (var i = 0; i < buffer.Count; i++)
            if (buffer[i].equipableItem.rarity == rarity) buffer[i].selected = toggle;
        // Handing over the same list again lets the cells redraw their highlight from the changed
        // flags.
        grid.UpdateContents(buffer);
    }

    /// <summary>
    /// Dismantles the chosen pieces in one batch: those still in the bag and unworn leave it together, their dust is
    /// paid, and the inventory is saved once with the dust, in one commit.
    /// </summary>
    public void Dust()
    {
        chosen.Clear();
        for (var i = 0; i < buffer.Count; i++)
        {
            var gear = buffer[i].equipableItem;
            // Worn state is checked again because buffer is a snapshot and a piece may have been
            // equipped since it was filled.
            if (buffer[i].selected && gear is not Tool && !gear.isEquiped) chosen.Add(gear);
        }
        var total = new Cost();
        player.inventory.RemoveMany(chosen, removed =>
        {
            var dust = 0f;
            // Dust is summed over what was really removed, not over chosen, so a piece no longer
            // in the bag pays nothing. Two items of rarity 0 and one of rarity 2 give 1 + 1 + 27 =
            // 29. The cast holds because only EquipableItem objects enter chosen.
            for (var i = 0; i < removed.Count; i++) dust += DustOf((EquipableItem)removed[i]);
            if (dust > 0f)
            {
                total[ResourceNames.ITEM_DUST] = dust;
                player.resourcesData.AddResource(total);
            }
        });
        chosen.Clear();
        GameHelper.CreateMessage("DUST", string.Format(System.Globalization.CultureInfo.InvariantCulture, "Items has been dusted. You received {0}", total),
            [("CLAIM", ClaimColor, static () => { })]);
        UpdateGrid();
    }

    /// <summary>
    /// Scratch list reused by each Dust call, and emptied afterwards so that it does not keep
    /// dismantled items alive.
    /// </summary>
    private readonly List<Item> chosen = new();
}
