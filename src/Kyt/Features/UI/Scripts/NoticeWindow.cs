using Kyt.Features.Utils;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>A window with a single line of text.</summary>
public class NoticeWindow : AWindow
{
    public Label text = null!;

    public override void Awake() => Service<NoticeWindow>.Set(this);

    public void Open(string text)
    {
        this.text.Text = text;
        base.Open();
    }
}
