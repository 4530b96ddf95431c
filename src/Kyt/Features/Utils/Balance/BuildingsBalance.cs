using Kyt.Features.Buildings.Source;
using Kyt.Features.Resources.Source;

namespace Kyt.Features.Utils.Balance;

public static class BuildingsBalance
{
    /// <summary>Finishing at once costs a crystal per second of the whole construction, however much has passed.</summary>
    public static Cost GetBoostCost(ABuilding building)
    {
        var cost = new Cost();
        cost[ResourceNames.CRYSTAL] = building.buildingTime;
        return cost;
    }

    public static Cost GetBuildingCost(string name)
    {
        var cost = new Cost();
        if (name == "Bridge1") cost[ResourceNames.WOOD] = 10f;
        return cost;
    }
}
