using Kyt.Features.Pool;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>A stat row that can be tapped.</summary>
public class InteractableStatView : Behaviour, IPoolable
{
    public StatView statView = null!;
    public Button button = null!;

    /// <summary>Binds the row to the stat and adds <paramref name="action"/> to the button (listeners are only added).</summary>
    public void Init(Stat statModifier, StatsData statsData, Action action)
    {
        statView.Init(statModifier, statsData);
        button.OnClick.AddListener(action);
    }

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim() => statView.OnReclaim();
}
