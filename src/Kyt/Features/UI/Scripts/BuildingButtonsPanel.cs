using Kyt.Features.Buildings.Source;
using Kyt.Features.Pool;
using Kyt.Features.UI.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// A panel of pooled buttons that open buildings' windows. <see cref="Show"/> adds the button of a building that
/// may be opened (Unlocked or Builded); <see cref="CreateButton"/> adds any other; <see cref="Hide"/> hides the
/// panel and returns every button. Reach it through <c>Service&lt;BuildingButtonsPanel&gt;</c>.
/// </summary>
public class BuildingButtonsPanel : Behaviour
{
    public Template<BuildingButton> buttonTemplate = null!;
    public Transform root = null!;
    public CanvasGroup canvasGroup = null!;
    public Pool<BuildingButton> pool = null!;
    public readonly List<BuildingButton> activeButtons = new();

    public override void Awake()
    {
        pool = new Pool<BuildingButton>(buttonTemplate);
        Service<BuildingButtonsPanel>.Set(this);
    }

    public void Show(ABuilding building)
    {
        canvasGroup.SetActive(true);
        switch (building.buildingState)
        {
            case BuildingStates.Unlocked:
            case BuildingStates.Builded:
                var windowType = building.buildingData.windowType;
                CreateButton(building.buildingData.icon, DisplayNames.Building(building.buildingData.buildingName), () =>
                {
                    if (building.entity.IsAlive) OpenWindow.Set(building.entity, windowType, WindowButtonType.Open, WindowMode.Single);
                });
                break;
            case BuildingStates.Locked:
            case BuildingStates.InProgress:
            case BuildingStates.Upgrading:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(building), building.buildingState, "Not a building state.");
        }
    }

    public BuildingButton CreateButton(string sprite, string label, Action action)
    {
        var button = pool.Get(root);
        button.Init(sprite, label, action);
        activeButtons.Add(button);
        return button;
    }

    public void Hide()
    {
        canvasGroup.SetActive(false);
        for (var i = 0; i < activeButtons.Count; i++) pool.Reclaim(activeButtons[i]);
        activeButtons.Clear();
    }
}
