using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;

namespace Kyt.Platform.Json;

/// <summary>2D vectors as {"x":1.5,"y":-2}; a member may also be a number in text, and an empty or bad text reads as 0.</summary>
public sealed class Vector2Converter : PartialConverter<Vector2>
{
    protected override void ReadValue(ref Vector2 value, string name, JsonReader reader, JsonSerializer serializer)
    {
        switch (name)
        {
            case "x":
                value.X = ReadAsFloat(reader);
                break;
            case "y":
                value.Y = ReadAsFloat(reader);
                break;
        }
    }

    protected override void WriteJsonProperties(JsonWriter writer, Vector2 value, JsonSerializer serializer)
    {
        writer.WritePropertyName("x");
        writer.WriteValue(value.X);
        writer.WritePropertyName("y");
        writer.WriteValue(value.Y);
    }

    private static float ReadAsFloat(JsonReader reader)
    {
        var text = reader.ReadAsString();
        if (string.IsNullOrEmpty(text)) return 0f;
        return float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var v) ? v : 0f;
    }
}
