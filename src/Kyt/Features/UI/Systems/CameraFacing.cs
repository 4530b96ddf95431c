using Features.UI.Components;
using Kyt.Features.UI.Components;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Systems;

/// <summary>What the two camera systems share: billboards copy the camera's rotation, new world canvases get the UI camera.</summary>
internal sealed class CameraFacing
{
    public Filter objectToRotate = null!;
    public Filter uiCameras = null!;
    public Filter worldCanvases = null!;
    public Transform? cameraTransform;
    public Kyt.Platform.Engine.Camera? uiCamera;

    public void Awake(World world)
    {
        objectToRotate = world.Filter().With<RotateTowardsCameraComponent>().Build();
        uiCameras = world.Filter().With<UICameraComponent>().Build();
        worldCanvases = world.Filter().With<WorldCanvasComponent>().With<SetWorldCameraMarker>().Build();
        cameraTransform = Kyt.Platform.Engine.Camera.Main?.Transform;
        FindUiCamera();
    }

    public void Update()
    {
        if (cameraTransform != null && cameraTransform.IsAlive)
        {
            var rotation = cameraTransform.Rotation;
            foreach (var e in objectToRotate)
            {
                var t = e.Get<RotateTowardsCameraComponent>().transform;
                // Most already face it: setting the same turn again would only make their children work it out anew.
                if (t != null && t.IsAlive && t.Rotation != rotation) t.Rotation = rotation;
            }
        }
        // Canvases wait with their marker until a UI camera exists.
        if (uiCamera == null && !FindUiCamera()) return;
        foreach (var e in worldCanvases)
        {
            var canvas = e.Get<WorldCanvasComponent>().canvas;
            if (canvas != null) canvas.WorldCamera = uiCamera;
            e.Remove<SetWorldCameraMarker>();
        }
    }

    private bool FindUiCamera()
    {
        foreach (var e in uiCameras)
        {
            uiCamera = e.Get<UICameraComponent>().camera;
            return uiCamera != null;
        }
        return false;
    }
}
