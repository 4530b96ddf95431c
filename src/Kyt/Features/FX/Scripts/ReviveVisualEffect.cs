using Kyt.Features.Pool;
using Kyt.Platform.Engine;

namespace Kyt.Features.FX.Scripts;

/// <summary>The revive skill's visual, raised when it is taken. Its looks come with its feature.</summary>
public class ReviveVisualEffect : Behaviour, IPoolable
{
    public virtual void OnGet() => SceneObject.SetActive(true);

    public virtual void OnReclaim() => SceneObject.SetActive(false);
}
