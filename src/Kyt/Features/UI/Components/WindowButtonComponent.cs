using Kyt.Platform.UI;

namespace Kyt.Features.UI.Components;

/// <summary>A button that asks for a window when clicked.</summary>
public struct WindowButtonComponent
{
    public Button button;
    public WindowButtonType buttonType;
    public WindowMode windowMode;
    public string windowType;
}
