/*
 * Shows one tool with a row per goal, and wears it or takes it off through the player's inventory.
 * Open refills the page and wires the equip button to Toggle, which changes the inventory and then
 * closes the page. Before a tool is worn, TakeWeaponPlace frees the place of its type. The goal
 * rows are kept in achievementViews and are destroyed on Close and again on each Open.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>The tool page: the tool's goals and their progress; a tool worn takes the place of the worn tool and weapon.</summary>
public class ToolItemPageView : ItemPageView<Tool>
{
    public Label? goals;
    public Transform achievementsRoot = null!;
    public Template<AchievementView> achievementView = null!;
    public List<AchievementView> achievementViews = new();
    public ToolItemView? itemView;

    protected override void Register() => Service<ToolItemPageView>.Set(this);

    public override void Open(Tool tool)
    {
        base.Open(tool);
        goals?.SetText(tool.goal.text);
        itemView?.Init(tool, uiData, static _ => { }, false);
        if (icon != null) icon.Sprite = tool.icon;
        if (typeIcon != null) typeIcon.Enabled = false;
        // Open may follow Open with no Close between, so the previous tool's rows must go before
        // new ones are added.
        ClearGoals();
        var catalogue = Stats.Scripts.Stats.Catalogue();
        for (var i = 0; i < tool.goal.goals.Count; i++)
        {
            var row = achievementView.Instantiate(achievementsRoot);
            row.SetData(tool.goal.goals[i], catalogue, tool.goalsAchieved);
            achievementViews.Add(row);
        }
        LayoutRebuild.Of(achievementsRoot);
        ShowWorn(tool.isEquiped);
        equip.OnClick.RemoveAllListeners();
        equip.OnClick.AddListener(Toggle);
        equip.Interactable = true;
        dismantle?.SceneObject.SetActive(false);
        OpenWindow.Set(Windows.TOOL_PAGE, WindowButtonType.Open, WindowMode.Additive);
    }

    public void Toggle()
    {
        if (item == null || player == null) return;
        var inventory = player.inventory;
        // Worn or not is read at the click, so one listener serves both directions.
        if (item.isEquiped) inventory.Unequip(item, true);
        else
        {
            TakeWeaponPlace(inventory, item);
            inventory.Equip(item, true);
        }
        OpenWindow.Set(Windows.TOOL_PAGE, WindowButtonType.Close, WindowMode.Single);
    }

    /// <summary>Takes off the worn tool of the type, then the worn gear of the type (a tool counts as gear).</summary>
    public static void TakeWeaponPlace(Inventory inventory, Tool tool)
    {
        // Leaves the loop at the first match, so the index is not used again on a list that
        // Unequip may have changed.
        for (var i = 0; i < inventory.items.Count; i++)
        {
            if (inventory.items[i] is Tool worn && worn.isEquiped && worn.itemType == tool.itemType)
            {
                inventory.Unequip(worn, false);
                break;
            }
        }
        // A second pass over the wider EquipableItem type finds worn gear that is not a Tool, such
        // as a weapon sharing the itemType. At most one item comes off per pass.
        for (var i = 0; i < inventory.items.Count; i++)
        {
            if (inventory.items[i] is EquipableItem gear && gear.isEquiped && gear.itemType == tool.itemType)
            {
                inventory.Unequip(gear, false);
                break;
            }
        }
    }

    public override void Close()
    {
        base.Close();
        ClearGoals();
    }

    private void ClearGoals()
    {
        for (var i = 0; i < achievementViews.Count; i++) SceneObject.Destroy(achievementViews[i].SceneObject);
        achievementViews.Clear();
    }
}
