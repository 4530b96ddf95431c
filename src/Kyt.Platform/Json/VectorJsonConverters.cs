/*
 * Converts vectors and quaternions to and from JSON objects with one-letter members. Each
 * converter hands its components to the shared helper with a string of names in the same order, so
 * a letter's position in that string is its component's slot. Reading fills a stack span and
 * builds a new value from it; the existing value is not consulted.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;

namespace Kyt.Platform.Json;

/// <summary>Reads number members of a vector object; unknown members are skipped with their values.</summary>
internal static class VectorJson
{
    /// <summary>
    /// Slots are overwritten only by members found, so the caller's presets stand for missing or
    /// null members and for a null token. On return the reader stands on the object's end, as the
    /// serializer expects of a converter.
    /// </summary>
    public static void ReadObject(JsonReader reader, Span<float> values, string names)
    {
        if (reader.TokenType == JsonToken.Null) return;
        if (reader.TokenType != JsonToken.StartObject) throw new JsonSerializationException("A vector must be an object.");
        while (reader.Read())
        {
            if (reader.TokenType == JsonToken.EndObject) return;
            if (reader.TokenType != JsonToken.PropertyName) continue;
            var name = (string)reader.Value!;
            reader.Read();
            var index = name.Length == 1 ? names.IndexOf(name[0]) : -1;
            // Names match by exact case, and a repeated member overwrites the earlier one.
            if (index >= 0 && reader.TokenType is JsonToken.Float or JsonToken.Integer)
                values[index] = Convert.ToSingle(reader.Value, CultureInfo.InvariantCulture);
            else if (index >= 0 && reader.TokenType == JsonToken.String)
                values[index] = float.Parse((string)reader.Value!, NumberStyles.Float, CultureInfo.InvariantCulture);
            else
                reader.Skip();
        }
        // Reached only when the text ends before the closing brace.
        throw new JsonSerializationException("Unexpected end inside a vector.");
    }

    /// <summary>
    /// Needs at least as many names as values: [1.5, 0.25] with "xy" gives {"x":1.5,"y":0.25}.
    /// </summary>
    public static void Write(JsonWriter writer, ReadOnlySpan<float> values, string names)
    {
        writer.WriteStartObject();
        for (var i = 0; i < values.Length; i++)
        {
            writer.WritePropertyName(names[i].ToString());
            writer.WriteValue(values[i]);
        }
        writer.WriteEndObject();
    }
}

public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override void WriteJson(JsonWriter writer, Vector2 value, JsonSerializer serializer) =>
        VectorJson.Write(writer, [value.X, value.Y], "xy");

    public override Vector2 ReadJson(JsonReader reader, Type objectType, Vector2 existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        Span<float> v = stackalloc float[2];
        VectorJson.ReadObject(reader, v, "xy");
        return new Vector2(v[0], v[1]);
    }
}

public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override void WriteJson(JsonWriter writer, Vector3 value, JsonSerializer serializer) =>
        VectorJson.Write(writer, [value.X, value.Y, value.Z], "xyz");

    public override Vector3 ReadJson(JsonReader reader, Type objectType, Vector3 existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        Span<float> v = stackalloc float[3];
        VectorJson.ReadObject(reader, v, "xyz");
        return new Vector3(v[0], v[1], v[2]);
    }
}

public sealed class QuaternionJsonConverter : JsonConverter<Quaternion>
{
    public override void WriteJson(JsonWriter writer, Quaternion value, JsonSerializer serializer) =>
        VectorJson.Write(writer, [value.X, value.Y, value.Z, value.W], "xyzw");

    public override Quaternion ReadJson(JsonReader reader, Type objectType, Quaternion existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        Span<float> v = stackalloc float[4];
        // Without "w" the scalar part stays 1, so {"x":0,"y":0,"z":0} reads as the identity
        // rotation.
        v[3] = 1f;
        VectorJson.ReadObject(reader, v, "xyzw");
        return new Quaternion(v[0], v[1], v[2], v[3]);
    }
}
