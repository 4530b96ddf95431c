using System.Globalization;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Pool;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;

namespace Kyt.Features.BattlePass.Scripts;

/// <summary>The step number of a row on the ladder, grey until the row is reached.</summary>
public class BattlePassEntryNum : Behaviour, IPoolable
{
    public RectTransform rt = null!;
    public Image bg = null!;
    public Label num = null!;
    public float number;

    public void Init(float value)
    {
        number = value;
        num.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateState(float value)
    {
        // A copy of its own, so greying one step never greys another.
        var material = bg.Material != null ? new Material(bg.Material) : new Material("Grayscale");
        material.SetFloat(ShaderHashes.grayscaleAmount, value >= number ? 0f : 1f);
        bg.Material = material;
    }

    public bool IsGrey => bg.Material != null && bg.Material.GetFloat(ShaderHashes.grayscaleAmount) > 0.5f;

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim() => SceneObject.SetActive(false);
}
