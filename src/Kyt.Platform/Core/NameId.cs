namespace Kyt.Platform.Core;

/// <summary>
/// Turns parameter names (shader properties, animator parameters) into integer ids. The id is a fixed hash of
/// the name, so it is the same in every run and needs no table to reset.
/// </summary>
public static class NameId
{
    public static int Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // 32-bit FNV-1a over the UTF-16 code units.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }
}
