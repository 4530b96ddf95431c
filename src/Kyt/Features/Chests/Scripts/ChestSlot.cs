using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Chests.Scripts;

/// <summary>
/// A slot of the chest building: empty, holding a locked chest with its countdown, or holding an opened chest
/// with the collect button and its effect. A slot below its hero level takes nothing.
/// </summary>
public class ChestSlot : SlotView<Chest>
{
    /// <summary>The chest's tile: its icon, tapped for the preview.</summary>
    public Button chestItemView = null!;

    public Image chestIcon = null!;
    public Button collect = null!;
    public SceneObject fx = null!;
    public Label remainingTime = null!;
    public bool isOpened;

    public Hero? player;

    public override void Init(Hero player)
    {
        this.player = player;
        base.Init(player);
        chestItemView.OnClick.RemoveAllListeners();
        chestItemView.OnClick.AddListener(() =>
        {
            if (item != null) Open(item);
        });
        chestItemView.SceneObject.SetActive(false);
        SetState(false);
        remainingTime.SceneObject.SetActive(false);
    }

    public override bool IsRight(Chest chest) => !hasItem && !isLocked;

    public override void Equip(Chest chest)
    {
        base.Equip(chest);
        chest.isEquiped = true;
        chestIcon.Sprite = chest.icon;
        chestItemView.SceneObject.SetActive(true);
        chest.lockCondition.Open();
        isOpened = false;
        SetState(chest.lockCondition.IsOpened());
        collect.OnClick.RemoveAllListeners();
        collect.OnClick.AddListener(Collect);
    }

    /// <summary>The chest's rewards on the chest page, without a way to open it there.</summary>
    public override void Open(Chest chest) => Service<ChestItemPage>.Get()?.Preview(chest);

    /// <summary>The slot forgets its chest.</summary>
    public override void Unequip(Chest chest)
    {
        base.Unequip(chest);
        item = null;
        isOpened = false;
    }

    public void Process(long totalSeconds)
    {
        if (!hasItem || item == null) return;
        var lockCondition = item.lockCondition;
        if (!lockCondition.IsOpened())
        {
            lockCondition.Process(totalSeconds);
            remainingTime.SetText(lockCondition.GetInfo(totalSeconds));
        }
        if (!isOpened && lockCondition.IsOpened())
        {
            isOpened = true;
            SetState(true);
        }
    }

    public void SetState(bool opened)
    {
        collect.SceneObject.SetActive(opened);
        remainingTime.SceneObject.SetActive(!opened);
        fx.SetActive(opened);
    }

    /// <summary>
    /// Opens the chest by its mode and empties the slot. A choice chest leaves the slot unequipped first, so a
    /// choice closed without a pick finds it back in the grid.
    /// </summary>
    public void Collect()
    {
        var chest = item;
        if (chest == null || !chest.lockCondition.IsOpened()) return;
        collect.SceneObject.SetActive(false);
        remainingTime.SceneObject.SetActive(false);
        fx.SetActive(false);
        Unequip(chest);
        chestItemView.SceneObject.SetActive(false);
        if (chest.openMode is Choice)
        {
            var hero = player ?? Chest.Hero();
            hero.inventory.Unequip(chest, false);
        }
        chest.Collect();
        onCollected();
    }

    /// <summary>The slot let its chest go; the window refills its grid.</summary>
    public Action onCollected = static () => { };
}
