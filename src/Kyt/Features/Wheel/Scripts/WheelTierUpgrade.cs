using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.Wheel.Scripts;

/// <summary>
/// The detail panel of one climb: the base-chance and growth rows with their prices, and a dial that swings to
/// the base chance whenever either is bought.
/// </summary>
public class WheelTierUpgrade : Behaviour
{
    public SceneObject windowRoot = null!;
    public PickerWheel wheel = null!;
    public WheelStatUpgrade baseChanceView = null!;
    public WheelStatUpgrade growView = null!;
    public int tier = 1;
    public Label textDescription = null!;
    public Button btnClose = null!;
    public TierStats? stat;
    public Image imageBGDice = null!;
    public Image imageOldTier = null!;
    public Image imageNewTier = null!;
    public Image imageOutline = null!;
    public Image imageNewTierMask = null!;
    public Image imageDice = null!;

    private readonly Action refreshDial;
    private Tween? dial;

    public WheelTierUpgrade() => refreshDial = RefreshDial;

    private bool bound;

    public override void Start() => Bind();

    // The panel starts hidden, so its first opening may come before its start.
    private void Bind()
    {
        if (bound) return;
        bound = true;
        btnClose.OnClick.AddListener(() => windowRoot.SetActive(false));
    }

    /// <summary>Shows the climb to rarity <paramref name="idx"/> (1 to 6; others the nearest).</summary>
    public void Open(int idx)
    {
        if (idx is < 1 or > TierStats.Tiers)
        {
            var sound = Math.Clamp(idx, 1, TierStats.Tiers);
            Log.Warning($"Wheel panel: climb {idx} shown as {sound}.");
            idx = sound;
        }
        Bind();
        // One subscription per panel: the last climb opened is the one the dial follows.
        if (stat != null)
        {
            stat.baseChanceStat.OnUpgrade -= refreshDial;
            stat.growChanceStat.OnUpgrade -= refreshDial;
        }
        tier = idx;
        stat = wheel.tierStats[idx - 1];
        baseChanceView.tier = idx;
        baseChanceView.Init(stat.baseChanceStat);
        growView.tier = idx;
        growView.Init(stat.growChanceStat);
        var from = (Rarity)(idx - 1);
        var to = (Rarity)idx;
        var fromColor = RarityColor(from);
        var toColor = RarityColor(to);
        textDescription.Text = "Base sector size from <color=#" + ColorUtility.ToHtmlStringRGBA(fromColor) + ">" + from +
                               "</color> to <color=#" + ColorUtility.ToHtmlStringRGBA(toColor) + ">" + to + "</color>";
        windowRoot.SetActive(true);
        imageOldTier.Color = fromColor;
        var ui = Service<UiData>.Get();
        if (ui != null && ui.rarityBGSprites.TryGetValue(to, out var bg)) imageBGDice.Sprite = bg;
        imageNewTier.Color = DesaturateColor(toColor);
        imageNewTierMask.Color = DesaturateColor(toColor);
        stat.baseChanceStat.OnUpgrade += refreshDial;
        stat.growChanceStat.OnUpgrade += refreshDial;
        RefreshDial();
        imageDice.Color = toColor;
    }

    public bool IsOpen => windowRoot.ActiveSelf;

    private static Color RarityColor(Rarity rarity)
    {
        var ui = Service<UiData>.Get();
        return ui != null && ui.itemsBackgrounds.TryGetValue(rarity, out var r) ? r.color : Color.white;
    }

    /// <summary>The dial swings from where it stands to the base chance, passing 10 points beyond halfway.</summary>
    public void RefreshDial()
    {
        if (stat == null) return;
        var start = imageNewTier.FillAmount * 100f;
        var end = stat.baseChanceStat.value;
        dial?.Kill();
        dial = Tweening.Float(0f, 1f, 0.5f, u => SetPercent(DialAt(start, end, u))).SetEase(Ease.InOutQuad);
    }

    /// <summary>The dial's percentage at the share <paramref name="u"/> of its swing.</summary>
    public static float DialAt(float start, float end, float u) =>
        start + (end - start) * u + 10f - 40f * (0.5f - u) * (0.5f - u);

    public void SetPercent(float p)
    {
        imageNewTier.FillAmount = p / 100f;
        imageNewTier.Rect.Rotation = p * 1.8f;
        imageOutline.FillAmount = (p + 1f) / 100f;
        imageOutline.Rect.Rotation = (p + 1f) * 1.8f;
        imageNewTierMask.Rect.Rotation = 0f;
    }

    /// <summary>The colour with its brightness (HSV value) raised by 30 %.</summary>
    public static Color DesaturateColor(Color c)
    {
        var (h, s, v) = ColorUtility.RGBToHSV(c);
        return ColorUtility.HSVToRGB(h, s, v * 1.3f, c.a);
    }
}
