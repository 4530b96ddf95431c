namespace Features.UI.Components;

/// <summary>The world canvas on this entity still needs the UI camera.</summary>
public struct SetWorldCameraMarker
{
}
