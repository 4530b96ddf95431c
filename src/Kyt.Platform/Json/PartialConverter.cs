using Newtonsoft.Json;

namespace Kyt.Platform.Json;

/// <summary>
/// Reads a JSON object member by member into an existing or new T and writes one member by member; a subclass
/// reads and writes the members. A member the subclass does not read is skipped with its value, and reading
/// always ends on the object's end, so the rest of the document reads on correctly.
/// </summary>
public abstract class PartialConverter<T> : JsonConverter where T : new()
{
    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value == null)
        {
            writer.WriteNull();
            return;
        }
        writer.WriteStartObject();
        WriteJsonProperties(writer, (T)value, serializer);
        writer.WriteEndObject();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            if (!typeof(T).IsValueType || Nullable.GetUnderlyingType(objectType) == typeof(T)) return null;
            return default(T);
        }
        return InternalReadJson(reader, serializer, existingValue);
    }

    public override bool CanConvert(Type objectType) =>
        objectType == typeof(T) || Nullable.GetUnderlyingType(objectType) == typeof(T);

    /// <summary>Reads the member's value (the reader stands on its name); a member it does not know it leaves unread.</summary>
    protected abstract void ReadValue(ref T value, string name, JsonReader reader, JsonSerializer serializer);

    protected abstract void WriteJsonProperties(JsonWriter writer, T value, JsonSerializer serializer);

    public T InternalReadJson(JsonReader reader, JsonSerializer serializer, object? existingValue)
    {
        if (reader.TokenType != JsonToken.StartObject)
            throw new JsonSerializationException(
                $"Failed to read type '{typeof(T).Name}'. Expected object start, got '{reader.TokenType}' <{reader.Value}>");
        var target = existingValue is T existing ? existing : new T();
        var depth = reader.Depth;
        Advance(reader);
        string? previous = null;
        while (reader.TokenType == JsonToken.PropertyName)
        {
            var name = (string)reader.Value!;
            if (name == previous)
                throw new JsonSerializationException(
                    $"Failed to read type '{typeof(T).Name}'. Possible loop when reading property '{name}'");
            previous = name;
            ReadValue(ref target, name, reader, serializer);
            // Still on the name: nobody read the value, so step over it with its children.
            if (reader.TokenType == JsonToken.PropertyName && reader.Depth == depth + 1 && (string?)reader.Value == name)
                reader.Skip();
            Advance(reader);
        }
        if (reader.TokenType != JsonToken.EndObject || reader.Depth != depth)
            throw new JsonSerializationException($"Failed to read type '{typeof(T).Name}'. Expected the end of the object, got '{reader.TokenType}'");
        return target;
    }

    private static void Advance(JsonReader reader)
    {
        if (!reader.Read()) throw new JsonSerializationException($"Failed to read type '{typeof(T).Name}'. The document ends inside the object.");
    }
}
