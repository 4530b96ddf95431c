using Kyt.Platform.Core;
using Newtonsoft.Json;

namespace Kyt.Platform.Json;

/// <summary>
/// Colours as {"r","g","b","a"}. A colour written without "a" is opaque, as a colour written by hand means;
/// without this it would read as fully transparent.
/// </summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override void WriteJson(JsonWriter writer, Color value, JsonSerializer serializer) =>
        VectorJson.Write(writer, [value.r, value.g, value.b, value.a], "rgba");

    public override Color ReadJson(JsonReader reader, Type objectType, Color existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        Span<float> v = stackalloc float[4];
        v[3] = 1f;
        VectorJson.ReadObject(reader, v, "rgba");
        return new Color(v[0], v[1], v[2], v[3]);
    }
}
