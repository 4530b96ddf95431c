using Kyt.Features.Attack.Components;
using Kyt.Features.Pool;
using Kyt.Features.UI.Components;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;
using Vector3 = System.Numerics.Vector3;

namespace Kyt.Features.UI.Systems;

/// <summary>
/// A pooled world-space number. It is hidden by scale, never deactivated, and keeps one entity for life, which
/// carries <see cref="InPoolMarker"/> while the number waits in its pool.
/// </summary>
public class FloatingNumber : Behaviour, IPoolable
{
    public Transform transform = null!;
    public Label text = null!;
    public Entity entity;

    /// <summary>Seconds of life left.</summary>
    public float timeAlive;

    /// <summary>The running animation, or none.</summary>
    public Sequence? sequence;

    // The animation and its parts, made once and played again by every life of the number.
    internal Sequence? animation;
    internal TransformTween? pop;
    internal TransformAxisTween? rise;
    internal GraphicFadeTween? fade;

    public override void Awake() => transform ??= Transform;

    public void OnGet()
    {
        transform.LocalScale = Vector3.One;
        if (entity.IsAlive)
        {
            entity.Remove<InPoolMarker>();
            return;
        }
        entity = World.Default.CreateEntity();
        entity.Add(new FloatingTextComponent { floatingNumber = this });
    }

    public void OnReclaim()
    {
        transform.LocalScale = Vector3.Zero;
        if (entity.IsAlive) entity.Add<InPoolMarker>();
    }
}
