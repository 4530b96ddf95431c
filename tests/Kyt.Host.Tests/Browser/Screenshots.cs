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

    /// <summary>Where a shot only the test looks at goes: beside the test's binaries, never among the README's pictures.</summary>
    public static string OwnPathOf(string name) => Path.Combine(AppContext.BaseDirectory, name);

    /// <summary>One of <paramref name="readmePictures"/> where <see cref="PathOf"/> puts it; any other shot beside the test's binaries.</summary>
    public static string PictureOrOwn(string fallbackFolder, string name, params string[] readmePictures) =>
        Array.IndexOf(readmePictures, name) >= 0 ? PathOf(fallbackFolder, name) : OwnPathOf(name);
}
