using Kyt.Features.Pool;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>A lobby: fills with simulated opponents every 3 to 7 s; the player joins for a ticket; full, it splits into teams.</summary>
public class PvpEntryWidget : Behaviour, IPoolable
{
    public static readonly Cost joinCost = TicketCost();

    public Button joinButton = null!;
    public Label joinButtonText = null!;
    public Label amount = null!;
    public RectTransform rectTransform = null!;
    public Pool<PvpItem>? item;
    public readonly List<PvpItem> items = new();
    public float remainingTime;
    public Action<PvpLogEntry> startAction = _ => { };
    public PvpLogEntry logEntry;
    public readonly List<PvpItemData> itemDatas = new();
    public bool playerJoined;
    public int maxItemsCount;

    // The wallet the join button pays from; the hero's in the game.
    public ResourcesData? wallet;

    /// <summary>Asked before the ticket is paid: a lobby the player may not join now takes no ticket.</summary>
    public Func<bool> canJoin = static () => true;

    private Action<PvpEntryWidget> join = _ => { };

    private static Cost TicketCost()
    {
        var cost = new Cost();
        cost[ResourceNames.PVP_TICKET] = 1f;
        return cost;
    }

    public override void Awake()
    {
        joinButton.OnClick.AddListener(OnJoinClicked);
    }

    public void Init(Action<PvpLogEntry> action, Action<PvpEntryWidget> action2, int maxItemsCount)
    {
        playerJoined = false;
        this.maxItemsCount = maxItemsCount;
        item ??= Service<PoolContainer>.Get()?.pvpItemPool;
        startAction = action;
        join = action2;
        joinButton.Interactable = wallet?.CanBuy(joinCost) ?? false;
        joinButtonText.Text = joinCost.ToString();
        remainingTime = GameRandom.Range(3f, 7f);
        var half = maxItemsCount / 2;
        logEntry = new PvpLogEntry
        {
            win = false,
            allies = new int[half],
            enemies = new int[half],
            points = 0,
            date = GameClock.UtcNow.ToString(),
            closed = false,
        };
        UpdateCount();
    }

    private void OnJoinClicked()
    {
        // No ticket, no join: the wallet pays or nothing happens; and nothing is paid for a join that is refused.
        if (playerJoined || IsFull() || !canJoin()) return;
        wallet?.TryBuy(joinCost, () => join(this), false, false);
    }

    public bool IsFull() => itemDatas.Count >= maxItemsCount;

    /// <summary>Lowers the timer; true when a new member is due.</summary>
    public bool CanAdd(float deltaTime)
    {
        remainingTime -= deltaTime;
        return remainingTime <= 0f;
    }

    public void AddItem(PvpItemData itemData, PvpItemType type)
    {
        if (!IsFull())
        {
            if (item is not null)
            {
                var portrait = item.Get(rectTransform.Transform, System.Numerics.Vector3.One);
                portrait.Init(itemData, type);
                items.Add(portrait);
            }
            itemDatas.Add(itemData);
            PvpLayout.Rebuild(rectTransform);
            remainingTime = GameRandom.Range(3f, 7f);
            UpdateCount();
        }
        if (!IsFull()) return;
        joinButton.Interactable = false;
        Shuffle();
        if (playerJoined) startAction(logEntry);
    }

    /// <summary>The player first among the allies; the others in random order, dealt enemy, ally, enemy, ...</summary>
    public void Shuffle()
    {
        var others = new List<int>(itemDatas.Count);
        foreach (var d in itemDatas)
            if (!(playerJoined && d.id == PvpItemData.PlayerId)) others.Add(d.id);
        // The player's own record is in the lobby once; any second -1 would be another participant of that id.
        if (playerJoined && others.Count == itemDatas.Count) others.RemoveAt(others.Count - 1);
        int allies = 0, enemies = 0;
        if (playerJoined) logEntry.allies[allies++] = PvpItemData.PlayerId;
        var toEnemies = true;
        while (others.Count > 0)
        {
            var k = GameRandom.Range(0, others.Count);
            var id = others[k];
            others.RemoveAt(k);
            if (toEnemies && enemies < logEntry.enemies.Length) logEntry.enemies[enemies++] = id;
            else if (allies < logEntry.allies.Length) logEntry.allies[allies++] = id;
            else logEntry.enemies[enemies++] = id;
            toEnemies = !toEnemies;
        }
    }

    private void UpdateCount() => amount.Text = string.Format("{0}/{1}", itemDatas.Count, maxItemsCount);

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim()
    {
        SceneObject.SetActive(false);
        if (item is not null)
            for (var i = 0; i < items.Count; i++) item.Reclaim(items[i]);
        items.Clear();
        itemDatas.Clear();
        playerJoined = false;
        joinButton.Interactable = true;
    }
}
