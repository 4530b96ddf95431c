using Kyt.Features.Camera.Components;
using Kyt.Features.Camera.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.Camera.Providers;

/// <summary>Puts the camera entity on a scene object; its builder fills the camera from the same object.</summary>
public sealed class CameraProvider : Provider<CameraComponent>
{
    protected override void Initialize()
    {
        ref var data = ref GetData();
        data.camera ??= GetComponent<CameraController>()!;
    }
}
