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

    /// <summary>
    /// Works out now, once, the contracts of <paramref name="kinds"/>, of the members they write and of the allowed
    /// classes that may stand in those members, so that the first document of a kind written later (a reward of a
    /// new kind) costs its text and not the serializer's look at its classes. Returns how many were worked out.
    /// </summary>
    public static int Prepare(JsonSerializerSettings settings, IEnumerable<Type> kinds, IReadOnlyList<Type> allowed)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var contracts = settings.ContractResolver ?? resolver;
        var seen = new HashSet<Type>();
        var todo = new Stack<Type>(kinds);
        while (todo.Count > 0)
        {
            var type = todo.Pop();
            if (!seen.Add(type)) continue;
            if (type.IsAbstract || type.IsInterface || type == typeof(object))
            {
                for (var i = 0; i < allowed.Count; i++)
                    if (!allowed[i].IsAbstract && type.IsAssignableFrom(allowed[i])) todo.Push(allowed[i]);
                if (type.IsInterface || type == typeof(object)) continue;
            }
            switch (contracts.ResolveContract(type))
            {
                case JsonObjectContract o:
                    foreach (var p in o.Properties)
                        if (!p.Ignored && p.PropertyType != null) todo.Push(p.PropertyType);
                    break;
                case JsonArrayContract a when a.CollectionItemType != null:
                    todo.Push(a.CollectionItemType);
                    break;
                case JsonDictionaryContract d:
                    if (d.DictionaryKeyType != null) todo.Push(d.DictionaryKeyType);
                    if (d.DictionaryValueType != null) todo.Push(d.DictionaryValueType);
                    break;
            }
        }
        return seen.Count;
    }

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
