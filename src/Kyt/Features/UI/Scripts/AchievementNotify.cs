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

    /// <summary>The console action that shows the panel, until tools reach goals of their own.</summary>
    public const string TestAction = "Achievement: a tool reaches its goal";

    public override void Start() => Platform.Services.DevConsole.RegisterAction(TestAction, ShowTest);

    /// <summary>Test action: a reached goal of +5 Attack that stays.</summary>
    public void ShowTest()
    {
        var goal = new Goal { passive = true, goal = 10f, statModifier = new Utils.StatModifier { statType = Attack.Scripts.StatType.Attack, value = 5f } };
        var stats = new StatsData { [Attack.Scripts.StatType.Attack] = new StatData { name = "Attack", icon = "Sword", color = new Platform.Core.Color(0.85f, 0.3f, 0.25f) } };
        Show(goal, stats, 10f);
    }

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
