using Kyt.Features.Utils;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Graph;

/// <summary>
/// The node window: one node's bonus and, while it is not bought, its price in gold and the Upgrade button, which
/// can be pressed only on an unlocked node. A purchase unlocks the node's children, puts its bonus on the hero and
/// saves the tree at once.
/// </summary>
public class UpgradeNodeWindow : AWindow
{
    public const string WindowName = "UpgradeNode";

    public GraphNodesData data = new();
    public StatView statView = null!;
    public Label cost = null!;
    public Button upgradeButton = null!;
    public GraphNodeData? node;
    public Hero? player;

    public override void Awake()
    {
        Service<UpgradeNodeWindow>.Set(this);
        upgradeButton.OnClick.AddListener(BuyCurrentNode);
    }

    public override void Start()
    {
        base.Start();
        player = Service<Hero>.Get();
    }

    public void Open(GraphNodeData nodeData)
    {
        base.Open();
        node = nodeData;
        statView.Init(nodeData.statModifier, Stats.Scripts.Stats.Catalogue(), false);
        UpdateView();
    }

    public void UpdateView()
    {
        if (node == null) return;
        player ??= Service<Hero>.Get();
        if (node.bought)
        {
            upgradeButton.SceneObject.SetActive(false);
            return;
        }
        upgradeButton.SceneObject.SetActive(true);
        var price = GetCost(node.depth);
        cost.SetText(player != null ? CostExtensions.ToColoredCost(price, player.resourcesData, false, false) : price.ToString());
        upgradeButton.Interactable = node.unlocked;
    }

    /// <summary>"Gold" = 2 × depth + 1.</summary>
    public static Cost GetCost(int depth) => new() { [ResourceNames.GOLD] = 2f * depth + 1f };

    /// <summary>Buys the shown node; a bought or locked node is refused before anything is paid, so a repeated tap pays once.</summary>
    public void BuyCurrentNode()
    {
        player ??= Service<Hero>.Get();
        var shown = node;
        if (shown == null || player == null || shown.bought || !shown.unlocked) return;
        var price = GetCost(shown.depth);
        if (!player.resourcesData.CanBuy(price)) return;
        player.resourcesData.TryBuy(price, () => OnPaid(shown), false, false);
    }

    private void OnPaid(GraphNodeData bought)
    {
        var found = data.GetGraphNode(bought.label);
        if (found != null)
            foreach (var child in found.nextNodes)
                child.nodeData.Unlock();
        else
            Log.Warning($"Upgrade node \"{bought.label}\" is not in the tree; its children stay as they are.");
        bought.Buy();
        if (player != null) bought.Equip(player);
        data.Save();
        UpdateView();
    }
}
