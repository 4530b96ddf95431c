using Kyt.Platform.Engine;

namespace Kyt.Platform.Tweens;

/// <summary>Base of the tweens that drive one component: it is their target, and they stop when it is destroyed.</summary>
public abstract class ComponentTween<TComponent> : Tween where TComponent : Component
{
    protected readonly TComponent component;

    protected ComponentTween(TComponent component, float duration) : base(duration)
    {
        this.component = component ?? throw new ArgumentNullException(nameof(component));
        SetTarget(component);
    }

    protected sealed override Component TargetComponent => component;
}
