/*
 * Holds one amount that stats apply and pushes its changes to them. Stat.AddModifier subscribes
 * the stat's recomputation to onUpdateValue; SetValue stores a given number, UpdateValue asks
 * getValue for one by level, and both then raise the event so that the holding stats recompute at
 * once. A direct write to the value field raises nothing, so a stat keeps its cached result until
 * something else makes it recompute.
 */
using Kyt.Features.Attack.Scripts;

namespace Kyt.Features.Utils;

/// <summary>
/// An amount applied to one stat. The modifier belongs to whoever made it (an item, a building, an effect);
/// stats that hold it recompute whenever its value changes.
/// </summary>
public class StatModifier
{
    /// <summary>
    /// Stays subscribed from construction, so the event is never null and can be raised without a
    /// check.
    /// </summary>
    private static readonly Action Empty = () => { };

    public event Action onUpdateValue = Empty;
    public string name = "";
    public float value;
    public float baseValue;
    public StatModType type;
    public int order;
    public string suffix = "";
    public object? source;
    public StatType statType;
    /// <summary>
    /// Null for a fixed amount; UpdateValue and GetNextLevelValue then throw.
    /// </summary>
    public Func<int, StatType, float>? getValue;

    public StatModifier()
    {
    }

    /// <summary>
    /// Leaves out getValue and the subscribers: no stat listens to the copy until it is added to
    /// one.
    /// </summary>
    public StatModifier(StatModifier other)
    {
        name = other.name;
        value = other.value;
        baseValue = other.baseValue;
        type = other.type;
        order = other.order;
        suffix = other.suffix;
        source = other.source;
        statType = other.statType;
    }

    public StatModifier(StatModifier other, Func<int, StatType, float> getValue) : this(other)
    {
        this.getValue = getValue;
    }

    /// <summary>
    /// Leaves value at 0 until UpdateValue is called with a level.
    /// </summary>
    public StatModifier(string name, StatType statType, Func<int, StatType, float> getValue, StatModType type,
        int order, string suffix, object? source)
    {
        this.name = name;
        this.statType = statType;
        this.getValue = getValue;
        this.type = type;
        this.order = order;
        this.suffix = suffix;
        this.source = source;
    }

    public StatModifier(string name, StatType statType, float value, StatModType type, int order, string suffix,
        object? source)
    {
        this.name = name;
        this.statType = statType;
        this.value = value;
        this.type = type;
        this.order = order;
        this.suffix = suffix;
        this.source = source;
    }

    /// <summary>
    /// The order follows the type's number, so a PercentMult gets 2.
    /// </summary>
    public StatModifier(string name, StatType statType, float value, StatModType type)
        : this(name, statType, value, type, (int)type, "", null)
    {
    }

    public StatModifier(string name, StatType statType, float value, StatModType type, string suffix, object? source)
        : this(name, statType, value, type, (int)type, suffix, source)
    {
    }

    public virtual void SetValue(float newValue)
    {
        value = newValue;
        RaiseUpdateValue();
    }

    public virtual void UpdateValue(int level)
    {
        // A throwing level function leaves the old value in place and the listeners uncalled.
        value = LevelFunction(level);
        RaiseUpdateValue();
    }

    /// <summary>What the level function gives one level up (views show current and next).</summary>
    public float GetNextLevelValue(int level) => LevelFunction(level + 1);

    /// <summary>"+5", "-3", "+10%": percent-mults always show "%".</summary>
    public override string ToString()
    {
        var shownSuffix = type == StatModType.PercentMult ? "%" : suffix;
        var number = FloatExtension.Format(value) + shownSuffix;
        // Zero gets no plus sign; a negative number brings its own minus.
        return value > 0f ? "+" + number : number;
    }

    protected void RaiseUpdateValue() => onUpdateValue();

    private float LevelFunction(int level) =>
        getValue == null
            ? throw new InvalidOperationException($"Modifier \"{name}\" has no level function.")
            : getValue(level, statType);
}
