using System.Globalization;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Scripts;

/// <summary>The loading screen of the loader scene: a fill and a percentage.</summary>
public class LoadLevelWindow : Behaviour
{
    /// <summary>How full the bar is, 0 to 1 (the bar image's fill).</summary>
    public float image;

    /// <summary>The percentage shown under the bar.</summary>
    public string text = "";

    public override void Awake() => Service<LoadLevelWindow>.Set(this);

    public void Refresh(float value)
    {
        image = value;
        text = (value * 100f).ToString("F0", CultureInfo.CurrentCulture) + "%";
    }
}
