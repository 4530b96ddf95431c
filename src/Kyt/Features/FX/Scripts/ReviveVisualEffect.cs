using Kyt.Features.Pool;
using Kyt.Platform.Engine;

namespace Kyt.Features.FX.Scripts;

/// <summary>The revive skill's visual; its authored event plays it when it is taken.</summary>
public class ReviveVisualEffect : Behaviour, IPoolable
{
    public event Action onGet = static () => { };

    public virtual void OnGet()
    {
        onGet();
        SceneObject.SetActive(true);
    }

    public virtual void OnReclaim() => SceneObject.SetActive(false);
}
