/*
 * Component that holds its target by interface, so any IDiffProcessable implementer fits.
 */
using Kyt.Features.Markers.Scripts;

namespace Kyt.Features.Buildings.Components;

public struct DiffProcessableComponent
{
    public IDiffProcessable diffProcessable;
}
