/*
 * Shows the level, experience and next level a caller passes to SetData; it keeps no pass
 * reference and subscribes to nothing, so each change needs another call.
 */
using System.Globalization;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.BattlePass.Scripts;

/// <summary>A pass level, the next one and the experience toward it.</summary>
public class BattlePassInfoWidget : Behaviour
{
    public Label currentLevel = null!;
    public Label nextLevel = null!;
    public Label expAmount = null!;
    public Slider fillAmount = null!;

    public void SetData(int level, int currentExp, int needExp)
    {
        currentLevel.Text = level.ToString(CultureInfo.InvariantCulture);
        nextLevel.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        // The cast avoids integer division: 45 of 60 gives 0.75, not 0. A requirement of zero or
        // less shows an empty bar.
        fillAmount.SetValueWithoutNotify(needExp > 0 ? (float)currentExp / needExp : 0f);
        expAmount.Text = currentExp.ToString(CultureInfo.InvariantCulture) + "/" + needExp.ToString(CultureInfo.InvariantCulture);
    }
}
