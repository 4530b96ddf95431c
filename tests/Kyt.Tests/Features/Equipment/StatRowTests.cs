/*
 * Checks how stats and their bonuses are shown: a single bonus row, the window for one stat, the
 * window listing the hero's stats, and the rows on the equipment screen. Each test gets its own
 * ScreenWorld, since xUnit creates the class anew per case, and reads the text the views hold
 * after an Init, an Open or a change to the hero's stats.
 */
using Kyt.Features.Stats.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Equipment;

[Collection("Static")]
public class StatRowTests
{
    private readonly ScreenWorld w = new();

    /// <summary>
    /// PercentMult shows the value as it stands with a percent sign and drops the given suffix, so
    /// 12 with "s" reads "+12%". Flat keeps the suffix, and zero gets no plus sign.
    /// </summary>
    [Theory]
    [InlineData(12f, StatModType.PercentMult, "s", "+12%")]
    [InlineData(-3f, StatModType.Flat, "s", "-3s")]
    [InlineData(0f, StatModType.Flat, "", "0")]
    public void A_bonus_row_shows_its_sign_value_and_suffix(float value, StatModType type, string suffix, string shown)
    {
        var row = Kyt.Content.Templates.ItemTileTemplates.StatRowTemplate.Instantiate();
        row.Init(new StatModifier("Bonus", StatType.Attack, value, type, suffix, null), new StatsData(), true);
        Assert.Equal(shown, row.value.Text);
        Assert.Equal("Bonus", row.name!.Text);
    }

    [Fact]
    public void The_info_window_lists_the_non_zero_bonuses_and_a_second_open_shows_only_the_new_stat()
    {
        var stat = new Stat("Attack", StatType.Attack, 10f, true);
        stat.AddModifier(new StatModifier("A", StatType.Attack, 5f, StatModType.Flat));
        // A zero bonus changes no total and gets no row: 10 + 5 + 0 + 7 = 22, with two rows.
        stat.AddModifier(new StatModifier("B", StatType.Attack, 0f, StatModType.Flat));
        stat.AddModifier(new StatModifier("C", StatType.Attack, 7f, StatModType.Flat));
        var info = Service<StatInfoWindow>.Get()!;
        info.Open(stat);
        Assert.Equal(2, info.statViews.Count);
        Assert.Contains("VALUE: <color=green>22", info.info.Text);
        Assert.Contains("BASE VALUE: <color=green>10", info.info.Text);
        // This stat has no modifiers, so a row still listed here could only be left over from the
        // first Open.
        info.Open(new Stat("Health", StatType.Health, 100f, true));
        Assert.Empty(info.statViews);
        info.Close();
        Assert.False(info.IsOpened);
    }

    [Fact]
    public void The_stats_window_lists_only_shown_stats_and_a_row_opens_the_info_of_its_stat()
    {
        var stats = Service<StatsWindow>.Get()!;
        var shown = w.hero.statContainer.stats.Values.Where(s => s.show).ToList();
        Assert.NotEmpty(shown);
        // The rows are counted before Open, so they must have been built while the world was set
        // up.
        Assert.Equal(shown.Count, stats.statViews.Count);
        stats.Open();
        stats.statViews[0].button.OnClick.Invoke();
        var info = Service<StatInfoWindow>.Get()!;
        Assert.True(info.IsOpened);
        // Row 0 must match the first shown stat, so the window has to keep the order in which the
        // hero's container lists its stats.
        Assert.Equal(StatView.Display(new StatsData(), shown[0].statType).name, info.statName!.Text);
    }

    [Fact]
    public void The_screens_stat_rows_follow_the_heros_stats()
    {
        var row = w.screen.stats.Single(r => r.statType == StatType.Attack);
        Assert.Same(w.hero.statContainer.stats[StatType.Attack], row.stat);
        // No frame is stepped after this, so the row has to follow the stat's change at once.
        w.hero.statContainer.AddModifier(new StatModifier("", StatType.Attack, 100f, StatModType.Flat));
        Assert.Equal(w.hero.statContainer.stats[StatType.Attack].ToString(), row.value.Text);
    }
}
