using System.Globalization;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.Quests.Scripts;

/// <summary>The HUD pop-up that shows a quest's progress whenever it passes a quarter of its target.</summary>
public class QuestWidget : Behaviour
{
    public CanvasGroup canvasGroup = null!;
    public Label rewardText = null!;
    public Label amount = null!;
    public Label description = null!;
    public Slider slider = null!;

    public Sequence? sequence;
    private Action<BaseQuest, float, float>? listener;

    public override void Awake()
    {
        canvasGroup.Alpha = 0f;
        listener = UpdateValue;
        BaseQuest.onQuestUpdateValue += listener;
    }

    public override void OnDestroy()
    {
        if (listener != null) BaseQuest.onQuestUpdateValue -= listener;
        sequence?.Kill();
    }

    /// <summary>Whether going from old to new passes a quarter, a half, three quarters or all of the target.</summary>
    public static bool PassesQuarter(float oldValue, float newValue, float target) =>
        target > 0f && MathF.Floor(newValue * 4f / target) > MathF.Floor(oldValue * 4f / target);

    public void UpdateValue(BaseQuest quest, float oldValue, float newValue)
    {
        var target = quest.value;
        if (!PassesQuarter(oldValue, newValue, target)) return;
        rewardText.Text = QuestLabels.RewardLabel(quest);
        description.Text = quest.description;
        SetValue(oldValue, target);
        sequence?.Kill();
        sequence = Tweening.Sequence();
        sequence.Append(canvasGroup.Fade(1f, 0.5f));
        sequence.Append(Tweening.Float(oldValue, newValue, 1f, x => SetValue(x, target)));
        sequence.Append(canvasGroup.Fade(0f, 0.5f));
    }

    public void SetValue(float value, float target)
    {
        amount.Text = value.ToString("F0", CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
        slider.Value = target > 0f ? value / target : 0f;
    }
}
