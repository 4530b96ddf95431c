using Kyt.Features.Barracks.Scripts;

namespace Kyt.Features.Barracks.Components;

/// <summary>A barracks throne on its entity.</summary>
public struct ThroneComponent
{
    public Throne value;
}
