using System.Numerics;
using Kyt.Features.Pool;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.UI;

namespace Kyt.Features.Hunting.Scripts.UI;

/// <summary>
/// The hunting building's window: the held quests as rows, the boss hunt with the hunt level and the chances of
/// this level and the next, buying and refreshing quests with scrolls, and the time to the next batch.
/// </summary>
public class HuntWindow : BuildingWindow<HuntManager>
{
    public const string CountdownPrefix = "Prices will be updated: ";
    public const string Highlight = "% > <color=#4DDE42>";

    /// <summary>The "next" column stops growing here.</summary>
    public const int TopLevel = 20;

    /// <summary>Height of one row in the list: its buttons keep a thumb's reach on a 360-wide phone.</summary>
    public const float RowHeight = 80f;

    /// <summary>The rows the list shows at once; more scroll under a finger.</summary>
    public const int RowsShown = 6;

    public Button stats = null!;
    public Button closeStats = null!;
    public SceneObject statsWindow = null!;
    public Image activeOutline = null!;
    public Button btnBossHunt = null!;
    public Button btnCancelBossHunt = null!;
    public Label lvlHunt_txt = null!;
    public Label infoBossHunr_1_txt = null!;
    public Label infoBossHunr_2_txt = null!;
    public Label infoBossHunr_3_txt = null!;
    public Label infoBossHunr_4_txt = null!;
    public Label infoBossHunr_5_txt = null!;
    public Label infoBossHunr_6_txt = null!;
    public readonly List<HuntQuestUIItem> questItems = new();
    public Label costRefresh_txt = null!;
    public Button btnRefresh = null!;
    public Label costCommonQuest_txt = null!;
    public Button btnBuyCommonQuest = null!;
    public Label costRareQuest_txt = null!;
    public Button btnBuyRareQuest = null!;
    public Label timeToUpdate_txt = null!;
    public HuntManager? huntManager;
    public Player.Scripts.Player? player;
    public RectTransform root = null!;

    /// <summary>The list's viewport, which scrolls <see cref="root"/> once the rows are more than it shows.</summary>
    public DragScroll? scroll;
    public Template<HuntQuestUIItem> rowTemplate = null!;
    public Pool<HuntQuestUIItem> huntQuestPool = null!;

    private readonly TextBuilder countdown = new(64);
    private readonly TextBuilder price = new(64);

    public override void Awake()
    {
        base.Awake();
        Service<HuntWindow>.Set(this);
        huntQuestPool = new Pool<HuntQuestUIItem>(rowTemplate);
    }

    /// <summary>Binds the window to the hunting building and shows its quests; the building calls it at its start.</summary>
    public void InitWindow()
    {
        player = Service<Player.Scripts.Player>.Get();
        huntManager = building ?? Service<HuntManager>.Get();
        stats.OnClick.RemoveAllListeners();
        closeStats.OnClick.RemoveAllListeners();
        stats.OnClick.AddListener(() => statsWindow.SetActive(true));
        closeStats.OnClick.AddListener(() => statsWindow.SetActive(false));
        statsWindow.SetActive(false);
        for (var i = questItems.Count - 1; i >= 0; i--) huntQuestPool.Reclaim(questItems[i]);
        questItems.Clear();
        if (huntManager != null)
            foreach (var quest in huntManager.quests) AddQuest(quest);
        UpdateBossHunt();
        Bind(btnBossHunt, BossHunt);
        Bind(btnCancelBossHunt, CancelBossHunt);
        Bind(btnRefresh, RefreshList);
        Bind(btnBuyCommonQuest, BuyCommonQuest);
        Bind(btnBuyRareQuest, BuyRareQuest);
    }

    private static void Bind(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    public override void Open()
    {
        base.Open();
        Refresh();
    }

    public void Refresh()
    {
        UpdateBossHunt();
        UpdateRefreshPanel();
        UpdateQuestItems();
    }

    public void AddQuest(HuntQuest huntQuest)
    {
        var row = huntQuestPool.Get(root.Transform);
        row.Init(this, huntQuest, player);
        questItems.Add(row);
        Relayout();
    }

    public void RemoveQuest(HuntQuest huntQuest)
    {
        for (var i = 0; i < questItems.Count; i++)
        {
            if (!ReferenceEquals(questItems[i].huntQuest, huntQuest)) continue;
            huntQuestPool.Reclaim(questItems[i]);
            questItems.RemoveAt(i);
            break;
        }
        Relayout();
    }

    // The rows stack from the top of the list in the order they were added.
    private void Relayout()
    {
        for (var i = 0; i < questItems.Count; i++)
        {
            var rect = questItems[i].GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = new Vector2(0f, -RowHeight / 2f - i * RowHeight);
        }
        root.SizeDelta = new Vector2(root.SizeDelta.X, questItems.Count * RowHeight);
        scroll?.ScrollTo(scroll.ScrollPosition);
    }

    public void UpdateQuestItems()
    {
        for (var i = 0; i < questItems.Count; i++) questItems[i].UpdateItem();
    }

    /// <summary>Shakes the row of the quest, when it has one.</summary>
    public void ShakeQuest(HuntQuest huntQuest)
    {
        for (var i = 0; i < questItems.Count; i++)
            if (ReferenceEquals(questItems[i].huntQuest, huntQuest)) questItems[i].Shake();
    }

    public override void Process(long totalSeconds)
    {
        base.Process(totalSeconds);
        if (huntManager == null) return;
        // A period of 0 never brings quests: there is nothing to count down to.
        if (huntManager.refreshFrequency <= 0)
        {
            timeToUpdate_txt.SetText("");
            return;
        }
        var left = LongExtension.CooldownString(huntManager.lastRefresh.Value, huntManager.refreshFrequency, totalSeconds, 3);
        timeToUpdate_txt.SetText(countdown.Clear().Append(CountdownPrefix).Append(left));
    }

    /// <summary>The boss hunt's buttons, the level, and the chances of this level and the next.</summary>
    public void UpdateBossHunt()
    {
        if (huntManager == null) return;
        var boss = huntManager.IsBossHunt;
        btnCancelBossHunt.SceneObject.SetActive(boss);
        btnBossHunt.SceneObject.SetActive(!boss);
        btnBossHunt.Interactable = huntManager.currentQuest == null;
        var level = huntManager.lvlHunt.Value;
        var next = Math.Min(level + 1, TopLevel);
        var now = HuntManager.NormalizeIntervals(HuntManager.GetRarityChancesByHuntLevel(level, 0), 100f);
        var then = HuntManager.NormalizeIntervals(HuntManager.GetRarityChancesByHuntLevel(next, 0), 100f);
        lvlHunt_txt.SetText("Lvl " + level);
        activeOutline.SceneObject.SetActive(boss);
        var lines = ChanceLines;
        for (var i = 0; i < lines.Length; i++)
            lines[i].SetText(ChanceLine(i, now[i], then[i]));
        infoBossHunr_6_txt.SetText("<sprite=\"RandomTrophy\" index=0> " + FloatExtension.Format(HuntManager.CalculateEVHuntCoin(level)) + Highlight
                                   + FloatExtension.Format(HuntManager.CalculateEVHuntCoin(next)) + "%</color>");
    }

    private Label[] ChanceLines => [infoBossHunr_1_txt, infoBossHunr_2_txt, infoBossHunr_3_txt, infoBossHunr_4_txt, infoBossHunr_5_txt];

    /// <summary>The chance line of rarity <paramref name="rarity"/>: now, then next level's in green.</summary>
    public static string ChanceLine(int rarity, float now, float next) =>
        (rarity + 1) + "<sprite=\"StarHunt\" index=0> " + FloatExtension.Format(now) + Highlight + FloatExtension.Format(next) + "%</color>";

    /// <summary>What the wallet and the list allow, and the three prices against the wallet.</summary>
    public void UpdateRefreshPanel()
    {
        if (huntManager == null || player == null) return;
        var wallet = player.resourcesData;
        btnRefresh.Interactable = wallet.CanBuy(huntManager.costRefreshHunt) && huntManager.quests.Count > 0;
        var room = huntManager.quests.Count < huntManager.maxCountQuest;
        btnBuyCommonQuest.Interactable = wallet.CanBuy(huntManager.costBuyCommonHunt) && room;
        btnBuyRareQuest.Interactable = wallet.CanBuy(huntManager.costBuyUNCommonHunt) && room;
        costRefresh_txt.SetText(CostExtensions.ToColoredCost(huntManager.costRefreshHunt, wallet, true, false, price.Clear()));
        costCommonQuest_txt.SetText(CostExtensions.ToColoredCost(huntManager.costBuyCommonHunt, wallet, true, false, price.Clear()));
        costRareQuest_txt.SetText(CostExtensions.ToColoredCost(huntManager.costBuyUNCommonHunt, wallet, true, false, price.Clear()));
    }

    public void BossHunt()
    {
        if (huntManager == null) return;
        huntManager.StartBossHunt();
        Done();
    }

    public void CancelBossHunt()
    {
        if (huntManager is not { IsBossHunt: true }) return;
        huntManager.OffQuest();
        Done();
    }

    /// <summary>
    /// Trades the list for a scroll per quest and pays the refresh. While a simple hunt runs, only its row
    /// shakes: its quest stays.
    /// </summary>
    public void RefreshList()
    {
        if (huntManager == null || player == null) return;
        if (huntManager.currentQuest is { huntType: HuntType.SimpleHunt } running)
        {
            ShakeQuest(running);
            return;
        }
        if (huntManager.quests.Count == 0 || !player.resourcesData.CanBuy(huntManager.costRefreshHunt)) return;
        huntManager.RefreshQuest();
        player.resourcesData.RemoveResources(huntManager.costRefreshHunt);
        Done();
    }

    public void BuyCommonQuest() => Buy((int)RarityType.Uncommon, huntManager?.costBuyCommonHunt);

    public void BuyRareQuest() => Buy((int)RarityType.Epic, huntManager?.costBuyUNCommonHunt);

    private void Buy(int minRarity, Cost? cost)
    {
        if (huntManager == null || player == null || cost == null) return;
        if (huntManager.quests.Count >= huntManager.maxCountQuest || !player.resourcesData.CanBuy(cost)) return;
        huntManager.AddQuest(new HuntQuest(HuntType.SimpleHunt, HuntManager.GetElementType(), minRarity, huntManager.lvlHunt.Value));
        player.resourcesData.RemoveResources(cost);
        Done();
    }

    private void Done()
    {
        Refresh();
        huntManager?.Save();
    }
}
