/*
 * Tracks what a slot holds and whether the hero's level opens it. Init puts the slot on an entity,
 * checks the lock and subscribes to level changes, so the lock follows the hero from then on.
 * Equip and Unequip only record state; subclasses add the visuals and may narrow IsRight.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// One equipment slot: holds at most one item and may stay locked until the hero reaches a level (a negative
/// requirement never locks). The item last equipped stays referenced after an unequip.
/// </summary>
public abstract class SlotView<T> : Behaviour where T : Item
{
    public Label? levelLock;
    public SceneObject? lockPanel;
    public bool hasItem;
    public bool isLocked;
    public int levelCondition = -1;
    public Entity entity;
    public T? item;

    private Action<int, int>? onLevel;

    public virtual void Init(Player.Scripts.Player player)
    {
        entity = World.Default.CreateEntity();
        entity.Add(new SlotViewComponent<T> { slotView = this });
        CheckLevel(player);
        onLevel ??= LevelOnOnValueChanged;
        // Removing the cached delegate before adding it keeps a repeated Init with the same player
        // from subscribing twice.
        player.level.onValueChanged -= onLevel;
        player.level.onValueChanged += onLevel;
    }

    public void CheckLevel(Player.Scripts.Player player)
    {
        // With a condition of 5, level 4 locks the slot and level 5 opens it; the default of -1
        // skips the comparison.
        if (levelCondition >= 0 && player.level.Value < levelCondition)
        {
            isLocked = true;
            lockPanel?.SetActive(true);
            levelLock?.SetText("LV." + levelCondition.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            isLocked = false;
            lockPanel?.SetActive(false);
        }
    }

    public void LevelOnOnValueChanged(int oldLevel, int newLevel)
    {
        // The event's numbers are ignored; the level is read afresh from the registered hero.
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero != null) CheckLevel(hero);
    }

    public bool IsFree() => !isLocked && !hasItem;

    public virtual void Equip(T item)
    {
        this.item = item;
        hasItem = true;
    }

    public virtual void Open(T item)
    {
    }

    /// <summary>
    /// Clears only the flag, so IsFree turns true on an unlocked slot while item still points to
    /// the old one.
    /// </summary>
    public virtual void Unequip(T item) => hasItem = false;

    public virtual bool IsRight(T item) => true;
}
