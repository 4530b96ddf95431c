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

    private static JsonSerializerSettings CreateSettings(TypeAllowList? allowList = null)
    {
        var settings = FullJson.CreateSettings(allowList ?? new TypeAllowList());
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
    public static T FromJson<T>(string json, string name) where T : class => FromJson<T>(json, name, Settings);

    /// <summary>Reads an asset whose "$type" members may name the listed classes, and no others.</summary>
    public static T Load<T>(string name, TypeAllowList allowList) where T : class
    {
        var path = PathOf(name);
        return FromJson<T>(File.ReadAllText(path), name, CreateSettings(allowList));
    }

    /// <summary>The text of an asset that is itself a document, such as a default save.</summary>
    public static string Text(string name) => File.ReadAllText(PathOf(name));

    public static T FromJson<T>(string json, string name, TypeAllowList allowList) where T : class =>
        FromJson<T>(json, name, CreateSettings(allowList));

    private static string PathOf(string name)
    {
        // Assets in sub-folders are named by their relative path with "/"; nothing may climb out of the folder.
        if (name.Length == 0 || name.Contains("..") || name.Contains('\\') || Path.IsPathRooted(name))
            throw new ArgumentException($"\"{name}\" is not a data asset name.", nameof(name));
        foreach (var part in name.Split('/'))
            if (part.Length == 0 || part.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
                throw new ArgumentException($"\"{name}\" is not a data asset name.", nameof(name));
        var path = Path.Combine(Folder, name.Replace('/', Path.DirectorySeparatorChar) + ".json");
        if (!File.Exists(path)) throw new FileNotFoundException($"Data asset \"{name}\" is missing.", path);
        return path;
    }

    private static T FromJson<T>(string json, string name, JsonSerializerSettings settings) where T : class
    {
        try
        {
            return FullJson.Deserialize<T>(json, settings)
                   ?? throw new InvalidDataException($"Data asset \"{name}\" is empty.");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"Data asset \"{name}\" is malformed: {ex.Message}", ex);
        }
    }
}
