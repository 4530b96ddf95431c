/*
 * Fills the level strip of a building's window from the building's current state. SetState clears
 * the button, gives it the action that fits the state, then writes the price, level text and
 * whether it can be pressed. It is a one-time fill that subscribes to no building event, so it has
 * to be called again after a level or state change. SetManualState serves strips that show a level
 * but sell nothing.
 */
using Kyt.Features.Buildings.Source;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

public static class UpgradeBuildingWidgetExtensions
{
    /// <summary>
    /// Fills the strip. On a built building its button pays the current level's price and completes the level at
    /// once, without timer or conditions; while a level-up runs it opens the build window to boost it.
    /// </summary>
    public static void SetState(this UpgradeBuildingWidget widget, ABuilding building)
    {
        var max = building.IsMaxLevel();
        // Without this, each further fill would add a listener and one click would act several
        // times.
        widget.upgradeButton.OnClick.RemoveAllListeners();
        var ui = building.uiData ?? Service<UiData>.Get();
        var wallet = building.player?.resourcesData;
        var isJewelry = building.buildingData.windowType == Windows.JEWELRY;
        switch (building.buildingState)
        {
            case BuildingStates.Builded:
                if (!isJewelry && widget.buttonIcon != null) widget.buttonIcon.Sprite = ui?.upgradeSprite ?? "";
                widget.upgradeButton.OnClick.AddListener(() =>
                {
                    // The entry and the maximum are checked again at the click, since the level
                    // may have moved since the strip was filled. The wallet is the one captured
                    // during the fill.
                    var entry = building.CurrentEntry();
                    if (building.IsMaxLevel() || entry == null || wallet == null) return;
                    // The level rises inside the callback given to TryBuy, so it is tied to the
                    // payment.
                    wallet.TryBuy(entry.handCost.ToCost(), () =>
                    {
                        building.Upgrade();
                        // A level bought here may meet another building's conditions.
                        Kyt.Features.Buildings.Systems.BuildingSystem.CheckConditions();
                    }, false, false);
                });
                widget.sliderWidget?.SetState(SliderWidgetState.Hided, "");
                break;
            case BuildingStates.Upgrading:
                if (widget.buttonIcon != null) widget.buttonIcon.Sprite = ui?.boostSprite ?? "";
                widget.upgradeButton.OnClick.AddListener(() => building.buildWindow?.Open(building));
                widget.sliderWidget?.SetState(SliderWidgetState.WithTextAndIcon, ui?.clockSprite ?? "");
                break;
            // These states add no click action and leave the slider and icon as they were; the
            // text and the button state below are still set.
            case BuildingStates.Locked:
            case BuildingStates.Unlocked:
            case BuildingStates.InProgress:
                break;
            default:
                // A state added to the enum needs its own case, or the fill stops here.
                throw new ArgumentOutOfRangeException(nameof(building), building.buildingState, "Not a building state.");
        }
        // Only a jewelry window has its price written here. With no entry or no wallet, the old
        // text stays.
        if (isJewelry && widget.cost != null)
        {
            if (max) widget.cost.Text = "MAX";
            else if (building.CurrentEntry() is { } entry && wallet != null)
                widget.cost.Text = CostExtensions.ToColoredCost(entry.handCost.ToCost(), wallet, true, true);
        }
        widget.description.Text = LevelText(building);
        widget.upgradeButton.Interactable = !max && wallet != null && wallet.CanBuy(building.cost);
    }

    /// <summary>A strip without an upgrade action: the level, and the bar when asked.</summary>
    public static void SetManualState(this UpgradeBuildingWidget widget, ABuilding building, bool useSlider, string sprite)
    {
        // Listeners are left in place; the button is merely made unpressable.
        widget.upgradeButton.Interactable = false;
        widget.description.Text = LevelText(building);
        if (useSlider) widget.sliderWidget?.SetState(SliderWidgetState.WithTextAndIcon, sprite);
    }

    /// <summary>
    /// Level 5 gives "LEVEL 5", or "LEVEL 5(MAX)" when it is the last.
    /// </summary>
    public static string LevelText(ABuilding building) =>
        "LEVEL " + building.level.Value + (building.IsMaxLevel() ? "(MAX)" : "");
}
