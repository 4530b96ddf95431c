using Kyt.Features.Buildings.Source;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Text;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The shared window that builds a building, or finishes its running build at once for crystals. The boost
/// price is fixed when the window opens; the window closes after either click, paid or not.
/// </summary>
public class BuildWindow : AWindow
{
    public const string BuildText = "build";
    public const string BoostText = "finish now";

    public Image? icon;
    public Label buildButtonText = null!;
    public Label description = null!;
    public Label costView = null!;
    public Button buildButton = null!;
    public Player.Scripts.Player? player;

    /// <summary>The building shown, or none.</summary>
    public ABuilding? building;

    // The buttons' actions, made once for whichever building is shown: the hero walks in and out of build zones.
    private Action? build;
    private Action? boostNow;
    private Action? close;
    private Cost? boost;

    public override void Awake() => Service<BuildWindow>.Set(this);

    public override void Start()
    {
        base.Start();
        player ??= Service<Player.Scripts.Player>.Get();
    }

    public void Open(ABuilding building)
    {
        player ??= Service<Player.Scripts.Player>.Get();
        this.building = building;
        if (name != null) name.Text = DisplayNames.Building(building.buildingData.buildingName);
        buildButton.OnClick.RemoveAllListeners();
        var wallet = player?.resourcesData;
        switch (building.buildingState)
        {
            case BuildingStates.Unlocked:
                buildButtonText.Text = BuildText;
                if (wallet != null) costView.SetText(CostExtensions.ToColoredCost(building.cost, wallet, true, true, TextBuilder.Shared.Clear()));
                buildButton.OnClick.AddListener(build ??= Build);
                break;
            case BuildingStates.InProgress:
            case BuildingStates.Upgrading:
                buildButtonText.Text = BoostText;
                // A boost under way finishes by itself: nothing is left to pay for.
                boost = building.isBoosted ? new Cost() : BuildingsBalance.GetBoostCost(building);
                if (wallet != null) costView.SetText(CostExtensions.ToColoredCost(boost, wallet, true, true, TextBuilder.Shared.Clear()));
                buildButton.OnClick.AddListener(boostNow ??= BoostNow);
                break;
        }
        description.Text = Description(building);
        if (icon != null) icon.Sprite = building.buildingData.icon;
        Open();
    }

    /// <summary>The building's own text; a bridge also says how strong the monsters behind it are.</summary>
    public static string Description(ABuilding building)
    {
        var text = building.buildingData.description;
        if (building is not Bridge { zoneId: > 0 } bridge) return text;
        var level = GameCore.MonsterLevel(bridge.zoneId).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text.Length > 0 ? text + " Monsters there are level " + level + "." : "Monsters there are level " + level + ".";
    }

    private void Build() => building?.TryBuild(close ??= Close);

    private void BoostNow()
    {
        // Only a running build that no boost hurries yet is paid for; a second tap during the boost buys nothing.
        if (building is { isBoosted: false, buildingState: BuildingStates.InProgress or BuildingStates.Upgrading } && boost != null)
            player?.resourcesData.TryBuy(boost, building.Boost, true, true);
        Close();
    }

    public override void Close()
    {
        if (!IsOpened) return;
        base.Close();
    }
}
