using Kyt.Platform.Json;
using Newtonsoft.Json;

namespace Kyt.Content;

/// <summary>
/// Reads the authored data assets: one JSON file per asset under Content/Data, named after the asset.
/// A member the asset class does not have is an authoring mistake and fails the load.
/// </summary>
public static class DataAssets
{
    // Authored data names no classes: an empty allow-list refuses any "$type" it carries.
    private static readonly JsonSerializerSettings Settings = CreateSettings();

    private static JsonSerializerSettings CreateSettings()
    {
        var settings = FullJson.CreateSettings(new TypeAllowList());
        settings.MissingMemberHandling = MissingMemberHandling.Error;
        return settings;
    }

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Content", "Data");

    public static T Load<T>(string name) where T : class
    {
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains(".."))
            throw new ArgumentException($"\"{name}\" is not a data asset name.", nameof(name));
        var path = Path.Combine(Folder, name + ".json");
        if (!File.Exists(path)) throw new FileNotFoundException($"Data asset \"{name}\" is missing.", path);
        return FromJson<T>(File.ReadAllText(path), name);
    }

    /// <summary>Reads an asset from its text; <paramref name="name"/> only labels errors.</summary>
    public static T FromJson<T>(string json, string name) where T : class
    {
        try
        {
            return FullJson.Deserialize<T>(json, Settings)
                   ?? throw new InvalidDataException($"Data asset \"{name}\" is empty.");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"Data asset \"{name}\" is malformed: {ex.Message}", ex);
        }
    }
}
