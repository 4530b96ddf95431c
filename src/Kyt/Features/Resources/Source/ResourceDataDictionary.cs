namespace Kyt.Features.Resources.Source;

/// <summary>Display data by resource name.</summary>
[Serializable]
public class ResourceDataDictionary : Dictionary<string, ResourceData>
{
}
