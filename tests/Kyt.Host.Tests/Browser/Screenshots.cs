namespace Kyt.Host.Tests.Browser;

/// <summary>
/// Where the browser tests leave the screenshots they take: the folder KYT_SCREENSHOTS names (docs/ when the
/// README's pictures are refreshed), else the test's own temporary folder.
/// </summary>
public static class Screenshots
{
    public const string Setting = "KYT_SCREENSHOTS";

    public static string PathOf(string fallbackFolder, string name)
    {
        var folder = Environment.GetEnvironmentVariable(Setting);
        if (string.IsNullOrEmpty(folder)) folder = fallbackFolder;
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name);
    }
}
