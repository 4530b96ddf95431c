using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Platform.UI;

/// <summary>Something drawn in its element's rectangle with a tint; a disabled graphic is not drawn.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.white;

    /// <summary>The graphic's own material, whose properties the page may honour (a grey-out, say); null: the default look.</summary>
    public Rendering.Material? Material { get; set; }

    /// <summary>Taps on it reach the element (and bubble to the control above); false lets them through.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{Name} has no rect.");
}
