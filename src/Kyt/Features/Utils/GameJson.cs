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

    /// <summary>The game's classes the allow-list lets "$type" name.</summary>
    public static IReadOnlyList<Type> AllowedTypes => allowedTypes.Value;

    private static readonly Lazy<Type[]> allowedTypes = new(() =>
        Array.FindAll(typeof(GameJson).Assembly.GetTypes(), static t => allowList.Value.IsAllowed(t)));

    /// <summary>Works out the contracts of these kinds and what they hold now (see <see cref="FullJson.Prepare"/>).</summary>
    public static int Prepare(params Type[] kinds) => FullJson.Prepare(Settings, kinds, AllowedTypes);
}
