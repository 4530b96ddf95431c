using Microsoft.Extensions.Configuration;

namespace Kyt.Host.Services;

/// <summary>
/// Settings of the outside services, read from configuration keys (command line "--Key=value" or
/// environment "KYT_Key", with ":" written "__"): DataFolder, Backend:Url, Backend:Serve, Backend:TimeoutSeconds,
/// DevConsole:Enabled. The README lists them with their defaults.
/// </summary>
public sealed class GameServiceSettings
{
    /// <summary>Where the backend database, the analytics file and the notifications live.</summary>
    public string DataFolder { get; init; } = DefaultDataFolder();

    /// <summary>Serve the local backend under the page's address; without it and without <see cref="BackendUrl"/> the game plays offline.</summary>
    public bool ServeBackend { get; init; } = true;

    /// <summary>The backend the game calls; empty means this host's own, which is then the only one it talks to.</summary>
    public string? BackendUrl { get; init; }

    public double BackendTimeoutSeconds { get; init; } = 10;

    /// <summary>The console panel's routes exist only when this is on.</summary>
    public bool DevConsoleEnabled { get; init; }

    public string AnalyticsPath => Path.Combine(DataFolder, "analytics.jsonl");
    public string NotificationsPath => Path.Combine(DataFolder, "notifications.json");

    public static GameServiceSettings From(IConfiguration config)
    {
        var defaults = new GameServiceSettings();
        return new GameServiceSettings
        {
            DataFolder = Text(config["DataFolder"]) ?? defaults.DataFolder,
            ServeBackend = Flag(config["Backend:Serve"], defaults.ServeBackend),
            BackendUrl = Address(Text(config["Backend:Url"])),
            BackendTimeoutSeconds = double.TryParse(config["Backend:TimeoutSeconds"], System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out var t) && t > 0 ? t : defaults.BackendTimeoutSeconds,
            DevConsoleEnabled = Flag(config["DevConsole:Enabled"], false),
        };
    }

    /// <summary>Command line over environment; arguments that are not "--Key=value" are left to the caller.</summary>
    public static GameServiceSettings From(string[] args)
    {
        var keyed = Array.FindAll(args, a => a.StartsWith("--", StringComparison.Ordinal) && a.Contains('='));
        return From(new ConfigurationBuilder().AddEnvironmentVariables("KYT_").AddCommandLine(keyed).Build());
    }

    public static string DefaultDataFolder()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local)) local = Path.Combine(AppContext.BaseDirectory, "data");
        return Path.Combine(local, "Kyt");
    }

    private static string? Address(string? url)
    {
        if (url is null) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"The setting Backend:Url must be an http address such as https://backend.example/backend/, not \"{url}\".");
        return url;
    }

    private static string? Text(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();

    private static bool Flag(string? value, bool fallback) => bool.TryParse(value, out var b) ? b : fallback;
}
