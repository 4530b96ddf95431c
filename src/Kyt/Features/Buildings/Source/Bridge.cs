using Kyt.Features.Buildings.Components;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.Buildings.Source;

/// <summary>A bridge on the path to a zone: its obstacle blocks the way until it is built.</summary>
public class Bridge : ABuilding
{
    /// <summary>The zone the bridge opens.</summary>
    public int zoneId;

    public SceneObject? obstacle;

    public override void Start()
    {
        base.Start();
        entity.Add(new BridgeComponent { building = this });
    }

    public override void SetState(BuildingStates newState)
    {
        base.SetState(newState);
        obstacle?.SetActive(newState != BuildingStates.Builded);
        interactableZone?.SetActive(newState is BuildingStates.Unlocked or BuildingStates.InProgress);
    }

    public override void OnOpenBuilding()
    {
        if (buildingState == BuildingStates.Builded) return;
        buildWindow?.Open(this);
        OpenWindow.Set(entity, Windows.BUILD, WindowButtonType.Open, WindowMode.Single);
    }

    // Left for a site beside it, the build window now shows that one and stays.
    public override void OnCloseBuilding()
    {
        if (buildWindow?.building is { } shown && shown != this) return;
        OpenWindow.Set(entity, Windows.BUILD, WindowButtonType.Close, WindowMode.Single);
    }

    /// <summary>The highest zone whose bridge is built; 0 when none is.</summary>
    public static int HighestOpenZone(World world)
    {
        var highest = 0;
        var pool = world.Components<BridgeComponent>();
        foreach (var e in world.Filter().With<BridgeComponent>().Build())
        {
            var bridge = pool.Get(e).building;
            if (bridge.buildingState == BuildingStates.Builded && bridge.zoneId > highest) highest = bridge.zoneId;
        }
        return highest;
    }
}
