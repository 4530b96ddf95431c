namespace Kyt.Features.Converter.Scripts;

/// <summary>A converter target kind; nothing uses it yet.</summary>
public abstract class ConvertTarget
{
}
