/*
 * Fixes the arithmetic and the notifications of Stat and its StatModifier objects. A test builds a
 * Stat, adds or removes modifiers made by Mod or Parse, and compares the result with the numbers
 * raised through OnValueUpdate. Two members matter throughout: the field value holds the last
 * computed number, while the property Value may compute before it returns. Asserting on the field
 * therefore proves that the work was done before anyone read the stat.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Tests.Features.Utils;

public class StatTests
{
    private static StatModifier Mod(StatModType type, float value, object? source = null) =>
        new("m", StatType.Attack, value, type, "", source);

    // Modifiers as "F5", "A10" (percent-add), "M50" (percent-mult).
    private static StatModifier Parse(string text)
    {
        // The sign stays with the number, so "A-50" parses as a percent-add of -50; invariant
        // culture keeps the decimal point independent of the machine.
        var value = float.Parse(text[1..], System.Globalization.CultureInfo.InvariantCulture);
        var type = text[0] switch { 'F' => StatModType.Flat, 'A' => StatModType.PercentAdd, _ => StatModType.PercentMult };
        return Mod(type, value);
    }

    /// <summary>
    /// First case: flat 10 + 5 = 15, percent-adds 10 + 20 give 15 * 1.3 = 19.5, then the
    /// percent-mult gives 19.5 * 1.5 = 29.25. Last case: 100 * 0.5 * 0.5 = 25.
    /// </summary>
    [Theory]
    [InlineData(10f, "F5 A10 A20 M50", 29.25f)]
    [InlineData(10f, "M50 A20 F5 A10", 29.25f)] // order of adding does not matter
    [InlineData(100f, "A10 A20", 130f)] // percent-adds sum before multiplying once
    [InlineData(100f, "M10 M20", 132f)] // percent-mults multiply each
    [InlineData(0f, "A50 M100", 0f)]
    [InlineData(0f, "M100 F5", 10f)] // flats apply before any percentage
    [InlineData(7.5f, "", 7.5f)]
    [InlineData(0.03125f, "", 0.0312f)] // exact halves go to the even fourth decimal
    [InlineData(1.03125f, "", 1.0312f)]
    [InlineData(0.09375f, "", 0.0938f)]
    [InlineData(100f, "A-50 M-50", 25f)]
    public void Final_value_follows_the_modifier_rules(float baseValue, string mods, float expected)
    {
        var stat = new Stat("Attack", StatType.Attack, baseValue, true);
        // RemoveEmptyEntries lets the empty string stand for no modifiers; otherwise Parse would
        // be handed an empty text and fail on its first character.
        foreach (var m in mods.Split(' ', StringSplitOptions.RemoveEmptyEntries)) stat.AddModifier(Parse(m));
        Assert.Equal(expected, stat.Value);
    }

    [Fact]
    public void A_change_is_heard_once_and_a_read_is_never_heard()
    {
        var stat = new Stat("Attack", StatType.Attack, 10f, true);
        var heard = new List<float>();
        // Subscribed before the first read, so the empty list below proves that the first
        // computation is silent as well.
        stat.OnValueUpdate += heard.Add;

        Assert.Equal(0f, stat.value); // nothing computed before the first read
        Assert.Equal(10f, stat.Value);
        Assert.Empty(heard);

        var mod = Mod(StatModType.Flat, 5f);
        stat.AddModifier(mod);
        Assert.Equal(new[] { 15f }, heard);
        Assert.Equal(15f, stat.Value);
        // The second read guards against a read that raises the event again.
        Assert.Equal(15f, stat.Value);
        Assert.Equal(new[] { 15f }, heard);

        stat.RemoveModifier(mod);
        Assert.Equal(10f, stat.Value);
        Assert.Equal(new[] { 15f, 10f }, heard);

        // A base change shows on the next read after a refresh, without a word.
        stat.baseValue = 20f;
        stat.Refresh();
        Assert.Equal(20f, stat.Value);
        Assert.Equal(new[] { 15f, 10f }, heard);
    }

    [Fact]
    public void A_listener_that_reads_the_stat_inside_the_event_runs_once_per_change()
    {
        var stat = new Stat("GoldDrop", StatType.GoldDrop, 100f, true);
        var reads = new List<float>();
        // The event must find the new value already settled. If reading Value here started another
        // recompute with its own event, the list would hold more than one 150 or the calls would
        // recurse.
        stat.OnValueUpdate += _ => reads.Add(stat.Value);
        stat.AddModifier(Mod(StatModType.PercentAdd, 50f));
        Assert.Equal(new[] { 150f }, reads);
    }

    [Fact]
    public void Base_value_changes_show_after_refresh()
    {
        var stat = new Stat("Attack", StatType.Attack, 10f, true);
        Assert.Equal(10f, stat.Value);
        stat.baseValue = 20f;
        // Writing baseValue alone leaves the cached 10 in place; Refresh is what makes the next
        // read compute again.
        Assert.Equal(10f, stat.Value);
        stat.Refresh();
        Assert.Equal(20f, stat.Value);
    }

    [Fact]
    public void A_held_modifier_that_changes_recomputes_the_stat()
    {
        var stat = new Stat("Attack", StatType.Attack, 10f, true);
        // The value comes from the level function, level * 2, and starts at 0, so adding the
        // modifier leaves the stat at 10.
        var mod = new StatModifier("lvl", StatType.Attack, (level, _) => level * 2f, StatModType.Flat, 0, "", null);
        stat.AddModifier(mod);
        Assert.Equal(10f, stat.Value);

        // Level 3 gives 3 * 2 = 6 and a stat of 16. The next-level value is worked out for level
        // 4, 4 * 2 = 8, without changing the modifier.
        mod.UpdateValue(3);
        Assert.Equal(16f, stat.value);
        Assert.Equal(8f, mod.GetNextLevelValue(3));
        mod.SetValue(1f);
        Assert.Equal(11f, stat.value);

        stat.RemoveModifier(mod);
        // Once removed, the modifier must no longer reach the stat, or 100 would show up in it.
        mod.SetValue(100f);
        Assert.Equal(10f, stat.Value);
    }

    [Fact]
    public void The_same_modifier_twice_counts_twice_until_removed_twice()
    {
        var stat = new Stat("Attack", StatType.Attack, 10f, true);
        var mod = Mod(StatModType.Flat, 5f);
        stat.AddModifier(mod);
        stat.AddModifier(mod);
        Assert.Equal(20f, stat.Value);
        // One removal takes out one entry, not both: 10 + 5 + 5 = 20 becomes 15, and HasModifier
        // stays true until the second removal.
        stat.RemoveModifier(mod);
        Assert.Equal(15f, stat.Value);
        Assert.True(stat.HasModifier(mod));
        stat.RemoveModifier(mod);
        Assert.Equal(10f, stat.Value);
        Assert.False(stat.HasModifier(mod));
    }

    [Fact]
    public void Removing_a_modifier_not_held_changes_nothing_but_still_reports()
    {
        var stat = new Stat("Attack", StatType.Attack, 10f, true);
        stat.AddModifier(Mod(StatModType.Flat, 5f));
        var heard = 0;
        stat.OnValueUpdate += _ => heard++;
        stat.RemoveModifier(Mod(StatModType.Flat, 5f)); // equal, but another object
        // The event fires although the value stays 15, so a listener cannot take a call as proof
        // of a change.
        Assert.Equal(1, heard);
        Assert.Single(stat.statModifiers);
        Assert.Equal(15f, stat.Value);
    }

    [Fact]
    public void Removing_by_source_takes_only_that_source_recomputes_once_and_lets_go_of_the_modifiers()
    {
        var item = new object();
        var other = new object();
        var stat = new Stat("Attack", StatType.Attack, 10f, true);
        var a = Mod(StatModType.Flat, 5f, item);
        var b = Mod(StatModType.PercentAdd, 100f, item);
        var c = Mod(StatModType.Flat, 1f, other);
        stat.AddModifier(a);
        stat.AddModifier(b);
        stat.AddModifier(c);
        // The flats come first: (10 + 5 + 1) * 2 = 32. Without a and b, 10 + 1 = 11 remains.
        Assert.Equal(32f, stat.Value);
        var heard = new List<float>();
        stat.OnValueUpdate += heard.Add;

        Assert.True(stat.RemoveAllModifiersFromSource(item));
        // Two modifiers leave but one event is heard, so listeners do not see a half-removed state
        // in between.
        Assert.Equal(new[] { 11f }, heard);
        Assert.Equal(new[] { c }, stat.statModifiers);

        heard.Clear();
        // Both are changed after removal to show that the stat has stopped listening to them.
        a.SetValue(50f);
        b.SetValue(50f);
        Assert.Empty(heard);
        Assert.Equal(11f, stat.Value);

        // Nothing from this source is left, and the result says so.
        Assert.False(stat.RemoveAllModifiersFromSource(item));
    }

    [Fact]
    public void Percent_helpers_read_the_final_value()
    {
        var stat = new Stat("Crit", StatType.Crit, 25f, "%", true);
        // 25 percent reads as the fraction 25 / 100 = 0.25, or as the factor 1 + 0.25 = 1.25.
        Assert.Equal(0.25f, stat.GetPercentValue());
        Assert.Equal(1.25f, stat.GetPercentAddValue());
        Assert.Equal("%", stat.suffix);
    }

    [Fact]
    public void Short_constructors_take_the_type_number_as_order_and_copies_drop_the_level_function()
    {
        var source = new object();
        var mod = new StatModifier("Ring", StatType.Luck, 3f, StatModType.PercentMult, "%", source) { baseValue = 2f };
        // Order follows the type's number, here 2 for PercentMult and 1 for PercentAdd, which
        // places the sums before the multiplications.
        Assert.Equal(2, mod.order);
        Assert.Equal(1, new StatModifier("x", StatType.Luck, 1f, StatModType.PercentAdd).order);

        // This form attaches a level function; the plain copy below takes the data and the same
        // source reference but leaves getValue null.
        var leveled = new StatModifier(mod, (l, _) => l);
        var copy = new StatModifier(leveled);
        Assert.Equal(("Ring", 3f, 2f, StatModType.PercentMult, 2, "%", StatType.Luck),
            (copy.name, copy.value, copy.baseValue, copy.type, copy.order, copy.suffix, copy.statType));
        Assert.Same(source, copy.source);
        Assert.Null(copy.getValue);
        Assert.NotNull(leveled.getValue);
    }
}
