/*
 * Keeps an experience bar in step with a battle pass in two ways. Refresh writes the pass's
 * present state at once, while the pass's onNewData event drives UpdateValue, which animates from
 * the old experience to the new. Both animation legs go through Run and Show, and the tween field
 * holds the leg in progress so that a later gain or the widget's destruction can stop it.
 */
using System.Globalization;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.BattlePass.Scripts;

/// <summary>The battle pass's experience bar, which runs up to each gain and, over a level, fills, turns the level and runs on.</summary>
public class BattlePassWidget : Behaviour
{
    public const float StepSeconds = 1f;

    public BattlePass? battlePass;
    public Label additionalInfo = null!;
    public Image fillAmount = null!;
    public Label fillAmountText = null!;
    public Label nextRewardLevel = null!;

    public Tween? tween;
    private BattlePass? listened;

    public override void Awake() => Listen();

    public override void Start() => Listen();

    // The catalogue's pass when none is given; it may only be there once the store window is.
    private void Listen()
    {
        battlePass ??= Service<StoreWindow>.Get()?.storeProductsContainer.battlePass;
        if (battlePass == null || ReferenceEquals(listened, battlePass)) return;
        // Leaves the former pass before joining the new one, so the widget follows a single pass;
        // the reference check above keeps Awake and Start from subscribing twice.
        if (listened != null) listened.onNewData -= UpdateValue;
        battlePass.onNewData += UpdateValue;
        listened = battlePass;
    }

    public override void OnDestroy()
    {
        // Without this the pass would go on calling a destroyed widget.
        if (listened != null) listened.onNewData -= UpdateValue;
        tween?.Kill();
    }

    public void Refresh()
    {
        if (battlePass == null) return;
        additionalInfo.Text = battlePass.GetAdditionalInfo();
        var current = battlePass.GetCurrentExp();
        var required = battlePass.GetRequiredExp();
        fillAmount.FillAmount = required > 0 ? (float)current / required : 0f;
        fillAmountText.Text = $"{current}/{required}";
        nextRewardLevel.Text = (battlePass.GetValue() + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// With 60 per level, a gain of 30 at 50 runs the bar from 50 to 60, then from 0 to 20. A gain
    /// worth several levels still fills the bar once, and the label jumps to the final level.
    /// </summary>
    public void UpdateValue(bool leveledUp, int oldExp, int newExp, int oldRequired, int newRequired)
    {
        tween?.Kill();
        if (!leveledUp)
        {
            tween = Run(oldExp, newExp, oldRequired);
            return;
        }
        tween = Run(oldExp, oldRequired, oldRequired).OnComplete(() =>
        {
            nextRewardLevel.Text = ((battlePass?.GetValue() ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
            // The new level's bar starts empty in the frame the level turns.
            Show(0f, newRequired);
            // Stored again so that the next gain kills this second leg, not the finished first
            // one.
            tween = Run(0, newExp, newRequired);
        });
    }

    private Tween Run(float from, float to, int required) => Tweening.Float(from, to, StepSeconds, x => Show(x, required));

    private void Show(float x, int required)
    {
        fillAmount.FillAmount = required > 0 ? x / required : 0f;
        fillAmountText.Text = x.ToString("F0", CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture);
    }
}
