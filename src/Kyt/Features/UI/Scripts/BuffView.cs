using Kyt.Features.Pool;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Scripts;

/// <summary>An icon of a unit's buff, taken from the pool container's buff icon pool. Its looks come with its feature.</summary>
public class BuffView : Behaviour, IPoolable
{
    public virtual void OnGet() => SceneObject.SetActive(true);

    public virtual void OnReclaim() => SceneObject.SetActive(false);
}
