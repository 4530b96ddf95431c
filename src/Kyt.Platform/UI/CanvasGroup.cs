using Kyt.Platform.Engine;

namespace Kyt.Platform.UI;

/// <summary>
/// Fades and locks a whole subtree: its alpha multiplies into every element below, and when not interactable or
/// not blocking raycasts nothing below takes input. Groups above count too unless <see cref="IgnoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>0 (invisible) to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Controls below can be used.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Elements below receive taps at all.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }
}
