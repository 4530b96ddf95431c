/*
 * Shows the quest board and keeps its rows, chests, experience bar and countdown in step with the
 * QuestBoard. The board calls Init once its experience is loaded; Init creates the rows and
 * subscribes to later experience changes. Open sorts and repaints everything and adds the
 * component through which Process updates the countdown, and Close removes it. Experience changes
 * are animated by UpdateValue, whether or not the window is open.
 */
using System.Globalization;
using Kyt.Features.BattlePass.Scripts;
using Kyt.Features.Buildings.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.Quests.Scripts;

/// <summary>
/// The quest board: a row per quest (done first, then active, then claimed), the board experience with its chests,
/// the time to the next reset and the battle pass bar.
/// </summary>
public class QuestBoardWindow : AWindow, IDiffProcessable
{
    public const string TimeFormat = "{0:00}:{1:00}:{2:00}";

    public BattlePassWidget? battlePassWidget;
    public Template<QuestView> questViewTemplate = null!;
    public RectTransform questRoot = null!;
    public Slider expSlider = null!;
    public Label amount = null!;
    public Label time = null!;
    public List<CollectableRewardView> collectableRewardViews = new();
    public List<QuestView> questViews = null!;
    public QuestBoard? questBoard;

    /// <summary>Places the rows in their sibling order.</summary>
    public VerticalLayoutGroup? layout;

    private Tween? expTween;
    private Comparison<QuestView>? byState;

    public override void Awake()
    {
        questViews = new List<QuestView>();
        Service<QuestBoardWindow>.Set(this);
    }

    public void Init(QuestBoard board)
    {
        questBoard = board;
        for (var i = 0; i < board.quests.Count; i++)
        {
            var quest = board.quests[i];
            // Must precede view.Init, whose first Refresh reads the saved state and progress
            // created here.
            quest.Init();
            var view = questViewTemplate.Instantiate(questRoot.Transform);
            view.Init(quest, this);
            questViews.Add(view);
        }
        layout?.Rebuild();
        var rewards = board.questRewards.rewards;
        // Pairs views and rewards by index up to the shorter list: with 5 views and 3 rewards, the
        // last two views stay unbound and UpdateQuests passes over them.
        for (var i = 0; i < collectableRewardViews.Count && i < rewards.Count; i++)
        {
            collectableRewardViews[i].Init(rewards[i], board);
            collectableRewardViews[i].CheckValue(board.Exp);
        }
        ShowExp(board.Exp);
        // The board creates currentExp before it calls Init, so it is not null here.
        board.currentExp!.onValueChanged += UpdateValue;
    }

    public override void Open()
    {
        SetUp();
        base.Open();
        RefreshView();
        battlePassWidget?.Refresh();
        // The check keeps a repeated Open from adding the component twice.
        if (entity.IsAlive && !entity.Has<DiffProcessableComponent>())
            entity.Add(new DiffProcessableComponent { diffProcessable = this });
        // Fills in the countdown at opening, without waiting for the next processing pass.
        if (questBoard != null) Process(Buildings.Systems.DiffProcessSystem.totalSeconds);
    }

    public override void Close()
    {
        base.Close();
        if (entity.IsAlive && entity.Has<DiffProcessableComponent>()) entity.Remove<DiffProcessableComponent>();
    }

    public void RefreshView()
    {
        // A stable sort keeps the authored order among equal states.
        byState ??= (a, b) => a.quest.state.Value.CompareTo(b.quest.state.Value);
        InsertionSort(questViews, byState);
        for (var i = 0; i < questViews.Count; i++)
        {
            questViews[i].Transform.SetSiblingIndex(i);
            questViews[i].Refresh();
        }
        layout?.Rebuild();
        UpdateQuests();
    }

    /// <summary>
    /// Sorts in place by shifting greater items one slot right until the held one fits: states 0,
    /// 2, -1 become -1, 0, 2, which puts done rows (-1) first. Equal items are not shifted, as the
    /// comparison is strict.
    /// </summary>
    private static void InsertionSort(List<QuestView> list, Comparison<QuestView> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    public void UpdateQuests()
    {
        var exp = questBoard?.Exp ?? 0;
        for (var i = 0; i < collectableRewardViews.Count; i++)
            if (collectableRewardViews[i].collectableReward != null) collectableRewardViews[i].CheckValue(exp);
    }

    public void UpdateValue(int oldValue, int newValue)
    {
        // A gain during a running count replaces it; otherwise two tweens would write the slider
        // at once.
        expTween?.Kill();
        // The chests are repainted when the count ends, so one that was just reached lights up
        // about a second after the gain.
        expTween = Tweening.Float(oldValue, newValue, 1f, x => ShowExp(x)).OnComplete(UpdateQuests);
    }

    private void ShowExp(float x)
    {
        expSlider.Value = x;
        amount.Text = x.ToString("F0", CultureInfo.InvariantCulture);
    }

    public void Process(long totalSeconds)
    {
        if (questBoard == null) return;
        // A board without a period has no countdown.
        if (questBoard.refreshFrequency <= 0)
        {
            time.Text = "";
            return;
        }
        time.SetText(LongExtension.CooldownString(questBoard.lastRefresh.Value, questBoard.refreshFrequency, totalSeconds, 3));
    }
}
