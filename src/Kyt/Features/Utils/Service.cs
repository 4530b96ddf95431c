using Kyt.Platform.Core;

namespace Kyt.Features.Utils;

/// <summary>One static slot per type: how managers, windows, catalogues and the hero find each other.</summary>
public static class Service<T> where T : class
{
    public static T? instance;

    static Service() => PlatformReset.Register(() => instance = null);

    /// <summary>The registered instance; when none, a new one if asked to create it, else null.</summary>
    public static T? Get(bool createIfNotExists = false)
    {
        if (instance != null || !createIfNotExists) return instance;
        instance = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        return instance;
    }

    /// <summary>Registers the instance; a later registration replaces the earlier one.</summary>
    public static void Set(T value) => instance = value;
}
