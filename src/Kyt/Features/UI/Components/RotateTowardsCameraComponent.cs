using Kyt.Platform.Engine;

namespace Features.UI.Components;

/// <summary>A billboard: the transform takes the main camera's rotation every frame.</summary>
public struct RotateTowardsCameraComponent
{
    public Transform transform;
}
