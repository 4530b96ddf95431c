using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>The settings window: the player's online display name and the way to change it, and the rating prompt.</summary>
public class SettingsWindow : AWindow
{
    public NameWidget nameWidget = null!;

    /// <summary>Brings up the rating prompt over the settings; may be absent.</summary>
    public Button? rateButton;

    public Template<Transform>? rateUsCanvas;

    public override void Awake()
    {
        Service<SettingsWindow>.Set(this);
        rateButton?.OnClick.AddListener(ShowRateUs);
    }

    public override void Open()
    {
        nameWidget.Refresh();
        base.Open();
    }

    /// <summary>The rating prompt, on top; it removes itself when answered or closed.</summary>
    public void ShowRateUs() => rateUsCanvas?.Instantiate();
}
