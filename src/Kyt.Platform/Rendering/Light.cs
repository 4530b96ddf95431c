using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Rendering;

/// <summary>A light that is on while enabled; the page lights what a camera near it films.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.white;

    public float Intensity { get; set; } = 1f;
}
