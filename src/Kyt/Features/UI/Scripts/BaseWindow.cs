using Kyt.Features.Buildings.Source;
using Kyt.Features.Utils;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>The camp's window: its production and capacity, and the level strip.</summary>
public class BaseWindow : BuildingWindow<Base>
{
    public Label? amount;
    public Slider? fillAmount;
    public Label stats = null!;

    public override void Awake() => Service<BaseWindow>.Set(this);

    public override void Init(Base building)
    {
        base.Init(building);
        building.onUpgrade += RefreshView;
    }

    public override void Open()
    {
        base.Open();
        ShowStats();
    }

    /// <summary>The level strip, and the numbers with it, so that a level bought here shows at once.</summary>
    public void RefreshView()
    {
        if (upgradeWidget != null && building != null) upgradeWidget.SetState(building);
        if (IsOpened) ShowStats();
    }

    private void ShowStats()
    {
        if (building == null) return;
        stats.Text = "Production: " + FloatExtension.Format(building.elixirProduction) + "/s\nCapacity: " +
                     FloatExtension.Format(building.maxElixirAmount);
    }
}
