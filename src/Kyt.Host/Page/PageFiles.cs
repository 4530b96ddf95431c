using System.Reflection;
using System.Security.Cryptography;
using Microsoft.AspNetCore.StaticFiles;

namespace Kyt.Host.Page;

/// <summary>The page's files, embedded in the host by its build (wwwroot), held in memory and served by path.</summary>
public sealed class PageFiles
{
    private const string Prefix = "page/";
    private readonly Dictionary<string, PageFile> files = new(StringComparer.Ordinal);

    public PageFiles(Assembly assembly)
    {
        var types = new FileExtensionContentTypeProvider();
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            var path = name[Prefix.Length..].Replace('\\', '/');
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            var bytes = copy.ToArray();
            if (!types.TryGetContentType(path, out var type)) type = "application/octet-stream";
            if (type.StartsWith("text/", StringComparison.Ordinal) || type.EndsWith("javascript", StringComparison.Ordinal) || type.EndsWith("json", StringComparison.Ordinal))
                type += "; charset=utf-8";
            var hash = Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 8));
            // The build names the bundle and the sprite table "name.<hash>.ext"; only a name that matches what the file
            // holds is kept for good, so a stale or hand-made name is asked for again like the page.
            var lasting = path.StartsWith("build/", StringComparison.Ordinal) && path.Contains("." + hash + ".", StringComparison.Ordinal);
            files[path] = new PageFile(bytes, type, "\"" + hash + "\"", lasting);
        }
    }

    public static PageFiles Embedded { get; } = new(typeof(PageFiles).Assembly);

    public bool HasBundle => files.Keys.Any(p => p.StartsWith("build/app.", StringComparison.Ordinal) && p.EndsWith(".js", StringComparison.Ordinal));

    /// <summary>The file at a request path ("" is the page itself); null when there is none.</summary>
    public PageFile? Find(string? path)
    {
        path = (path ?? "").TrimStart('/');
        if (path.Length == 0) path = "index.html";
        return files.GetValueOrDefault(path);
    }
}
