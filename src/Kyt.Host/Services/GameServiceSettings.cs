using Microsoft.Extensions.Configuration;

namespace Kyt.Host.Services;

/// <summary>
/// Settings of the outside services, read from configuration keys (command line "--Key=value" or
/// environment "KYT_Key", with ":" written "__"): DataFolder, Backend:Url, Backend:Serve, Backend:Listen,
/// Backend:TimeoutSeconds, DevConsole:Enabled.
/// </summary>
public sealed class GameServiceSettings
{
    /// <summary>Where the backend database, the analytics file and the notifications live.</summary>
    public string DataFolder { get; init; } = DefaultDataFolder();

    /// <summary>Start the local backend; off when <see cref="BackendUrl"/> points at another one.</summary>
    public bool ServeBackend { get; init; } = true;

    /// <summary>Where the local backend listens.</summary>
    public string BackendListenUrl { get; init; } = "http://127.0.0.1:5081";

    /// <summary>The backend the game calls; empty means the local one.</summary>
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
            BackendListenUrl = Text(config["Backend:Listen"]) ?? defaults.BackendListenUrl,
            BackendUrl = Text(config["Backend:Url"]),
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

    private static string? Text(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();

    private static bool Flag(string? value, bool fallback) => bool.TryParse(value, out var b) ? b : fallback;
}
