using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.Quests.Scripts;

/// <summary>
/// The HUD pop-up that shows a quest's progress whenever it passes a quarter of its target: it fades in, counts
/// from the old to the new progress, fades out and lets the quest go. While it shows a quest it follows that
/// quest, so progress made during the pop-up moves it too.
/// </summary>
public class QuestWidget : Behaviour
{
    public const float FadeSeconds = 0.5f;
    public const float CountSeconds = 1f;

    public CanvasGroup canvasGroup = null!;
    public Label rewardText = null!;
    public Label amount = null!;
    public Label description = null!;
    public Slider slider = null!;

    public Sequence? sequence;
    private Action<BaseQuest, float, float>? listener;
    private readonly Action follow;
    private readonly Action drop;
    private readonly Action<float> countStep;
    private BaseQuest? shown;
    private float countFrom;
    private float countTo;
    private float counted;

    public QuestWidget()
    {
        follow = Follow;
        drop = Drop;
        countStep = CountStep;
    }

    /// <summary>The quest the pop-up shows now, or null once it has faded out.</summary>
    public BaseQuest? Shown => shown;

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
        Drop();
    }

    /// <summary>Whether going from old to new passes a quarter, a half, three quarters or all of the target.</summary>
    public static bool PassesQuarter(float oldValue, float newValue, float target) =>
        target > 0f && MathF.Floor(newValue * 4f / target) > MathF.Floor(oldValue * 4f / target);

    public void UpdateValue(BaseQuest quest, float oldValue, float newValue)
    {
        var target = quest.value;
        if (!PassesQuarter(oldValue, newValue, target)) return;
        Drop();
        shown = quest;
        quest.onUpdate += follow;
        countFrom = oldValue;
        // The event is announced before it is counted; the quest's own update right after tells where it stands.
        countTo = newValue;
        counted = 0f;
        rewardText.Text = QuestLabels.RewardLabel(quest);
        description.Text = quest.description;
        SetValue(oldValue, target);
        sequence?.Kill();
        sequence = Tweening.Sequence();
        sequence.Append(canvasGroup.Fade(1f, FadeSeconds));
        sequence.Append(Tweening.Float(0f, 1f, CountSeconds, countStep));
        sequence.Append(canvasGroup.Fade(0f, FadeSeconds));
        sequence.AppendCallback(drop);
    }

    public void SetValue(float value, float target)
    {
        amount.SetText(FloatExtension.Progress(value, target, TextBuilder.Shared));
        slider.Value = target > 0f ? value / target : 0f;
    }

    private void CountStep(float share)
    {
        counted = share;
        if (shown != null) SetValue(countFrom + (countTo - countFrom) * share, shown.value);
    }

    private void Follow()
    {
        if (shown == null) return;
        countTo = shown.currentValue.Value;
        CountStep(counted);
    }

    private void Drop()
    {
        if (shown != null) shown.onUpdate -= follow;
        shown = null;
    }
}
