using Kyt.Platform.Engine;

namespace Kyt.Platform.UI;

/// <summary>Clips what its element's children draw to the element's rectangle (a scrolling viewport).</summary>
public sealed class RectMask : Behaviour
{
}
