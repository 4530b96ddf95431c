/*
 * Stands for one running event in the side panel and opens the event window on it. UIPanelEvents
 * takes the entry from its pool, names its event through InitItem and reclaims it when the event
 * is removed.
 */
using Kyt.Features.Pool;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>One running event in the HUD's side panel; a tap opens the event's window.</summary>
public class UIItemEventForPanel : Behaviour, IPoolable
{
    public GameEvent? gameEvent;
    public Button btnEvent = null!;
    public Image iconEvent = null!;
    public EventWindow? eventWindow;
    public NotifyView? notifyView;

    public override void Awake() => btnEvent.OnClick.AddListener(OpenWindow);

    public override void Start() => eventWindow = Service<EventWindow>.Get();

    private void OpenWindow()
    {
        // Asks again in case no window was registered when Start ran; if there is still none, the
        // tap does nothing.
        eventWindow ??= Service<EventWindow>.Get();
        if (gameEvent != null) eventWindow?.Open(gameEvent);
    }

    public void InitItem(GameEvent gameEvent)
    {
        this.gameEvent = gameEvent;
        iconEvent.Sprite = gameEvent.iconEvent;
    }

    public void UpdateNotify()
    {
    }

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim() => SceneObject.SetActive(false);
}
