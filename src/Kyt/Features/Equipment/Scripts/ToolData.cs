using Kyt.Platform.Core;
using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>One tool tier: icon, colour, name and model.</summary>
[Serializable]
public class ToolData
{
    public string icon = "";
    public Color color = Color.white;
    public string name = "";

    /// <summary>Name of the model template; the content builder resolves it into <see cref="visual"/>.</summary>
    public string model = "";

    [JsonIgnore] public IVisualEquipment? visual;
}
