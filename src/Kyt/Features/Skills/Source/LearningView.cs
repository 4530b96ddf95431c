using System.Globalization;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Skills.Source;

/// <summary>The progress of one reading; it keeps its last state once the reading ends.</summary>
public class LearningView : Behaviour
{
    public Image totalProgress = null!;
    public Label totalProgressText = null!;
    public Label skillName = null!;
    public Image icon = null!;
    public AActiveSkill activeSkill = null!;

    // The text is rebuilt only when the count changes: the view is processed every frame.
    private int shownTicks = -1;

    public void SetData(AActiveSkill skill)
    {
        activeSkill = skill;
        skillName.Text = skill.name;
        icon.Sprite = skill.icon;
        shownTicks = -1;
        Process();
    }

    public void Process()
    {
        if (!activeSkill.isReading.Value) return;
        var ticks = activeSkill.currentTicks.Value;
        if (ticks == shownTicks) return;
        shownTicks = ticks;
        totalProgressText.Text = ticks.ToString(CultureInfo.InvariantCulture) + "/" + activeSkill.ticksToLearn.ToString(CultureInfo.InvariantCulture);
        totalProgress.FillAmount = activeSkill.ticksToLearn > 0 ? (float)ticks / activeSkill.ticksToLearn : 1f;
    }
}
