using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>The head-up display's root: its counters and the landing targets of rewards that fly to it.</summary>
public class HUD : Behaviour
{
    /// <summary>The HUD's counters; the first is where resource rewards fly.</summary>
    public List<ResourceView> resourceViews = new();

    /// <summary>Where item rewards fly.</summary>
    public Button? inventoryButton;

    /// <summary>The quest board's entry, shown by the quest board once it is set up.</summary>
    public SceneObject? questBoardItem;

    public FlyingResourceTarget? flyingResourceTarget;

    /// <summary>Reward views are moved under it before they fly.</summary>
    public Transform? itemsRoot;

    public override void Awake()
    {
        Service<HUD>.Set(this);
        questBoardItem?.SetActive(false);
    }
}
