using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The equipment screen. For now it registers itself and is initialised once at world start.</summary>
public class EquipmentWindow : Behaviour
{
    public bool initialized;

    public override void Awake() => Service<EquipmentWindow>.Set(this);

    /// <summary>Called once by the world initializer, before the inventory loads.</summary>
    public virtual void Initialize() => initialized = true;
}
