using Kyt.Features.Quests.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.UI;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>
/// One event quest: its progress, its rewards and its claim button. While it shows a quest it follows that quest's
/// progress, so an open window never reads behind the quest.
/// </summary>
public class QuestUIItemForEvent : ScrollGridCell<QuestGameEvent, QuestContext>
{
    public QuestGameEvent? quest;
    public Label description = null!;
    public Label reward = null!;
    public Button claimButton = null!;
    public NotifyView? notifyView;
    public Image? icon;
    public SceneObject completedPanel = null!;
    public Slider slider = null!;
    public Label sliderValue = null!;
    public EventRewardGrid rewardGrid = null!;

    private readonly Action refreshProgress;
    private QuestGameEvent? followed;

    public QuestUIItemForEvent() => refreshProgress = RefreshProgress;

    public override void Awake()
    {
        claimButton.OnClick.RemoveAllListeners();
        claimButton.OnClick.AddListener(Claim);
    }

    private void Claim()
    {
        if (quest == null) return;
        quest.GetReward();
        UpdateContent(quest);
    }

    public override void UpdateContent(QuestGameEvent item)
    {
        quest = item;
        Follow(IsActiveAndEnabled ? item : null);
        description.Text = item.description;
        reward.Text = QuestLabels.RewardLabel(item);
        RefreshProgress();
        rewardGrid.UpdateContent(item.reward);
    }

    /// <summary>The parts that move with the quest's progress: its state, the slider and the count.</summary>
    public void RefreshProgress()
    {
        var item = quest;
        if (item == null) return;
        var state = item.state.Value;
        claimButton.Interactable = state == BaseQuest.Done;
        claimButton.SceneObject.SetActive(state != BaseQuest.Claimed);
        completedPanel.SetActive(state == BaseQuest.Claimed);
        notifyView?.UpdateState(state == BaseQuest.Done);
        sliderValue.SetText(FloatExtension.Progress(item.currentValue.Value, item.value, TextBuilder.Shared));
        slider.Value = item.value > 0f ? item.currentValue.Value / item.value : 0f;
    }

    // A hidden cell (its window closed) lets go of its quest and catches up when it shows again.
    public override void OnEnable()
    {
        if (quest == null) return;
        Follow(quest);
        RefreshProgress();
    }

    public override void OnDisable() => Follow(null);

    public override void OnDestroy() => Follow(null);

    private void Follow(QuestGameEvent? item)
    {
        if (ReferenceEquals(followed, item)) return;
        if (followed != null) followed.onUpdate -= refreshProgress;
        followed = item;
        if (item != null) item.onUpdate += refreshProgress;
    }
}
