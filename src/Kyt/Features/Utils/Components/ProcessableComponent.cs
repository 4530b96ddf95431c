using Kyt.Features.Markers.Scripts;

namespace Kyt.Features.Utils.Components;

public struct ProcessableComponent
{
    public IProcessable processable;
}
