/*
 * Paints a tool's tile from its configured tier colour and its mining progress. Init and Refresh
 * let the base view do its work first, then both end in InitColor, which recolours the frames and
 * recomputes the stars. Nothing about progress is stored here, so a tile shows new progress only
 * after another call.
 */
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The tile of a tool: its tier colour, brighter from tier 6, and a star per goal reached, or one full star for all.</summary>
public class ToolItemView : ItemView<Tool>
{
    public const int BrightFromTier = 6;

    public List<Image> stars = new();
    public SceneObject? panelStars;
    public SceneObject? fullStar;

    public override void Init(Tool item, UiData uiData, Action<Tool>? open, bool merge)
    {
        // Passes false whatever the caller gave for merge.
        base.Init(item, uiData, open, false);
        if (icon != null) icon.Sprite = item.icon;
        InitColor();
    }

    public override void Refresh()
    {
        base.Refresh();
        InitColor();
    }

    public void InitColor()
    {
        if (item == null) return;
        var colour = Service<Player.Scripts.Player>.Get()?.inventory.itemConfig.toolsData[item.configType][item.tier].color ?? Color.white;
        if (frame != null) frame.Color = colour;
        if (levelFrame != null) levelFrame.Color = colour;
        if (lightFrame != null) lightFrame.Color = item.tier < BrightFromTier ? colour : ColorHsv.Brighten(colour, 2f);
        var goals = item.goal.goals;
        if (goals.Count > stars.Count)
            throw new InvalidOperationException($"The tool tile has {stars.Count} stars for {goals.Count} goals.");
        var all = true;
        for (var i = 0; i < goals.Count; i++)
        {
            // Compares the total rather than the added flag, so unworn tools show their stars too.
            var reached = item.goalsAchieved >= goals[i].goal;
            all &= reached;
            stars[i].Color = new Color(1f, 1f, 1f, reached ? 1f : 0f);
        }
        // Without goals the loop leaves all true; this keeps the full star hidden.
        all &= goals.Count > 0;
        panelStars?.SetActive(!all);
        fullStar?.SetActive(all);
    }
}
