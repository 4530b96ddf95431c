/*
 * Checks how a modifier's progress meets its goal, through Refresh or AddProgress, and how Upgrade
 * resets it. Completions come through a static event, which the constructor records after the
 * reset, each with its flag: true from Refresh, false from growth.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;

namespace Kyt.Tests.Features.UI;

[Collection("Static")]
public class ModifierDataTests
{
    private readonly List<(ModifierData data, bool fast)> completed = new();

    public ModifierDataTests()
    {
        GameReset.All();
        ModifierData.onGoalComplete += (d, fast) => completed.Add((d, fast));
    }

    [Fact]
    public void Refreshing_with_the_goal_met_announces_in_fast_mode()
    {
        var data = new ModifierData { progress = 10, goal = 10 };
        data.Refresh(new EquipableItem());
        Assert.Equal([(data, true)], completed);

        new ModifierData { progress = 3, goal = 10 }.Refresh(new EquipableItem());
        Assert.Single(completed);
    }

    [Fact]
    public void Growth_reaching_the_goal_is_capped_and_announced_once()
    {
        var data = new ModifierData(new EquipableItem()) { goal = 10 };
        data.AddProgress(6);
        Assert.Empty(completed);
        // 6 + 6 passes 10, so progress is capped at 10 and announced here; the third call finds
        // the goal already met and adds no second entry.
        data.AddProgress(6);
        data.AddProgress(6);
        Assert.Equal(10f, data.progress);
        Assert.Equal([(data, false)], completed);
    }

    [Fact]
    public void Upgrading_starts_growth_anew_and_tells_its_listeners()
    {
        var data = new ModifierData { progress = 10, goal = 10 };
        ModifierData? upgraded = null;
        data.onUpgrade += d => upgraded = d;
        data.Upgrade();
        Assert.Same(data, upgraded);
        Assert.Equal((1, 0f), (data.level, data.progress));
    }
}
