/*
 * Holds the camera that UICamera.Start puts on a new entity.
 */
namespace Kyt.Features.UI.Components;

public struct UICameraComponent
{
    public Kyt.Platform.Engine.Camera camera;
}
