/*
 * Serves as one shared message window: Awake registers it as a service, and each Open replaces its
 * texts and button action.
 */
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.UI;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>A message with one button; the button runs the caller's action, then closes the window.</summary>
public class InfoWindow : AWindow
{
    public Button button = null!;
    public Label description = null!;
    public Label? buttonText;

    public override void Awake() => Service<InfoWindow>.Set(this);

    public void Open(string description, Action callback, string buttonText, string windowName)
    {
        name?.SetText(windowName);
        this.description.SetText(description);
        // Without this, one press would also run the callbacks of earlier messages.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(callback);
        button.OnClick.AddListener(Close);
        this.buttonText?.SetText(buttonText);
        // A window already open just takes the new content.
        if (!IsOpened) Open();
    }
}
