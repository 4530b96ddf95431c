/*
 * Builds the reward table for the arena that PvpWindow currently holds. Open destroys the old
 * rows, reads that building's reward configs and makes one row for each, so a switch of arena
 * shows at the next opening.
 */
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>The arena's daily reward table, rebuilt on every opening.</summary>
public class PvpRewards : AWindow
{
    public Template<PvpRewardEntryView> row = null!;
    public RectTransform entryViewRoot = null!;
    public Label rewardsDescription = null!;
    public readonly List<PvpRewardEntryView> rows = new();

    public override void Awake()
    {
        base.Awake();
        Service<PvpRewards>.Set(this);
    }

    public override void Open()
    {
        base.Open();
        foreach (var r in rows) SceneObject.Destroy(r.SceneObject);
        rows.Clear();
        var building = Service<PvpWindow>.Get()?.pvpBuilding;
        // The old rows are already gone, so without an arena the table stays empty.
        if (building is null) return;
        foreach (var config in building.rewards)
        {
            var view = row.Instantiate(entryViewRoot.Transform);
            view.Transform.LocalScale = System.Numerics.Vector3.One;
            view.SetData(config);
            rows.Add(view);
        }
        PvpLayout.Rebuild(entryViewRoot);
    }
}
