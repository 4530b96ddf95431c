using System.Globalization;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>One event quest: its progress, its rewards and its claim button.</summary>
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
        description.Text = item.description;
        reward.Text = QuestLabels.RewardLabel(item);
        var state = item.state.Value;
        claimButton.Interactable = state == BaseQuest.Done;
        claimButton.SceneObject.SetActive(state != BaseQuest.Claimed);
        completedPanel.SetActive(state == BaseQuest.Claimed);
        notifyView?.UpdateState(state == BaseQuest.Done);
        sliderValue.Text = item.currentValue.Value.ToString(CultureInfo.InvariantCulture) + "/" + item.value.ToString(CultureInfo.InvariantCulture);
        slider.Value = item.value > 0f ? item.currentValue.Value / item.value : 0f;
        rewardGrid.UpdateContent(item.reward);
    }
}
