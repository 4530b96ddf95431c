using System.Numerics;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Platform.Tweens;

/// <summary>
/// Moves a transform's local position along a path given as a function of the tween's parameter, which runs from
/// <c>from</c> to <c>to</c> (eased); the function may bend the path any way, such as an arc. A UI element moves
/// its anchored position (x and y of the points). Targets the transform.
/// </summary>
public sealed class FunctionPathTween : Tween
{
    private readonly Transform transform;
    private readonly RectTransform? rect;
    private readonly Func<float, Vector3> path;
    private readonly float from;
    private readonly float to;

    public FunctionPathTween(Transform transform, Func<float, Vector3> path, float from, float to, float duration) : base(duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        this.path = path ?? throw new ArgumentNullException(nameof(path));
        this.from = from;
        this.to = to;
        SetTarget(transform);
    }

    public FunctionPathTween(RectTransform rect, Func<float, Vector3> path, float from, float to, float duration)
        : this(rect.Transform, path, from, to, duration) => this.rect = rect;

    protected override Component TargetComponent => rect != null ? rect : transform;

    protected override void Apply(float p)
    {
        var at = path(from + (to - from) * p);
        if (rect != null) rect.AnchoredPosition = new Vector2(at.X, at.Y);
        else transform.LocalPosition = at;
    }
}
