namespace Kyt.Features.UI.Components;

public enum WindowMode
{
    /// <summary>Close the other open windows first.</summary>
    Single = 0,

    /// <summary>Open on top of them.</summary>
    Additive = 1,
}
