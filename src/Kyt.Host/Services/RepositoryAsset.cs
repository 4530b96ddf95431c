namespace Kyt.Host.Services;

/// <summary>A data asset in a repository's folder, found the one way the verbs that rewrite an asset find it.</summary>
public static class RepositoryAsset
{
    /// <summary>
    /// The asset's file in the repository at <paramref name="folder"/> (the working folder when null); false, with a
    /// line naming <paramref name="what"/> is missing, when the folder holds no such file.
    /// </summary>
    public static bool TryFind(string? folder, string assetName, string what, out string path)
    {
        var repository = Path.GetFullPath(folder ?? ".");
        path = Path.Combine(repository, "src", "Kyt", "Content", "Data", assetName + ".json");
        if (File.Exists(path)) return true;
        Console.Error.WriteLine($"{repository} holds no {what}; give the repository's folder.");
        return false;
    }
}
