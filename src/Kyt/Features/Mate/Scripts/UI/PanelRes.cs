using Kyt.Features.Utils;
using Kyt.Platform.UI;

namespace Kyt.Features.Mate.Scripts.UI;

/// <summary>A resource row of an exchange: its name, the amount in play, and their text and icon.</summary>
[Serializable]
public class PanelRes
{
    public string resName = "";
    public float valueRes;
    public Label txtRes = null!;
    public Image imageVal = null!;

    public void InitPanel(string resName, string sprite, float valueRes)
    {
        this.resName = resName;
        imageVal.Sprite = sprite;
        SetValueRes(valueRes);
    }

    public void SetValueRes(float valueRes)
    {
        this.valueRes = valueRes;
        txtRes.Text = FloatExtension.Format(valueRes);
    }
}
