/*
 * Makes one panel per card when the window wakes and reuses those panels for whichever build point
 * opens it. The point is stored here, and a pressed panel reads it back to know where to build. A
 * card added to the list after waking gets no panel.
 */
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>The cards the hero can build on a green build point, one panel each.</summary>
public class BarracksBuildWindow : AWindow
{
    public const string Type = "BarracksBuild";

    public Template<BarracksBuildPanel> panel = null!;
    public MobaCards cards = new();
    public BarracksBuildingPoint? currentPoint;
    public Transform root = null!;
    public readonly List<BarracksBuildPanel> panels = new();

    public override void Awake()
    {
        Service<BarracksBuildWindow>.Set(this);
        foreach (var card in cards.cards)
        {
            var p = panel.Instantiate(root);
            p.Init(this, card);
            panels.Add(p);
        }
        root.SceneObject.GetComponent<GridLayoutGroup>()?.Rebuild();
    }

    public void Open(BarracksBuildingPoint point)
    {
        // Set before the window shows, because the panels and the point's own exit check both
        // compare or build against it.
        currentPoint = point;
        RefreshPanels();
        base.Open();
    }

    /// <summary>Recolours the prices against the hero's wallet.</summary>
    public void RefreshPanels()
    {
        foreach (var p in panels) p.Refresh();
    }
}
