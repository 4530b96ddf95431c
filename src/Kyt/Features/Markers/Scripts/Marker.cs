using System.Numerics;
using Kyt.Features.Pool;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.Markers.Scripts;

/// <summary>An edge marker: a frame turned towards its target and an upright icon. Pooled on the markers canvas.</summary>
public class Marker : Behaviour, IPoolable
{
    public const float PingDuration = 0.5f;
    public const int PingLoops = 5;

    public RectTransform transform = null!;
    public Image mainImage = null!;
    public Image markerIcon = null!;
    public RectTransform iconTransform = null!;
    public Transform target = null!;
    public MarkerState markerState;

    /// <summary>Pixels from the screen's lower left, and depth.</summary>
    public Vector3 screenPosition;

    /// <summary>Radians, from the screen centre towards the target.</summary>
    public float angle;

    public bool isTargetVisible;

    // The last spot moved clear of the HUD: where it came from, where it went, and against which boxes.
    internal Vector3 keptFrom;
    internal Vector3 keptTo;
    internal int keptBoxes = -1;
    // Whether that spot was one with no room clear of the HUD and the hero: it waits hidden there.
    internal bool keptHidden;

    // Where it was last drawn, turned how, on which shape of screen: one standing still is not written again (each
    // write walks its parents). Any change of state writes its scale, so it is drawn anew after one.
    internal Vector3 drawnAt;
    internal float drawnAngle;
    internal int drawnScreen = -1;
    public Action offScreenCallback = Empty;
    public Action onScreenCallback = Empty;
    public MarkerType markerType;

    private static readonly Action Empty = () => { };

    public void Init(Action? offScreen, Action? onScreen, Transform target, string sprite, MarkerType type)
    {
        this.target = target;
        markerType = type;
        offScreenCallback = offScreen ?? Empty;
        onScreenCallback = onScreen ?? Empty;
        drawnScreen = -1;
        SetState(MarkerState.New);
        markerIcon.Sprite = sprite;
        Ping();
    }

    public void SetState(MarkerState state)
    {
        if (state == markerState) return;
        drawnScreen = -1;
        switch (state)
        {
            case MarkerState.OnScreen:
                onScreenCallback();
                transform.LocalScale = Vector3.Zero;
                break;
            case MarkerState.OffScreen:
                offScreenCallback();
                transform.LocalScale = Vector3.One;
                break;
            default:
                transform.LocalScale = Vector3.Zero;
                break;
        }
        markerState = state;
    }

    /// <summary>Flashes frame and icon red and back, then leaves them white.</summary>
    public void Ping()
    {
        // A reused marker may still be flashing from its last target.
        Tweening.Kill(mainImage);
        Tweening.Kill(markerIcon);
        mainImage.Color = Color.white;
        markerIcon.Color = Color.white;
        Flash(mainImage);
        Flash(markerIcon);
    }

    private static void Flash(Image image) =>
        Tweening.To(() => image.Color, c => image.Color = c, Color.red, PingDuration)
            .SetLoops(PingLoops, LoopType.Yoyo)
            .SetTarget(image)
            .OnComplete(() => image.Color = Color.white);

    /// <summary>Turns the icon (world rotation about the screen axis, degrees).</summary>
    public void SetRotation(float degrees) => iconTransform.Transform.Rotation = Rotations.Euler(0f, 0f, degrees);

    public void SetImageColor(Color color) => markerIcon.Color = color;

    /// <summary>Markers show no distance.</summary>
    public void SetDistanceText(float value)
    {
    }

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim() => SceneObject.SetActive(false);
}
