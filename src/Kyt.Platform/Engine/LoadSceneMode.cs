namespace Kyt.Platform.Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every other scene when the new one activates.</summary>
    Single,

    /// <summary>Keeps the scenes already loaded.</summary>
    Additive,
}
