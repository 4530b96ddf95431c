using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Skills.Source;

/// <summary>
/// A place in the deck that is bought open once with an authored cost and remembers that under its key. A cost
/// without crystals opens it for free at once.
/// </summary>
public abstract class ALockedSocket : Behaviour
{
    public int index;
    public RectTransform rectTransform = null!;

    /// <summary>The key of the saved unlocked flag.</summary>
    public string hash = "";

    public SavableBool isUnlocked = null!;
    public SceneObject lockedPanel = null!;
    public Button unlockButton = null!;
    public Label costText = null!;
    public List<HandCost> handCost = new();
    public bool isUsed;
    public Cost cost = null!;
    public Hero? player;

    public override void Awake()
    {
        cost = handCost.ToCost();
        isUnlocked = new SavableBool(hash, false, true);
        if (cost[ResourceNames.CRYSTAL] == 0f && !isUnlocked.Value) isUnlocked.Value = true;
        lockedPanel.SetActive(!isUnlocked.Value);
        unlockButton.OnClick.AddListener(Unlock);
        costText.Text = cost.ToString();
    }

    public override void Start() => player = Service<Hero>.Get();

    /// <summary>What the notice says when the wallet falls short; the cost follows it.</summary>
    public const string ShortText = "Not enough to unlock: ";

    /// <summary>
    /// Pays the cost from the hero's wallet, if it covers it, and opens the socket. A tap the wallet cannot cover
    /// says so in a notice (the store would take over here once it exists) rather than doing nothing.
    /// </summary>
    public void Unlock()
    {
        player ??= Service<Hero>.Get();
        if (player == null || isUnlocked.Value) return;
        if (!player.resourcesData.CanBuy(cost))
        {
            Service<NoticeWindow>.Get()?.Open(ShortText + cost);
            return;
        }
        player.resourcesData.TryBuy(cost, () =>
        {
            isUnlocked.Value = true;
            lockedPanel.SetActive(false);
        }, false, false);
    }
}
