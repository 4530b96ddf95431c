/*
 * Ties an entity to its building; ABuilding.Start adds it with itself.
 */
using Kyt.Features.Buildings.Source;

namespace Kyt.Features.Buildings.Components;

public struct BuildingComponent
{
    public ABuilding building;
}
