/*
 * Component that points at a Bridge, typed so readers need no cast.
 */
using Kyt.Features.Buildings.Source;

namespace Kyt.Features.Buildings.Components;

public struct BridgeComponent
{
    public Bridge building;
}
