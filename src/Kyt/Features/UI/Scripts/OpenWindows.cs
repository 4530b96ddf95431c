using Features.UI.Components;
using Kyt.Features.UI.Components;
using Kyt.Platform.Ecs;

namespace Kyt.Features.UI.Scripts;

/// <summary>Whether any window is open: the filter of window entities that carry the opened marker.</summary>
public static class OpenWindows
{
    public static Filter Filter() => World.Default.Filter().With<WindowComponent>().With<OpenedMarker>().Build();
}
