using Kyt.Features.Buildings.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Text;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The window of the mine the hero walked into: what it holds of its capacity, the collect button, and one
/// upgrade row each for its income and its capacity.
/// </summary>
public class MineWindow : AWindow<UpgradableStatModifierView, Mine, UpgradableStatModifier>
{
    public Button collect = null!;
    public Label amount = null!;
    public Image image = null!;
    public Image icon = null!;

    private readonly Action refresh;
    private readonly Action collectBound;
    private readonly TextBuilder amountText = new(24);

    public MineWindow()
    {
        refresh = RefreshView;
        collectBound = () => building?.Collect();
    }

    public override void Awake()
    {
        base.Awake();
        Service<MineWindow>.Set(this);
    }

    /// <summary>Fills the window for <paramref name="mine"/>; the window request of its zone then shows it.</summary>
    public override void Open(Mine mine)
    {
        CleanView();
        building = mine;
        icon.Sprite = mine.buildingData.icon;
        collect.OnClick.RemoveAllListeners();
        collect.OnClick.AddListener(collectBound);
        if (name != null) name.Text = DisplayNames.Building(mine.buildingData.buildingName);
        foreach (var (type, modifier) in mine.modifiers) TakeRow().Init(mine.stats[type], modifier);
        LayoutRebuild.Of(upgradesRoot);
        foreach (var modifier in mine.modifiers.Values) modifier.OnUpgrade += refresh;
        ShowAmount();
    }

    public override void CleanView()
    {
        if (building != null)
            foreach (var modifier in building.modifiers.Values) modifier.OnUpgrade -= refresh;
        base.CleanView();
    }

    public void RefreshView() => RefreshRows();

    public override void Process(long totalSeconds)
    {
        base.Process(totalSeconds);
        ShowAmount();
    }

    private void ShowAmount()
    {
        if (building == null) return;
        var held = building.minedResources.Value;
        var capacity = building.modifiers[Attack.Scripts.StatType.MineCapacity].value;
        FloatExtension.Format(held, amountText).Append('/').Append(FloatExtension.Format(capacity, TextBuilder.Nested));
        amount.SetText(amountText);
        image.FillAmount = capacity > 0f ? held / capacity : 0f;
    }
}
