using Kyt.Features.Attack.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// One line of a stat: icon, tinted background, name and value. Bound to a hero stat (its current value) or to one
/// item bonus (optionally with the next level's value), it follows the change events of what it is bound to until
/// it goes back to its pool.
/// </summary>
public class StatView : Behaviour, IPoolable
{
    public const string NextLevelFormat = "{0} <color=#00DD00>({1})";

    /// <summary>Which hero stat a fixed row shows; only the equipment screen's rows read it.</summary>
    public StatType statType;

    public Image? background;
    public Image? icon;
    public Label value = null!;
    public Label? name;

    public StatModifier? statModifier;
    public Stat? stat;

    private Action? onModifier;
    private Action<float>? onStat;

    public void Init(StatModifier statModifier, StatsData statsData, bool showName)
    {
        Unsubscribe();
        stat = null;
        this.statModifier = statModifier;
        var data = Display(statsData, statModifier.statType);
        SetIcon(data.icon);
        name?.SetText(DisplayNames.Bonus(statModifier, showName));
        if (background != null) background.Color = data.color;
        UpdateValue(0, false);
        onModifier ??= StatModifierOnUpdateValue;
        statModifier.onUpdateValue += onModifier;
    }

    public void Init(Stat statModifier, StatsData statsData)
    {
        Unsubscribe();
        this.statModifier = null;
        stat = statModifier;
        var data = Display(statsData, statModifier.statType);
        SetIcon(data.icon);
        name?.SetText(DisplayNames.Stat(statModifier.statType));
        if (background != null) background.Color = data.color;
        UpdateValue(0, false);
        onStat ??= StatOnValueUpdate;
        statModifier.OnValueUpdate += onStat;
    }

    /// <summary>A locked placeholder row.</summary>
    public void Init(UiData uiData)
    {
        Unsubscribe();
        stat = null;
        statModifier = null;
        if (background != null) background.Color = Color.black;
        SetIcon(uiData.locked);
        name?.SetText("LOCKED");
        value.SetText("-");
    }

    public void UpdateValue(int level, bool showNextLevel)
    {
        if (stat != null) value.SetText(stat.ToString());
        if (statModifier == null) return;
        var next = showNextLevel && statModifier.getValue != null ? statModifier.GetNextLevelValue(level) : statModifier.value;
        value.SetText(showNextLevel && next != statModifier.value
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, NextLevelFormat, statModifier.ToString(), FloatExtension.Format(next))
            : statModifier.ToString());
    }

    // A stat without an icon shows none rather than a blank square.
    private void SetIcon(string sprite)
    {
        if (icon == null) return;
        icon.Sprite = sprite;
        icon.Enabled = !string.IsNullOrEmpty(sprite);
    }

    public void StatModifierOnUpdateValue() => UpdateValue(0, false);

    public void StatOnValueUpdate(float newValue) => UpdateValue(0, false);

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim()
    {
        SceneObject.SetActive(false);
        Unsubscribe();
    }

    public override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (stat != null && onStat != null) stat.OnValueUpdate -= onStat;
        if (statModifier != null && onModifier != null) statModifier.onUpdateValue -= onModifier;
    }

    /// <summary>
    /// The catalogue's look of a stat; a stat the catalogue does not list shows under its own name, plain, rather than
    /// taking the whole screen down.
    /// </summary>
    public static StatData Display(StatsData statsData, StatType type)
    {
        if (statsData.TryGetValue(type, out var data)) return data;
        return new StatData { name = DisplayNames.Stat(type), color = new Color(0.2f, 0.22f, 0.3f), icon = "" };
    }
}
