using System.Numerics;
using Kyt.Features.Pool;
using Kyt.Features.UI.Providers;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// Flies reward icons along a curved path from where a reward was shown to a HUD counter or button, which shakes
/// as each lands. Positions are in the space of this object's parent, which callers supply: canvas points for
/// UI elements (whose pivot moves; z is unused), world positions for other objects.
/// </summary>
public class FlyingResourceViews : Behaviour
{
    public const int PathResolution = 10;
    public const float ShakeDuration = 0.1f;
    public const float ShakeStrength = 0.1f;
    public const int ShakeVibrato = 10;
    public const float ShakeRandomness = 90f;
    public const float GoScale = 0.2f;

    public Template<FlyingResourceView> iconTemplate = null!;
    public Pool<FlyingResourceView> imagePool = null!;
    public float minAnimDuration = 0.5f;
    public float maxAnimDuration = 1f;
    public Player.Scripts.Player? player;

    /// <summary>Sideways spread of the path's middle point.</summary>
    public Vector2 range = new(10f, 10f);

    /// <summary>For callers that turn world positions into screen points.</summary>
    public UICamera? uiCamera;

    // Each target's scale at rest, taken the first time it shakes: overlapping shakes would otherwise rewind
    // to one another's shaken scale and leave the target at a wrong size.
    private readonly Dictionary<Transform, Vector3> restScales = new();

    public override void Awake()
    {
        Service<FlyingResourceViews>.Set(this);
        imagePool = new Pool<FlyingResourceView>(iconTemplate);
    }

    public override void Start()
    {
        player = Service<Player.Scripts.Player>.Get();
        uiCamera = Service<UICamera>.Get();
    }

    /// <summary>
    /// Flies <paramref name="amount"/> icons of <paramref name="sprite"/> to <paramref name="target"/>; the
    /// callback runs once, when the icon set up last lands. Nothing happens for an amount of 0 or less.
    /// </summary>
    public void Animate(int amount, string sprite, Vector3 collectedParticlePosition, Transform target, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(target);
        var parent = Transform.Parent;
        for (var i = 0; i < amount; i++)
        {
            var icon = parent != null
                ? imagePool.Get(collectedParticlePosition, Quaternion.Identity, parent)
                : imagePool.Get(collectedParticlePosition, Quaternion.Identity);
            if (icon.GetComponent<RectTransform>() is { } rect) rect.Position = new Vector2(collectedParticlePosition.X, collectedParticlePosition.Y);
            icon.image.Sprite = sprite;
            var last = i == amount - 1;
            Fly(icon.Transform, collectedParticlePosition, target).OnComplete(() =>
            {
                Shake(target);
                imagePool.Reclaim(icon);
                if (last) callback?.Invoke();
            });
        }
    }

    /// <summary>
    /// Flies <paramref name="gameObject"/> itself to <paramref name="target"/>, shrinking it, and destroys it on
    /// arrival; callers pass an amount of 1. The callback runs on each arrival.
    /// </summary>
    public void AnimateGo(int amount, SceneObject gameObject, Vector3 collectedParticlePosition, Transform target, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        ArgumentNullException.ThrowIfNull(target);
        for (var i = 0; i < amount; i++)
        {
            var moved = gameObject.Transform;
            var (duration, middle) = DrawPath(collectedParticlePosition);
            moved.TweenScale(GoScale, minAnimDuration).SetEase(Ease.InQuart);
            Span<Vector3> points = [middle, PointOf(target)];
            Path(moved, points, duration).OnComplete(() =>
            {
                Shake(target);
                callback?.Invoke();
                SceneObject.Destroy(gameObject);
            });
        }
    }

    /// <summary>
    /// Grants <paramref name="reward"/> as a kill's resources are shown: its icon flies from the world point
    /// <paramref name="from"/> to the HUD's landing counter of <paramref name="resourceType"/>, which counts up once
    /// it lands. Without the HUD the reward is still granted.
    /// </summary>
    public static void CollectToHud(Loot.Scripts.ALootable reward, string resourceType, Player.Scripts.Player hero, Vector3 from)
    {
        var target = Service<HUD>.Get()?.flyingResourceTarget;
        var views = Service<FlyingResourceViews>.Get();
        var shown = target != null && views != null && Watching.Anybody && hero.resourcesData.HasResource(resourceType);
        // Bound before the gain, so the counter holds the old amount until the icon has landed.
        if (shown) target!.WarmUp(resourceType);
        reward.Collect(hero);
        if (!shown) return;
        var sprite = reward.GetUIData(hero).icon;
        var start = ScreenPointOf(from);
        target!.SetActive(() => views!.Animate(1, sprite, start, target.Transform, target.Disable));
    }

    /// <summary>Where a world point shows on the screen, in the canvas points the flights use.</summary>
    public static Vector3 ScreenPointOf(Vector3 world)
    {
        var camera = Kyt.Platform.Engine.Camera.Main ?? Service<UICamera>.Get()?.camera;
        if (camera == null) return Vector3.Zero;
        var p = camera.WorldToScreenPoint(world);
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>The scale <paramref name="target"/> returns to after every landing shake.</summary>
    public Vector3 RestScaleOf(Transform target) => restScales.TryGetValue(target, out var rest) ? rest : target.LocalScale;

    private Tween Fly(Transform icon, Vector3 start, Transform target)
    {
        var (duration, middle) = DrawPath(start);
        // The end is where the target is now: a target that moves during the flight is not followed.
        Span<Vector3> points = [middle, PointOf(target)];
        return Path(icon, points, duration);
    }

    /// <summary>Where an object is in the flights' space: a UI element's canvas point, else its world position.</summary>
    public static Vector3 PointOf(Transform transform)
    {
        if (transform.SceneObject.GetComponent<RectTransform>() is not { } rect) return transform.Position;
        var p = rect.Position;
        return new Vector3(p.X, p.Y, 0f);
    }

    private static Tween Path(Transform moved, ReadOnlySpan<Vector3> points, float duration)
    {
        var path = moved.SceneObject.GetComponent<RectTransform>() is { } rect
            ? rect.TweenPath(points, duration, PathResolution)
            : moved.TweenPath(points, duration, PathResolution);
        return path.SetEase(Ease.InOutQuad);
    }

    // Duration first, then the spread, in this order from the global random source.
    private (float duration, Vector3 middle) DrawPath(Vector3 start)
    {
        var duration = GameRandom.Range(minAnimDuration, maxAnimDuration);
        var rx = GameRandom.Range(-range.X, range.X);
        var ry = GameRandom.Range(-range.Y, range.Y);
        return (duration, new Vector3(start.X + 5f * rx, start.Y + 5f * ry, start.Z));
    }

    private void Shake(Transform target)
    {
        if (!target.IsAlive) return;
        if (!restScales.TryGetValue(target, out var rest))
        {
            rest = target.LocalScale;
            restScales[target] = rest;
        }
        var shake = target.ShakeScale(ShakeDuration, ShakeStrength, ShakeVibrato, ShakeRandomness, fadeOut: true).Around(rest);
        shake.OnComplete(shake.Rewind);
    }

    public override void OnDestroy() => restScales.Clear();
}
