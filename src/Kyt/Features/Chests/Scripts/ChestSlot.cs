using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Chests.Scripts;

/// <summary>
/// A slot of the chest building: empty, holding a locked chest with its countdown, or holding an opened chest
/// with the collect button and its effect. A slot below its hero level takes nothing.
/// </summary>
public class ChestSlot : Behaviour
{
    /// <summary>The hero level the slot opens at; 0 for none.</summary>
    public int levelCondition;

    public Label? levelLockText;
    public SceneObject? levelLockPanel;
    public bool hasItem;
    public bool isLocked;
    public Entity entity;
    public Chest? item;

    /// <summary>The chest's tile: its icon, tapped for the preview.</summary>
    public Button chestItemView = null!;

    public Image chestIcon = null!;
    public Button collect = null!;
    public SceneObject fx = null!;
    public Label remainingTime = null!;
    public bool isOpened;

    private bool followsLevel;

    public Hero? player;

    /// <summary>Tapping the chest's tile; the window shows its preview.</summary>
    public Action<Chest> onPreview = static _ => { };

    public virtual void Init(Hero player)
    {
        this.player = player;
        if (!entity.IsAlive) entity = World.Default.CreateEntity();
        if (!followsLevel && player.level != null)
        {
            followsLevel = true;
            player.level.onValueChanged += (_, _) => UpdateLock();
        }
        UpdateLock();
        chestItemView.OnClick.RemoveAllListeners();
        chestItemView.OnClick.AddListener(() =>
        {
            if (item != null) Open(item);
        });
        chestItemView.SceneObject.SetActive(false);
        SetState(false);
        remainingTime.SceneObject.SetActive(false);
    }

    /// <summary>Follows the hero's level.</summary>
    public void UpdateLock()
    {
        isLocked = levelCondition > 0 && (player?.GetLevel() ?? 0) < levelCondition;
        if (levelLockPanel != null) levelLockPanel.SetActive(isLocked);
        if (levelLockText != null) levelLockText.Text = isLocked ? "Level " + levelCondition : "";
    }

    public virtual bool IsRight(Chest chest) => !hasItem && !isLocked;

    public virtual void Equip(Chest chest)
    {
        item = chest;
        hasItem = true;
        chest.isEquiped = true;
        chestIcon.Sprite = chest.icon;
        chestItemView.SceneObject.SetActive(true);
        chest.lockCondition.Open();
        isOpened = false;
        SetState(chest.lockCondition.IsOpened());
        collect.OnClick.RemoveAllListeners();
        collect.OnClick.AddListener(Collect);
    }

    public virtual void Open(Chest chest) => onPreview(chest);

    public void Unequip()
    {
        item = null;
        hasItem = false;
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
        Unequip();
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
