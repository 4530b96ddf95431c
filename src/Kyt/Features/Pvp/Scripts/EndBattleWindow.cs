using System.Globalization;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.UI;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>The end of an arena battle: the outcome, the cups and the Gold it paid.</summary>
public class EndBattleWindow : AWindow
{
    public Button getButton = null!;
    public Label header = null!;
    public Image resultImage = null!;
    public Label cupsAmount = null!;
    public Label goldAmount = null!;
    public string looseSprite = "ArenaLose";
    public string winSprite = "ArenaWin";

    /// <summary>What a battle paid in cups, signed, then the total it left: "+17 (117)", "-12 (105)", "0 (0)".</summary>
    public static string CupsText(int change, int total)
    {
        var sign = change > 0 ? "+" : "";
        return sign + change.ToString(CultureInfo.InvariantCulture) + " (" + total.ToString(CultureInfo.InvariantCulture) + ")";
    }

    public override void Awake()
    {
        base.Awake();
        Service<EndBattleWindow>.Set(this);
    }

    public void Open(string name, string goldAmount, string cupsAmount, bool isWin, Action callback)
    {
        base.Open();
        header.Text = name;
        this.cupsAmount.Text = cupsAmount;
        this.goldAmount.Text = goldAmount;
        resultImage.Sprite = isWin ? winSprite : looseSprite;
        getButton.OnClick.RemoveAllListeners();
        getButton.OnClick.AddListener(() =>
        {
            Close();
            callback();
        });
    }
}
