using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// One model of the configuration. The data asset names the model; the content builder resolves the name into
/// the visual, since authored text never picks a class.
/// </summary>
[Serializable]
public class VisualEquipmentWrapper
{
    /// <summary>Name of the model template; empty for an item that shows nothing.</summary>
    public string model = "";

    [JsonIgnore] public IVisualEquipment? visualEquipment;
}
