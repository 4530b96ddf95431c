/*
 * Shows one gear spell's icon, goal text and progress as they stand when SetData runs, so later
 * progress needs another call.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>The notice that slides in when a gear spell reaches its goal.</summary>
public class ItemNotify : Behaviour
{
    public RectTransform rt = null!;
    public Image icon = null!;
    public Label description = null!;
    public Label goal = null!;

    public void SetData(ModifierData dataItem)
    {
        // With no current item the icon's sprite becomes null and the description empty, but the
        // progress line is still written.
        var item = dataItem.currentItem;
        icon.Sprite = item?.icon;
        description.Text = item?.modifier?.GetGoalDescription() ?? "";
        goal.Text = FloatExtension.Format(dataItem.progress) + "/" + FloatExtension.Format(dataItem.goal);
    }

    public void Show()
    {
    }
}
