using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>The settings window: the player's online display name and the way to change it.</summary>
public class SettingsWindow : AWindow
{
    public NameWidget nameWidget = null!;

    public override void Awake() => Service<SettingsWindow>.Set(this);

    public override void Open()
    {
        nameWidget.Refresh();
        base.Open();
    }
}
