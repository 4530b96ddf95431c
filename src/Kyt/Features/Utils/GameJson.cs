using Kyt.Platform.Json;
using Newtonsoft.Json;

namespace Kyt.Features.Utils;

/// <summary>
/// The full serializer's settings for the game's documents: "$type" may name the game's own classes in
/// Kyt.Features and nothing else.
/// </summary>
public static class GameJson
{
    private static readonly Lazy<TypeAllowList> allowList = new(() =>
        new TypeAllowList().AllowNamespace(typeof(GameJson).Assembly, "Kyt.Features"));

    private static readonly Lazy<JsonSerializerSettings> settings = new(() => FullJson.CreateSettings(allowList.Value));

    public static TypeAllowList AllowList => allowList.Value;

    /// <summary>Shared default settings; make new ones with <see cref="CreateSettings"/> to add converters.</summary>
    public static JsonSerializerSettings Settings => settings.Value;

    public static JsonSerializerSettings CreateSettings(params JsonConverter[] converters) =>
        FullJson.CreateSettings(allowList.Value, converters);
}
