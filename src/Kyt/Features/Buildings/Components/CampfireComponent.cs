using Kyt.Features.Buildings.Source;

namespace Kyt.Features.Buildings.Components;

/// <summary>Marks the camp's entity and points at the camp.</summary>
public struct CampfireComponent
{
    public Base @base;
}
