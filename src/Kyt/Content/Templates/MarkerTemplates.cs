using Kyt.Features.Markers.Scripts;
using Kyt.Features.Markers.Systems;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The edge marker, the canvas markers sit on, and the markers system with its data.</summary>
public static class MarkerTemplates
{
    /// <summary>
    /// Just beneath the HUD: markers stand at the screen's edge, where the HUD's buttons are, and must never hide one.
    /// Windows take sorting orders from 1 up as they open, so they cover the markers too.
    /// </summary>
    public const int CanvasSortingOrder = HudTemplates.HudSortingOrder - 1;

    public static readonly Template<Marker> Marker = new("Marker", BuildMarker);

    public static Marker BuildMarker()
    {
        var frame = Ui.Image(null!, "Marker", "MarkerFrame");
        frame.RaycastTarget = false;
        frame.Rect.SetSize(110f, 110f);
        var icon = Ui.Image(frame, "Icon");
        icon.RaycastTarget = false;
        icon.Rect.SetSize(64f, 64f);
        return frame.SceneObject.AddComponent(new Marker
        {
            transform = frame.Rect,
            mainImage = frame,
            markerIcon = icon,
            iconTransform = icon.Rect,
        });
    }

    /// <summary>The markers canvas object; taps go through it to the world and the HUD.</summary>
    public static MarkersCanvas BuildCanvas()
    {
        var canvas = Ui.Canvas("MarkersCanvas", CanvasSortingOrder, raycaster: false);
        return canvas.SceneObject.AddComponent(new MarkersCanvas { rectTransform = canvas.Rect });
    }

    public static MarkersSystem CreateSystem() => new()
    {
        markersData = DataAssets.Load<MarkersData>(MarkersData.AssetName),
        marker = Marker,
    };
}
