using Kyt.Features.Pool;
using Kyt.Platform.Engine;

namespace Kyt.Features.FX.Scripts;

/// <summary>The revive visual; its authored event plays it when it is taken.</summary>
public class ReviveVisualEffect : Behaviour, IPoolable
{
    public event Action onGet = static () => { };

    public void OnGet()
    {
        onGet();
        SceneObject.SetActive(true);
    }

    public void OnReclaim() => SceneObject.SetActive(false);
}
