using Kyt.Features.Barracks.Scripts;

namespace Kyt.Features.Barracks.Components;

/// <summary>A red build point on its entity, where the bot builds.</summary>
public struct BuildingPointComponent
{
    public BarracksBuildingPoint value;
}
