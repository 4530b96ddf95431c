using Kyt.Platform.Core;

namespace Kyt.Platform.Rendering;

/// <summary>
/// What a renderer is drawn with: a main colour and further colour and float properties by name or id.
/// The page reads the values; nothing here draws.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<int, Color> colors = new();
    private readonly Dictionary<int, float> floats = new();

    public Material(string name = "Material")
    {
        Name = name;
        colors[Shader.MainColor] = Color.white;
    }

    /// <summary>A copy with the same values (a renderer's own instance of a shared material).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        foreach (var pair in source.colors) colors[pair.Key] = pair.Value;
        foreach (var pair in source.floats) floats[pair.Key] = pair.Value;
    }

    public string Name { get; set; }

    public Color Color
    {
        get => GetColor(Shader.MainColor);
        set => SetColor(Shader.MainColor, value);
    }

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public void SetColor(int id, Color value) => colors[id] = value;

    /// <summary>The colour property; black when it was never set.</summary>
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public Color GetColor(int id) => colors.TryGetValue(id, out var c) ? c : Color.black;

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int id, float value) => floats[id] = value;

    /// <summary>The float property; 0 when it was never set.</summary>
    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public float GetFloat(int id) => floats.TryGetValue(id, out var f) ? f : 0f;

    public bool HasProperty(int id) => colors.ContainsKey(id) || floats.ContainsKey(id);

    public override string ToString() => Name;
}
