using Kyt.Features.Utils;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Layout;
using Kyt.Platform.UI;

namespace Kyt.Features.Graph;

/// <summary>One node on the graph screen (or in the layout tool): its bonus, coloured by its state, and the line to it.</summary>
public class GraphNodeView : Behaviour
{
    public RectTransform root = null!;
    public StatView statView = null!;
    public Button button = null!;
    public Image image = null!;
    public Color boughtColor = new(0.95f, 0.75f, 0.15f, 1f);
    public Color lockedColor = new(0.35f, 0.35f, 0.4f, 1f);
    public Color unlockedColor = new(0.25f, 0.7f, 0.35f, 1f);
    public GraphNodeData nodeData = null!;
    public GraphView? graphView;

    // The layout tool's.
    public GraphBaker? graphBaker;
    public LayoutPoint? layoutPosition;

    private Action? recolour;
    private Action? recolourForBake;

    public void SetData(GraphNodeData data, GraphView view)
    {
        nodeData = data;
        graphView = view;
        SetColor();
        SetLineColor();
        recolour ??= Recolour;
        data.onUnlock += recolour;
        data.onBuy += recolour;
        statView.Init(data.statModifier, Stats.Scripts.Stats.Catalogue(), false);
        root.AnchoredPosition = data.position;
        button.OnClick.AddListener(OpenWindow);
    }

    /// <summary>The layout tool's view: placed at its live layout position, recoloured on the data's events.</summary>
    public void SetData(GraphNodeData data, LayoutPoint position, GraphBaker baker)
    {
        nodeData = data;
        layoutPosition = position;
        graphBaker = baker;
        SetColor();
        SetLineColorForBake();
        recolourForBake ??= RecolourForBake;
        data.onUnlock += recolourForBake;
        data.onBuy += recolourForBake;
        statView.Init(data.statModifier, Stats.Scripts.Stats.Catalogue(), false);
    }

    public void SetColor() => image.Color = nodeData.bought ? boughtColor : nodeData.unlocked ? unlockedColor : lockedColor;

    public void SetLineColor()
    {
        if (graphView == null) return;
        if (nodeData.bought) graphView.curveDrawer.SetLineColor(nodeData.label, boughtColor);
        else if (nodeData.unlocked) graphView.curveDrawer.SetLineColor(nodeData.label, unlockedColor);
    }

    /// <summary>The layout tool's live line named after the node, when there is one.</summary>
    public void SetLineColorForBake()
    {
        if (graphBaker == null) return;
        if (nodeData.bought) graphBaker.curveDrawer.SetConnectionColor(nodeData.label, boughtColor);
        else if (nodeData.unlocked) graphBaker.curveDrawer.SetConnectionColor(nodeData.label, unlockedColor);
    }

    public void OpenWindow() => Service<UpgradeNodeWindow>.Get()?.Open(nodeData);

    /// <summary>The layout tool: the view's current place becomes the node's authored position.</summary>
    public void Bake(GraphNodesData asset) => nodeData.position = root.AnchoredPosition;

    public override void OnDestroy()
    {
        if (nodeData == null) return;
        if (recolour != null)
        {
            nodeData.onUnlock -= recolour;
            nodeData.onBuy -= recolour;
        }
        if (recolourForBake != null)
        {
            nodeData.onUnlock -= recolourForBake;
            nodeData.onBuy -= recolourForBake;
        }
    }

    private void Recolour()
    {
        SetColor();
        SetLineColor();
    }

    private void RecolourForBake()
    {
        SetColor();
        SetLineColorForBake();
    }
}
