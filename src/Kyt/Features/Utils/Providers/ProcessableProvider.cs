using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Engine;

namespace Features.Utils.Providers;

/// <summary>Ticks its scene object's own per-frame hook through the process system.</summary>
public sealed class ProcessableProvider : Provider<ProcessableComponent>
{
    protected override void Initialize()
    {
        var own = SceneObject.GetComponent<IProcessable>();
        if (own != null) GetData().processable = own;
    }
}
