using Kyt.Features.Resources.Source;

namespace Kyt.Features.Resources.Components;

/// <summary>Marks a mineable world node's entity and carries the node.</summary>
public struct ResourceComponent
{
    public Resource resource;
}
