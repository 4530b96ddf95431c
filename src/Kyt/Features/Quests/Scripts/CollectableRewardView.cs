/*
 * Shows one chest of the quest board and lets a tap collect it. Init binds the view to its reward
 * and board and must come before CheckValue, which picks the sprite, effect and badge from the
 * experience given. A tap goes through QuestBoard.Collect, then repaints from the board's current
 * experience.
 */
using System.Globalization;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Quests.Scripts;

/// <summary>One board chest: closed, glowing with its badge once reached, open once collected.</summary>
public class CollectableRewardView : Behaviour
{
    public string closedChest = "ChestClosed";
    public string openedChest = "ChestOpened";
    public Image icon = null!;
    public Button btn = null!;
    public ParticleSystem? availableFx;
    public Label value = null!;
    public NotifyView? notifyView;
    public CollectableReward collectableReward = null!;

    private QuestBoard? board;

    public void Init(CollectableReward reward, QuestBoard board)
    {
        collectableReward = reward;
        this.board = board;
        value.Text = reward.value.ToString(CultureInfo.InvariantCulture);
        notifyView?.Init();
        btn.OnClick.AddListener(Tap);
    }

    private void Tap()
    {
        if (board == null) return;
        // Pays nothing for a chest out of reach or already collected, so repeated taps are
        // harmless.
        board.Collect(collectableReward);
        CheckValue(board.Exp);
    }

    public void CheckValue(int exp)
    {
        // Tested before the collected flag: a chest of value 50 shows closed at 49 experience,
        // whatever the flag says.
        if (exp < collectableReward.value)
        {
            notifyView?.UpdateState(false);
            icon.Sprite = closedChest;
            availableFx?.Stop();
            return;
        }
        if (collectableReward.isCollected.Value)
        {
            icon.Sprite = openedChest;
            availableFx?.Stop();
            notifyView?.UpdateState(false);
            return;
        }
        icon.Sprite = closedChest;
        if (availableFx != null && !availableFx.IsPlaying) availableFx.Play();
        notifyView?.UpdateState(true);
    }

    /// <summary>Whether the chest glows for the taking.</summary>
    public bool IsAvailable => availableFx?.IsPlaying ?? false;
}
