using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The camera of the hero's preview on the equipment screen: it renders only while the screen is open.</summary>
public class InventoryCamera : Behaviour
{
    public Platform.Engine.Camera? inventoryCamera;

    public override void Awake()
    {
        inventoryCamera ??= GetComponent<Platform.Engine.Camera>();
        Service<InventoryCamera>.Set(this);
        if (inventoryCamera != null) inventoryCamera.Enabled = false;
    }

    public void Enable(bool flag)
    {
        if (inventoryCamera != null) inventoryCamera.Enabled = flag;
    }
}
