namespace Features.UI.Components;

/// <summary>Present exactly while the window is open.</summary>
public struct OpenedMarker
{
}
