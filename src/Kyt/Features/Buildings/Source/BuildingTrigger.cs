using Kyt.Platform.Engine;

namespace Kyt.Features.Buildings.Source;

/// <summary>The building's trigger zone, a child of it so that the zone can be switched off while the building stays.</summary>
public class BuildingTrigger : Behaviour
{
    public ABuilding building = null!;

    public override void OnTriggerEnter(Collider other) => building.OnTriggerEnter(other);

    public override void OnTriggerExit(Collider other) => building.OnTriggerExit(other);
}
