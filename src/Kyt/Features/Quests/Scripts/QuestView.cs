/*
 * Binds one quest to its row on the board. Init fills the fixed texts, paints the row and
 * subscribes Refresh to the quest's onUpdate, so counted events repaint it; OnDestroy
 * unsubscribes. The quest must have been initialised beforehand, because Refresh reads its saved
 * state and progress.
 */
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.UI;

namespace Kyt.Features.Quests.Scripts;

/// <summary>One row of the board: the quest, its progress and its claim button.</summary>
public class QuestView : Behaviour
{
    public Label description = null!;
    public Label exp = null!;
    public Slider slider = null!;
    public Label progress = null!;
    public Button claimButton = null!;
    public SceneObject completedPanel = null!;
    public NotifyView? notifyView;
    public BaseQuest quest = null!;

    private QuestBoardWindow? window;

    public void Init(BaseQuest quest, QuestBoardWindow window)
    {
        this.quest = quest;
        this.window = window;
        exp.Text = QuestLabels.RewardLabel(quest);
        description.Text = quest.description;
        slider.MaxValue = MathF.Max(quest.value, 0f);
        notifyView?.Init();
        claimButton.OnClick.AddListener(Claim);
        Refresh();
        quest.onUpdate += Refresh;
    }

    private void Claim()
    {
        // Going through the board also credits the reward's pass experience; without a board the
        // quest pays its reward alone.
        if (window?.questBoard != null) window.questBoard.Claim(quest);
        else quest.GetReward();
        // Needed because Quest.GetReward sets the claimed state without raising onUpdate.
        Refresh();
    }

    public void Refresh()
    {
        var state = quest.state.Value;
        var claimed = state == BaseQuest.Claimed;
        claimButton.Interactable = state == BaseQuest.Done;
        // A stepped quest's target moves on with each claim.
        slider.MaxValue = MathF.Max(quest.value, 0f);
        slider.Value = quest.currentValue.Value;
        progress.SetText(FloatExtension.Progress(quest.currentValue.Value, quest.value, TextBuilder.Shared));
        claimButton.SceneObject.SetActive(!claimed);
        slider.SceneObject.SetActive(!claimed);
        completedPanel.SetActive(claimed);
        notifyView?.UpdateState(!claimed);
    }

    public override void OnDestroy()
    {
        // The quest can outlive its row, and would go on calling Refresh on a destroyed one. It is
        // null if Init never ran.
        if (quest != null) quest.onUpdate -= Refresh;
    }
}
