using Kyt.Features.UI.Scripts;

namespace Kyt.Features.UI.Components;

/// <summary>On every window's entity.</summary>
public struct WindowComponent
{
    public AWindow window;
    public string type;
}
