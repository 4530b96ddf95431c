using System.Globalization;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>The loading screen of the loader scene: a filled bar and a whole percentage.</summary>
public class LoadLevelWindow : Behaviour
{
    public Image image = null!;
    public Label text = null!;

    public override void Awake() => Service<LoadLevelWindow>.Set(this);

    /// <summary>Shows <paramref name="value"/> (0 to 1) as the fill and as a percentage with no decimals.</summary>
    public void Refresh(float value)
    {
        image.FillAmount = value;
        text.Text = (value * 100f).ToString("F0", CultureInfo.CurrentCulture) + "%";
    }
}
