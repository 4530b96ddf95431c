namespace Kyt.Features.Resources.Source;

/// <summary>How a resource shows: its sprite name and its description.</summary>
[Serializable]
public class ResourceData
{
    public string icon = "";
    public string description = "";
}
