using Kyt.Features.Utils;
using Kyt.Platform.Engine;

/// <summary>The camera that renders the chest model for the farm chest window; off unless that window is open.</summary>
public class ChestCamera : Behaviour
{
    /// <summary>The camera of this object.</summary>
    public Camera inventoryCamera = null!;

    public override void Awake()
    {
        inventoryCamera ??= GetComponent<Camera>()!;
        Service<ChestCamera>.Set(this);
        inventoryCamera.Enabled = false;
    }

    public void Enable(bool flag) => inventoryCamera.Enabled = flag;
}
