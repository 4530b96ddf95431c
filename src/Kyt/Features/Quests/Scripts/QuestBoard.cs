using Kyt.Features.Buildings.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Initializers;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Quests.Scripts;

/// <summary>
/// The quest board: a feature opened by its condition, whose quests count the bus's quest events and are all reset
/// every refresh period, with the board's experience and the chests it opens.
/// </summary>
[Serializable]
public class QuestBoard : IFeature, IDiffProcessable, IEventListener<QuestEvent>
{
    public const string LastRefreshKey = "QuestBoardlastRefresh";
    public const string CurrentExpKey = "QuestBoardcurrentExp";

    public List<BaseQuest> quests = new();
    public long refreshFrequency;
    public QuestRewards questRewards = new();

    [NonSerialized] public SavableLong lastRefresh = null!;
    [NonSerialized] public SavableInt? currentExp;
    [NonSerialized] public QuestBoardWindow? questBoardWindow;
    [NonSerialized] public Entity entity;

    /// <summary>The pass the board feeds when its window shows none; the store's battle pass when not given.</summary>
    [NonSerialized] public BattlePass.Scripts.BattlePass? battlePass;

    public bool IsInitialized { get; private set; }

    public int Exp => currentExp?.Value ?? 0;

    public void Initialize()
    {
        Service<HUD>.Get()?.questBoardItem?.SetActive(true);
        for (var i = 0; i < questRewards.rewards.Count; i++) questRewards.rewards[i].Init();
        currentExp ??= new SavableInt(CurrentExpKey, 0, true);
        lastRefresh = new SavableLong(LastRefreshKey, 0, true);
        entity = World.Default.CreateEntity();
        entity.Add(new DiffProcessableComponent { diffProcessable = this });
        entity.Add(new EventListenerComponent<QuestEvent> { listener = this });
        IsInitialized = true;
        Service<QuestBoard>.Set(this);
        questBoardWindow = Service<QuestBoardWindow>.Get();
        if (questBoardWindow != null) questBoardWindow.Init(this);
        else
        {
            // Without its window (headless tools) the board still counts.
            for (var i = 0; i < quests.Count; i++) quests[i].Init();
        }
    }

    public void Process(long totalSeconds)
    {
        if (!LongExtension.NeedRefresh(lastRefresh.Value, refreshFrequency, totalSeconds)) return;
        lastRefresh.Value = totalSeconds;
        Refresh();
    }

    public void Refresh()
    {
        for (var i = 0; i < quests.Count; i++) quests[i].Reset();
        for (var i = 0; i < questRewards.rewards.Count; i++) questRewards.rewards[i].Reset();
        currentExp!.Value = 0;
    }

    public void Rise(QuestEvent args)
    {
        for (var i = 0; i < quests.Count; i++) quests[i].UpdateProgress(args.name, args.progress);
    }

    /// <summary>A row's claim: the reward once, and its pass experience to the board and the pass.</summary>
    public void Claim(BaseQuest quest)
    {
        if (quest.state.Value != BaseQuest.Done) return;
        var exp = quest.PassExp();
        if (quest.GetReward() && exp > 0) GiveExp(exp);
    }

    /// <summary>A chest's tap: its loot once, then its pass experience to the pass.</summary>
    public void Collect(CollectableReward chest)
    {
        if (chest.Collect(Exp) && chest.passExp > 0) GivePassExp(chest.passExp);
    }

    public void GiveExp(int value)
    {
        currentExp ??= new SavableInt(CurrentExpKey, 0, true);
        currentExp.Value += value;
        GivePassExp(value);
    }

    /// <summary>Pass experience alone, without the board's own.</summary>
    public void GivePassExp(int value)
    {
        var pass = questBoardWindow?.battlePassWidget?.battlePass
                   ?? battlePass
                   ?? Service<StoreWindow>.Get()?.storeProductsContainer.battlePass;
        if (pass == null)
        {
            Log.Warning("No battle pass to take the board's experience.");
            return;
        }
        pass.SetData(value);
    }
}
