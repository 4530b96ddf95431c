using Kyt.Platform.Engine;

/// <summary>The camera of the pet preview area: off unless a pet window shows a pet.</summary>
public class CameraPreviewMate : Behaviour
{
    public Camera inventoryCamera = null!;

    public override void Awake()
    {
        inventoryCamera ??= GetComponent<Camera>()!;
        inventoryCamera.Enabled = false;
    }

    public void Enable(bool flag) => inventoryCamera.Enabled = flag;
}
