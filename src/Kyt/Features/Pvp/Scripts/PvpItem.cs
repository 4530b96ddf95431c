using Kyt.Features.Pool;
using Kyt.Platform.Engine;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>A participant's portrait in the arena views. Its looks come with its feature.</summary>
public class PvpItem : Behaviour, IPoolable
{
    public virtual void OnGet() => SceneObject.SetActive(true);

    public virtual void OnReclaim() => SceneObject.SetActive(false);
}
