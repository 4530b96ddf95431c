using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Kyt.Platform.Json;

/// <summary>
/// The full serializer for save documents and authored data: compact, invariant culture, opt-in members where a
/// type asks for them ([JsonObject(MemberSerialization.OptIn)] with [JsonProperty] on the stored members, inherited),
/// custom converters, and "$type" written wherever an object's class differs from the declared type of its place.
/// Reading resolves "$type" only through the allow-list the settings were made with.
/// </summary>
public static class FullJson
{
    // One resolver for all settings, so type contracts are worked out once.
    private static readonly IContractResolver resolver = new DefaultContractResolver();

    /// <summary>Settings over the allow-list; 2D and 3D vectors and quaternions are written with lower-case members.</summary>
    public static JsonSerializerSettings CreateSettings(TypeAllowList allowList, params JsonConverter[] converters)
    {
        ArgumentNullException.ThrowIfNull(allowList);
        var settings = new JsonSerializerSettings
        {
            TypeNameHandling = TypeNameHandling.Auto,
            TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
            SerializationBinder = allowList,
            ContractResolver = resolver,
            Formatting = Formatting.None,
            Culture = CultureInfo.InvariantCulture,
            FloatFormatHandling = FloatFormatHandling.String,
            MetadataPropertyHandling = MetadataPropertyHandling.Default,
            MaxDepth = 64,
        };
        foreach (var converter in converters) settings.Converters.Add(converter);
        settings.Converters.Add(new Vector2Converter());
        settings.Converters.Add(new Vector3JsonConverter());
        settings.Converters.Add(new QuaternionJsonConverter());
        settings.Converters.Add(new ColorJsonConverter());
        return settings;
    }

    /// <summary>The document of a value whose place is declared as <typeparamref name="T"/>.</summary>
    public static string Serialize<T>(T value, JsonSerializerSettings settings) =>
        JsonConvert.SerializeObject(value, typeof(T), settings);

    /// <summary>Reads a document; throws <see cref="JsonException"/> when it cannot be read or names a refused type.</summary>
    public static T? Deserialize<T>(string text, JsonSerializerSettings settings) =>
        JsonConvert.DeserializeObject<T>(text, settings);

    /// <summary>Fills an existing object from a document.</summary>
    public static void Populate(string text, object target, JsonSerializerSettings settings) =>
        JsonConvert.PopulateObject(text, target, settings);
}
