using Kyt.Platform.Core;

namespace Kyt.Platform.Rendering;

/// <summary>
/// Per-renderer overrides of material properties, so that many renderers can share one material and still
/// differ (team colours). A renderer keeps a copy of the block it was given.
/// </summary>
public sealed class PropertyBlock
{
    internal readonly Dictionary<int, Color> colors = new();
    internal readonly Dictionary<int, float> floats = new();

    public bool IsEmpty => colors.Count == 0 && floats.Count == 0;

    public void SetColor(string name, Color value) => colors[Shader.PropertyToID(name)] = value;

    public void SetColor(int id, Color value) => colors[id] = value;

    public void SetFloat(string name, float value) => floats[Shader.PropertyToID(name)] = value;

    public void SetFloat(int id, float value) => floats[id] = value;

    public bool TryGetColor(int id, out Color value) => colors.TryGetValue(id, out value);

    public bool TryGetFloat(int id, out float value) => floats.TryGetValue(id, out value);

    public void Clear()
    {
        colors.Clear();
        floats.Clear();
    }

    internal void CopyFrom(PropertyBlock other)
    {
        Clear();
        foreach (var pair in other.colors) colors[pair.Key] = pair.Value;
        foreach (var pair in other.floats) floats[pair.Key] = pair.Value;
    }
}
