using Kyt.Features.Attack.Scripts;

namespace Kyt.Features.Utils;

/// <summary>
/// A base value changed by modifiers: flats add, percent-adds sum and multiply once, percent-mults multiply each.
/// The final value is cached; adding or removing a modifier, or a modifier changing, recomputes it and tells the
/// listeners once. A read only catches up after <see cref="Refresh"/> and tells nobody: listeners that read the
/// stat inside the event must not hear it again.
/// </summary>
public class Stat
{
    private static readonly Action<float> Empty = _ => { };
    private static readonly Comparison<StatModifier> ByType = CompareModifierOrder;

    public string name;
    public StatType statType;
    public float baseValue;
    public float value;
    public event Action<float> OnValueUpdate = Empty;
    public readonly List<StatModifier> statModifiers = new();
    public bool isDirty = true;
    public string? suffix;
    public bool show;

    // One delegate for every subscription, so subscribing and unsubscribing allocate nothing.
    private readonly Action recompute;

    public Stat(string name, StatType type, bool show)
    {
        this.name = name;
        statType = type;
        this.show = show;
        recompute = CalculateFinalValue;
    }

    public Stat(string name, StatType statType, float baseValue, bool show) : this(name, statType, show)
    {
        this.baseValue = baseValue;
    }

    public Stat(string name, StatType statType, float baseValue, string suffix, bool show)
        : this(name, statType, baseValue, show)
    {
        this.suffix = suffix;
    }

    public float Value
    {
        get
        {
            if (isDirty) Compute();
            return value;
        }
    }

    public void AddModifier(StatModifier mod)
    {
        statModifiers.Add(mod);
        statModifiers.Sort(ByType);
        CalculateFinalValue();
        mod.onUpdateValue += recompute;
    }

    public void RemoveModifier(StatModifier mod)
    {
        statModifiers.Remove(mod);
        CalculateFinalValue();
        mod.onUpdateValue -= recompute;
    }

    /// <summary>Whether this very modifier object is held.</summary>
    public bool HasModifier(StatModifier mod)
    {
        for (var i = 0; i < statModifiers.Count; i++)
            if (ReferenceEquals(statModifiers[i], mod)) return true;
        return false;
    }

    /// <summary>Removes every modifier added by <paramref name="source"/>; true when any was.</summary>
    public bool RemoveAllModifiersFromSource(object source)
    {
        var removed = false;
        for (var i = statModifiers.Count - 1; i >= 0; i--)
        {
            var mod = statModifiers[i];
            if (!ReferenceEquals(mod.source, source)) continue;
            removed = true;
            statModifiers.RemoveAt(i);
            // A removed modifier that changes later must not touch this stat any more.
            mod.onUpdateValue -= recompute;
        }
        // Listeners hear the new value now rather than on some later read.
        if (removed) CalculateFinalValue();
        return removed;
    }

    /// <summary>Recomputes the value and tells the listeners.</summary>
    public void CalculateFinalValue()
    {
        Compute();
        OnValueUpdate(value);
    }

    private void Compute()
    {
        // Clean before anything else: a value computed from every modifier needs no second computation.
        isDirty = false;
        var v = baseValue;
        var sum = 0f;
        var count = statModifiers.Count;
        for (var i = 0; i < count; i++)
        {
            var mod = statModifiers[i];
            switch (mod.type)
            {
                case StatModType.Flat:
                    v += mod.value;
                    break;
                case StatModType.PercentAdd:
                    sum += mod.value;
                    if (i + 1 >= count || statModifiers[i + 1].type != StatModType.PercentAdd)
                    {
                        v *= sum * 0.01f + 1f;
                        sum = 0f;
                    }
                    break;
                case StatModType.PercentMult:
                    v *= mod.value * 0.01f + 1f;
                    break;
            }
        }
        value = RoundToFourDecimals(v);
    }

    public float GetPercentValue() => Value * 0.01f;

    public float GetPercentAddValue() => Value * 0.01f + 1f;

    public void Refresh() => isDirty = true;

    public override string ToString() => FloatExtension.Format(Value) + suffix;

    public static int CompareModifierOrder(StatModifier a, StatModifier b)
    {
        if (a.type < b.type) return -1;
        if (a.type > b.type) return 1;
        return 0;
    }

    /// <summary>Four decimals, exact halves to the even neighbour, worked in double.</summary>
    public static float RoundToFourDecimals(float v) => (float)(Math.Round((double)v * 10000.0) / 10000.0);
}
