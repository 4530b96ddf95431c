namespace Kyt.Features.Converter.Scripts;

/// <summary>A wallet resource as a converter target kind; nothing uses it yet.</summary>
public class ResourceTarget : ConvertTarget
{
    public string resourceType = "";
}
