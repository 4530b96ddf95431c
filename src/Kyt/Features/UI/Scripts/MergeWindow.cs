/*
 * Runs the merge from choice to reward. Open lists the candidates in buffer; Select and Deselect
 * then change the entries' flags, selectedItems and the slots together and redraw the grid. With
 * three chosen, Craft locks input through IsMerging, CraftAnimation plays the drop, and its
 * completion calls Merge, which swaps the items in the inventory, shows the reward and rebuilds
 * the list. The same MergeItem objects sit in buffer, selectedItems and the slots, so a flag set
 * through one is seen by all.
 */
using System.Numerics;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Merge.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Services;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// Three equal gear items become one of the next rarity: the first chosen gives its level and place, the upgrades
/// put into the other two come back as resources. The grid and slots take no input while the merge plays.
/// </summary>
public class MergeWindow : AWindow
{
    public const float AnimationSeconds = 1f;
    public const float DropDistance = 60f;

    public List<MergeSlot> slots = new();
    public Button craftButton = null!;
    public Player.Scripts.Player player = null!;
    /// <summary>
    /// In order of choice, which matters: index 0 decides what may join it and is the base of the
    /// result, while 1 and 2 give the refund.
    /// </summary>
    public List<MergeItem> selectedItems = null!;
    public NewItem? newItem;
    public GameData? gameData;
    public Rarity maxRarity = Rarity.Immortal;
    public ItemMergeGrid grid = null!;
    public List<MergeItem> buffer = new();

    /// <summary>True from the merge button until the merge step has run.</summary>
    public bool IsMerging { get; private set; }

    /// <summary>
    /// Set only while the tiles drop, so Close can finish the drop early.
    /// </summary>
    private Tween? animation;

    public override void Awake()
    {
        Service<MergeWindow>.Set(this);
        selectedItems = new List<MergeItem>(3);
        craftButton.OnClick.AddListener(Craft);
    }

    public override void Start()
    {
        base.Start();
        player = Service<Player.Scripts.Player>.Get() ?? throw new InvalidOperationException("The merge window needs the hero.");
        newItem = Service<NewItem>.Get();
        gameData = Service<GameData>.Get();
        grid.UpdateContext(Select, Deselect);
        craftButton.SceneObject.SetActive(false);
    }

    public override void Open()
    {
        // Open may come before Start, and UpdateGrid reads the hero's inventory.
        player ??= Service<Player.Scripts.Player>.Get()!;
        UpdateGrid();
        if (!IsOpened) base.Open();
    }

    public override void Close()
    {
        // Closed while the tiles drop: the merge the player asked for runs now, whole, before the window empties.
        if (IsMerging) animation?.Kill(true);
        base.Close();
        for (var i = 0; i < slots.Count; i++) slots[i].Unequip();
        selectedItems.Clear();
    }

    /// <summary>The hero's gear but tools and the top rarity, the largest equal groups first.</summary>
    public void UpdateGrid()
    {
        buffer.Clear();
        ItemMerge.BuildList(player.inventory.items, maxRarity, buffer);
        grid.UpdateContents(buffer);
        craftButton.SceneObject.SetActive(false);
    }

    public void Select(MergeItem entry)
    {
        // Refuses a fourth item, a repeated tap and an entry that does not fit the first choice.
        if (IsMerging || selectedItems.Count >= 3 || entry.selected || entry.disabled) return;
        entry.selected = true;
        selectedItems.Add(entry);
        FirstFreeSlot()?.Equip(entry);
        if (selectedItems.Count < 3)
        {
            // With one or two chosen, whatever does not match the first is blocked; once the third
            // is in, the branch below blocks all that is not chosen.
            var first = selectedItems[0].equipableItem;
            for (var i = 0; i < buffer.Count; i++)
                if (!buffer[i].selected && !ItemMerge.Matches(buffer[i].equipableItem, first)) buffer[i].disabled = true;
        }
        else
        {
            for (var i = 0; i < buffer.Count; i++)
                if (!buffer[i].selected) buffer[i].disabled = true;
            craftButton.SceneObject.SetActive(true);
        }
        grid.UpdateContents(buffer);
    }

    public void Deselect(MergeItem entry)
    {
        if (IsMerging || !entry.selected) return;
        entry.selected = false;
        selectedItems.Remove(entry);
        // Found by reference and hasItem together, since an emptied slot still points at its last
        // entry, which may by now sit in another slot.
        for (var i = 0; i < slots.Count; i++)
            if (ReferenceEquals(slots[i].item, entry) && slots[i].hasItem) slots[i].Unequip();
        if (selectedItems.Count > 0)
        {
            // If the first choice was the one removed, the next in the list takes its role. Blocks
            // are only lifted here: after going from three to two, the entries matching the first
            // become free again and the others stay blocked.
            var first = selectedItems[0].equipableItem;
            for (var i = 0; i < buffer.Count; i++)
                if (buffer[i].disabled && ItemMerge.Matches(buffer[i].equipableItem, first) && buffer[i].equipableItem.rarity != maxRarity) buffer[i].disabled = false;
        }
        else
        {
            // With nothing chosen there is no item to match, so all but the top rarity can be
            // picked again.
            for (var i = 0; i < buffer.Count; i++)
                if (buffer[i].equipableItem.rarity != maxRarity) buffer[i].disabled = false;
        }
        craftButton.SceneObject.SetActive(false);
        grid.UpdateContents(buffer);
    }

    public void Craft()
    {
        if (IsMerging || selectedItems.Count != 3) return;
        // Raised before the animation starts, so no tap can change the three items that Merge will
        // read when it ends.
        IsMerging = true;
        craftButton.SceneObject.SetActive(false);
        CraftAnimation(Merge);
    }

    /// <summary>The three tiles drop into the middle slot together, then the merge runs.</summary>
    public void CraftAnimation(Action callback)
    {
        // Taken once, before any tile moves: the middle slot's position lowered by DropDistance,
        // shared by all tiles.
        var target = slots[1].equipableItemView.Transform.Position - new Vector3(0f, DropDistance, 0f);
        var sequence = Tweening.Sequence();
        animation = sequence;
        var starts = new Vector3[slots.Count];
        for (var i = 0; i < slots.Count; i++)
        {
            // Remembered because the tween moves the view itself; without restoring it the next
            // chosen item would appear at the drop point.
            starts[i] = slots[i].equipableItemView.Transform.LocalPosition;
            sequence.Join(slots[i].equipableItemView.Transform.TweenPosition(target, AnimationSeconds));
        }
        sequence.OnComplete(() =>
        {
            animation = null;
            for (var i = 0; i < slots.Count; i++)
            {
                // Empties the slots only; selectedItems keeps its three entries for the callback.
                slots[i].Unequip();
                slots[i].equipableItemView.Transform.LocalPosition = starts[i];
            }
            callback();
        });
    }

    /// <summary>Replaces the three chosen items by the result, pays the refund and counts the merge.</summary>
    public void Merge()
    {
        // Three chosen items or none merged at all.
        if (selectedItems.Count != 3)
        {
            IsMerging = false;
            return;
        }
        try
        {
            var inventory = player.inventory;
            var first = selectedItems[0].equipableItem;
            // Result and refund are both worked out while the three items are still untouched in
            // the inventory.
            var result = ItemMerge.Result(first, player, inventory.itemConfig);
            var refund = ItemMerge.Refund(selectedItems[1].equipableItem, selectedItems[2].equipableItem);
            // Worn pieces come off before they are removed, so the hero does not keep wearing an
            // item that is gone.
            for (var i = 0; i < selectedItems.Count; i++)
                if (selectedItems[i].equipableItem.isEquiped) inventory.Unequip(selectedItems[i].equipableItem, false);
            for (var i = selectedItems.Count - 1; i >= 0; i--) RemoveItem(selectedItems[i]);
            selectedItems.Clear();
            // Credited here, not from the reveal's button: another reveal in between would lose it.
            var hasRefund = refund.GetResources.Count > 0;
            if (hasRefund) _ = player.resourcesData + refund;
            var reward = new ItemLoot(result, 1f);
            FloatExtension.CollectAndShow(reward, player, false);
            (newItem ?? Service<NewItem>.Get())?.ShowOne(reward, () => ShowRefund(refund));
            gameData ??= Service<GameData>.Get();
            if (gameData != null) gameData.mergedItems.Value++;
            QuestEvent.New(QuestsConst.MERGE, 1f).Send();
            Analytics.Event("Inventory", new Dictionary<string, string> { ["Merged"] = result.rarity + " " + result.itemClassType });
        }
        finally
        {
            // In a finally block, because an exception would otherwise leave the flag up and the
            // window would refuse every later choice.
            IsMerging = false;
        }
        UpdateGrid();
    }

    /// <summary>
    /// Takes the item out of the inventory and the list but not out of selectedItems, which Merge
    /// is looping over and clears afterwards.
    /// </summary>
    public void RemoveItem(MergeItem entry)
    {
        player.inventory.Remove(entry.equipableItem);
        buffer.Remove(entry);
    }

    /// <summary>
    /// Handed to the reveal as its button action, so it follows the new item; an empty refund opens
    /// nothing.
    /// </summary>
    private static void ShowRefund(Cost refund)
    {
        if (refund.GetResources.Count == 0) return;
        Service<Equipment.Scripts.InfoWindow>.Get()?.Open("You got " + CostExtensions.ToStringCost(refund, true), static () => { }, "CONTINUE", "");
    }

    /// <summary>
    /// Searches left to right, so slot order can differ from choice order. With A and B chosen,
    /// dropping A and adding C puts C in slot 0, yet selectedItems is B, C and B is the base.
    /// </summary>
    private MergeSlot? FirstFreeSlot()
    {
        for (var i = 0; i < slots.Count; i++)
            if (!slots[i].hasItem) return slots[i];
        return null;
    }
}
