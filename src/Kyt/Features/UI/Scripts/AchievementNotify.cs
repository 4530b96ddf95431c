using System.Numerics;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Stats.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>Slides a panel in for a tool goal that was reached, and out again 5 s later.</summary>
public class AchievementNotify : Behaviour
{
    public const float ShownX = 0f;
    public const float HiddenX = -800f;
    public const float SlideDuration = 0.6f;
    public const float ShowSeconds = 5f;

    public RectTransform panelAchievment = null!;
    public AchievementView view = null!;

    public void Show(Goal goal, StatsData statsData, float toolGoalsAchieved)
    {
        view.SetData(goal, statsData, toolGoalsAchieved);
        Slide(ShownX);
        Tweening.DelayedCall(ShowSeconds, () => Slide(HiddenX), ignoreTimeScale: true);
    }

    private void Slide(float x)
    {
        var panel = panelAchievment;
        Tweening.To(() => panel.AnchoredPosition.X, v => panel.AnchoredPosition = new Vector2(v, panel.AnchoredPosition.Y), x, SlideDuration)
            .SetEase(Ease.OutBack).SetTarget(panel);
    }
}
