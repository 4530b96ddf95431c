/*
 * Ties a camera entity to the controller whose transform CameraFollowSystem moves.
 */
using Kyt.Features.Camera.Scripts;

namespace Kyt.Features.Camera.Components;

public struct CameraComponent
{
    public CameraController camera;
}
