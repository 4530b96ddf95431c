using Features.UI.Components;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Providers;

/// <summary>Makes its object a billboard that copies the camera's rotation.</summary>
public sealed class RotateTowardsCameraProvider : Provider<RotateTowardsCameraComponent>
{
    public override void Awake()
    {
        initial.transform ??= Transform;
        base.Awake();
    }
}
