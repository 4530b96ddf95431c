using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

/// <summary>The HUD button that opens the list of every resource.</summary>
public class ButtonRes : Behaviour
{
    public Button btnInfo = null!;
    public ResourcesWindow? resourcesWindow;

    public override void Start()
    {
        btnInfo ??= GetComponent<Button>()!;
        resourcesWindow = Service<ResourcesWindow>.Get();
        btnInfo.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        // The window may register after this button started.
        resourcesWindow ??= Service<ResourcesWindow>.Get();
        resourcesWindow?.Open();
    }
}
