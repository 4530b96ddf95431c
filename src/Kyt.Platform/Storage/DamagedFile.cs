using System.Globalization;

namespace Kyt.Platform.Storage;

/// <summary>Moves a damaged file out of the way, under a name that says so and when, so nothing is thrown away.</summary>
public static class DamagedFile
{
    /// <summary>
    /// Renames "name.ext" to "name.damaged-&lt;UTC time&gt;.ext" beside it, with the files that belong to it
    /// (<paramref name="companions"/>, suffixes such as "-wal") renamed alike. Returns the new path.
    /// </summary>
    public static string MoveAside(string path, DateTime utcNow, params string[] companions)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        var stem = System.IO.Path.GetFileNameWithoutExtension(path);
        var extension = System.IO.Path.GetExtension(path);
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = System.IO.Path.Combine(folder, $"{stem}.damaged-{stamp}{extension}");
        // Two damaged starts within one second keep both files.
        for (var n = 2; File.Exists(aside); n++) aside = System.IO.Path.Combine(folder, $"{stem}.damaged-{stamp}-{n}{extension}");
        File.Move(path, aside);
        foreach (var suffix in companions)
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
        return aside;
    }
}
