using Kyt.Features.Pool;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>One pooled icon in flight to a HUD counter.</summary>
public class FlyingResourceView : Behaviour, IPoolable
{
    public Image image = null!;

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim() => SceneObject.SetActive(false);
}
