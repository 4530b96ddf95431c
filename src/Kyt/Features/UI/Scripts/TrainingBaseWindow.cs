using Kyt.Features.Buildings.Source;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>The training building's window: one upgrade row for each of the thirteen trained stats, built once.</summary>
public class TrainingBaseWindow : AWindow<UpgradableStatModifierView, TrainingBase, UpgradableStatModifier>
{
    private readonly Action refresh;

    public TrainingBaseWindow() => refresh = RefreshView;

    public override void Awake()
    {
        base.Awake();
        Service<TrainingBaseWindow>.Set(this);
    }

    /// <summary>The rows of <paramref name="trainingBase"/>'s upgrades, in its order.</summary>
    public void SetData(TrainingBase trainingBase)
    {
        if (building != null)
            foreach (var modifier in building.statModifiers.Values) modifier.OnUpgrade -= refresh;
        CleanView();
        building = trainingBase;
        if (name != null) name.Text = DisplayNames.Building(trainingBase.buildingData.buildingName);
        foreach (var modifier in trainingBase.statModifiers.Values) TakeRow().Init(modifier);
        LayoutRebuild.Of(upgradesRoot);
        foreach (var modifier in trainingBase.statModifiers.Values) modifier.OnUpgrade += refresh;
        RefreshView();
    }

    public override void Open(TrainingBase trainingBase)
    {
        base.Open(trainingBase);
        // The rows were made at start, maybe before the stat catalogue was there: their looks are taken again.
        foreach (var row in views)
            if (row.data != null) row.Init(row.data);
        RefreshView();
    }

    public void RefreshView() => RefreshRows();
}
