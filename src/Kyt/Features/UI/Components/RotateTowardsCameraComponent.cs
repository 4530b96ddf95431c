using Kyt.Platform.Engine;

namespace Features.UI.Components;

/// <summary>A world-space text or bar that keeps facing the camera.</summary>
public struct RotateTowardsCameraComponent
{
    public Transform transform;
}
