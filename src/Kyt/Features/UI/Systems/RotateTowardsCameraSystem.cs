namespace Kyt.Features.UI.Systems;

/// <summary>Turns billboards to the camera and ties new world canvases to the UI camera, in the update.</summary>
public sealed class RotateTowardsCameraSystem : Kyt.Platform.Ecs.UpdateSystem
{
    private readonly CameraFacing facing = new();

    public override void OnAwake() => facing.Awake(World);

    public override void OnUpdate(float deltaTime) => facing.Update();
}
