/*
 * Fills one goal's row in a single SetData call that overwrites each field, so the same view can
 * be reused for another goal.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>One tool goal: the stat it raises, by how much, and how far the tool is.</summary>
public class AchievementView : Behaviour
{
    public Image icon = null!;
    public Image iconBackground = null!;
    public Label name = null!;
    public Label value = null!;
    public Label achievementProgress = null!;
    public SceneObject permanentBonus = null!;
    public Image imageCompleted = null!;

    public void SetData(Goal goal, StatsData statsData, float toolGoalsAchieved)
    {
        var stat = StatView.Display(statsData, goal.statModifier.statType);
        icon.Sprite = stat.icon;
        name.Text = stat.name;
        iconBackground.Color = stat.color;
        value.Text = "+" + FloatExtension.Format(goal.statModifier.value);
        permanentBonus.SetActive(goal.passive);
        // Meeting the goal exactly counts: 10 of 10 clears the progress text and shows the
        // completed image, while 4 of 10 shows progress and no image.
        var reached = toolGoalsAchieved >= goal.goal;
        achievementProgress.Text = reached ? "" : FloatExtension.Format(toolGoalsAchieved) + "/" + FloatExtension.Format(goal.goal);
        // Hidden through zero alpha, so the image object stays active.
        imageCompleted.Color = new Color(1f, 1f, 1f, reached ? 1f : 0f);
    }
}
