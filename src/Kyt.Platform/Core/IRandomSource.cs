namespace Kyt.Platform.Core;

/// <summary>Where the global random draws come from.</summary>
public interface IRandomSource
{
    /// <summary>A uniform float between 0 and 1, both ends possible.</summary>
    float Value();

    /// <summary>A uniform integer from min up to but not including max.</summary>
    int Range(int min, int max);
}
