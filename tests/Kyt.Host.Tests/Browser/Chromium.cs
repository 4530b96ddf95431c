namespace Kyt.Host.Tests.Browser;

/// <summary>
/// Finds the machine's chromium: the environment variable KYT_CHROMIUM (a full path), else chromium on PATH.
/// Playwright never downloads a browser of its own here.
/// </summary>
public static class Chromium
{
    public const string Setting = "KYT_CHROMIUM";

    private static readonly string[] Names = ["chromium", "chromium-browser", "google-chrome", "chrome"];

    public static string? Find()
    {
        var configured = Environment.GetEnvironmentVariable(Setting);
        if (!string.IsNullOrWhiteSpace(configured)) return File.Exists(configured) ? configured : null;
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in Names)
            {
                var candidate = Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }

    /// <summary>The flags a closed machine needs: no GPU, no background connections, nothing first-run.</summary>
    public static readonly string[] Flags =
    [
        "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking",
        "--disable-component-update", "--disable-sync",
    ];
}
