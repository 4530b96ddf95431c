namespace Kyt.Features.UI.Systems;

/// <summary>The late-update form of <see cref="RotateTowardsCameraSystem"/>, for cameras that move in the late update.</summary>
public sealed class LateSystem : Kyt.Platform.Ecs.LateUpdateSystem
{
    private readonly CameraFacing facing = new();

    public override void OnAwake() => facing.Awake(World);

    public override void OnUpdate(float deltaTime) => facing.Update();
}
