using Kyt.Platform.Animation;
using Kyt.Platform.Engine;

namespace Kyt.Features.SexChange.Scripts;

/// <summary>Silences the animation events of a model whose clips call functions nobody listens to.</summary>
public class AnimatorEventListener : Behaviour
{
    public bool logWarnings;
    public Animator? animator;

    public override void Awake() => Silence();

    public override void OnEnable() => Silence();

    private void Silence()
    {
        animator ??= GetComponent<Animator>();
        if (animator == null) return;
        animator.FireEvents = false;
        animator.LogWarnings = logWarnings;
    }
}
