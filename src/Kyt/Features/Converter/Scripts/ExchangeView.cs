using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Converter.Scripts;

/// <summary>
/// One exchange: the target, the chosen source, a slider over the source amount and the two amounts it gives.
/// A whole source moves in steps that give whole target units.
/// </summary>
public class ExchangeView : Behaviour
{
    /// <summary>How tall the exchange is in window units: its amounts, slider and button alone, or with the grid of sources under them.</summary>
    public const float Height = 240f, HeightWithSources = 550f;

    public Action onUpdate = static () => { };
    public ConvertItemView sourceView = null!;
    public ConvertItemView targetView = null!;
    public Slider slider = null!;
    public Label sourceDiff = null!;
    public Label targetDiff = null!;
    public Button exchange = null!;

    /// <summary>The target's sources, shown when there are several.</summary>
    public ConverterGrid grid = null!;

    public ConvertItem? target;
    public ConvertItem? source;

    private bool setUp;

    public void Setup()
    {
        if (setUp) return;
        setUp = true;
        grid.SetContext(SetSource);
        exchange.OnClick.AddListener(Exchange);
        slider.OnValueChanged.AddListener(UpdateExchange);
    }

    public void SetTarget(ConvertItem target)
    {
        this.target = target;
        targetView.Setup(target);
        var several = target.sources.Count > 1;
        grid.SceneObject.SetActive(several);
        if (several) grid.UpdateContent(target.sources);
        if (target.sources.Count > 0) SetSource(target.sources[0]);
        UpdateExchange(0f);
    }

    public void SetSource(ConvertItem source)
    {
        this.source = source;
        slider.SetValueWithoutNotify(0f);
        slider.WholeNumbers = !source.isWhole;
        slider.MaxValue = MaxOf(source);
        sourceView.Setup(source);
        UpdateExchange(0f);
    }

    /// <summary>All that is held, or for a whole source all the whole steps of it.</summary>
    public static float MaxOf(ConvertItem source)
    {
        var held = MathF.Max(0f, source.GetAmount());
        if (!source.isWhole) return held;
        var step = source.Step;
        return MathF.Floor(held / step + 1e-4f) * step;
    }

    public void UpdateExchange(float value)
    {
        if (source is { isWhole: true })
        {
            var step = source.Step;
            var snapped = step * (float)Math.Round(value / step, MidpointRounding.ToEven);
            if (snapped != slider.Value)
            {
                // Re-enters with the snapped value.
                slider.Value = snapped;
                return;
            }
        }
        var chosen = slider.Value;
        exchange.Interactable = chosen != 0f && source != null;
        sourceDiff.Text = FloatExtension.Format(chosen);
        targetDiff.Text = "<color=green>" + FloatExtension.Format(source?.GetGain(chosen) ?? 0f) + "</color>";
    }

    /// <summary>Pays the source, and only once it is paid grants the target with the reveal.</summary>
    public void Exchange()
    {
        if (source == null || target == null || slider.Value == 0f) return;
        var gain = source.Confirm(slider.Value);
        if (gain < 0f) target.Confirm(gain);
        UpdateView();
    }

    public void UpdateView()
    {
        if (target != null) targetView.Setup(target);
        if (source != null)
        {
            sourceView.Setup(source);
            slider.SetValueWithoutNotify(0f);
            slider.MaxValue = MaxOf(source);
        }
        UpdateExchange(0f);
        if (target != null && target.sources.Count > 1) grid.UpdateContent(target.sources);
        onUpdate();
    }
}
