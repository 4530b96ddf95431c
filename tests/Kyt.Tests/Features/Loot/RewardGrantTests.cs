using Kyt.Features.Bot.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Text;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Loot;

/// <summary>A reward that stands for others, like a chest: it unboxes to its contents.</summary>
public sealed class BundleLoot : ALootable
{
    public List<ALootable> contents = new();
    public int unboxCount;

    public override void Collect(Hero player)
    {
    }

    public override TextBuilder ToStringBuffer() => TextBuilder.Rent();

    public override LootUIData GetUIData(Hero player) => new("bundle", "", Kyt.Platform.Core.Color.white, "");

    public override void Unbox()
    {
        // A repeated call adds nothing while isUnboxed is set; without this guard the contents
        // would pile up in unboxed and be granted more than once. Refresh makes the next call open
        // the bundle again.
        if (isUnboxed) return;
        unboxCount++;
        unboxed.AddRange(contents);
        isUnboxed = true;
    }
}

[Collection("Static")]
public class RewardGrantTests
{
    private readonly Kyt.Tests.Features.UI.Screens.WindowStage stage = new();
    private readonly Hero hero = new();
    private readonly NewItem reveal = Kyt.Content.Templates.NewItemTemplate.Build();
    private readonly List<string> errors = new();

    public RewardGrantTests()
    {
        stage.Start(reveal);
        hero.resourcesData = new ResourcesData();
        hero.resourcesData.Init();
        // Only errors are kept, so other log levels can't disturb the count in the test that runs
        // without the window.
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Error) errors.Add(message);
        };
    }

    [Fact]
    public void CollectAll_merges_equal_rewards_into_the_first_and_grants_each_once()
    {
        var gold1 = new ResourcesLoot("Gold", 10);
        var wood = new ResourcesLoot("Wood", 5);
        var gold2 = new ResourcesLoot("Gold", 10);
        var grants = new List<string>();
        // Counts wallet changes: two for three rewards shows that the two Gold entries were added
        // together before the grant, not granted one by one.
        hero.resourcesData.OnWalletChanged += () => grants.Add("changed");

        var result = FloatExtension.CollectAll(new List<ResourcesLoot> { gold1, wood, gold2 }, hero, true);

        Assert.Equal(["Gold 20", "Wood 5"], result.Select(r => r.ToString()));
        Assert.Equal(20f, hero.resourcesData["Gold"]);
        Assert.Equal(5f, hero.resourcesData["Wood"]);
        Assert.Equal(2, grants.Count);
        Assert.True(reveal.IsOpened && reveal.IsCollection);
        Assert.Equal(result, reveal.Shown);
        // The handed-out objects keep their own amounts for the next time they are granted.
        Assert.Equal((10f, 5f, 10f), (gold1.amount, wood.amount, gold2.amount));
    }

    [Fact]
    public void Collapse_keeps_the_order_of_what_remains()
    {
        var list = new List<ALootable>
        {
            new ResourcesLoot("Gold", 1), new ResourcesLoot("Wood", 2), new ResourcesLoot("Gold", 3),
            new ResourcesLoot("Stone", 4), new ResourcesLoot("Wood", 5), new ResourcesLoot("Gold", 6),
        };
        // The list is collapsed in place and returned. Each kind stays where it first appeared:
        // Gold 1 + 3 + 6 = 10, then Wood 2 + 5 = 7, then Stone 4.
        Assert.Same(list, FloatExtension.Collapse(list));
        Assert.Equal(["Gold 10", "Wood 7", "Stone 4"], list.Select(r => r.ToString()));
    }

    [Fact]
    public void Unbox_flattens_contents_once_until_refreshed()
    {
        var bundle = new BundleLoot { contents = { new ResourcesLoot("Gold", 3), new ResourcesLoot("Wood", 1) } };
        var flat = FloatExtension.Unbox(new List<ALootable> { new ResourcesLoot("Gold", 2), bundle });
        Assert.Equal(["Gold 2", "Gold 3", "Wood 1"], flat.Select(r => r.ToString()));

        // The bundle was already opened by the Unbox call above, so unboxCount stays at 1, yet
        // being listed twice it pays its contents twice: 3 + 3 = 6 Gold. GetUnboxed after Refresh
        // opens it again but grants nothing, which is why the wallet still holds 6 at the end.
        FloatExtension.CollectAll(new List<ALootable> { bundle, bundle }, hero, false);
        Assert.Equal(1, bundle.unboxCount);
        bundle.Refresh();
        bundle.GetUnboxed();
        Assert.Equal(2, bundle.unboxCount);
        Assert.Equal(6f, hero.resourcesData["Gold"]);
    }

    [Fact]
    public void Rewards_of_the_same_kind_and_thing_are_equal()
    {
        // Equality looks at the class and the resource but not at the amount, so 1 Gold equals 9
        // Gold. Code that needs to tell two such rewards apart has to compare references.
        Assert.True(new ResourcesLoot("Gold", 1).Equals(new ResourcesLoot("Gold", 9)));
        Assert.False(new ResourcesLoot("Gold", 1).Equals(new ResourcesLoot("Wood", 1)));
        Assert.False(new ResourcesLoot("Gold", 1).Equals(new BundleLoot()));
        Assert.True(new BundleLoot().Equals(new BundleLoot()));
    }

    [Fact]
    public void With_the_bot_playing_rewards_are_granted_and_nothing_is_shown()
    {
        // The flag overrides the true passed for showing in both calls; the wallet still gets 10 +
        // 5 = 15.
        CheatVariables.fromBot = true;
        FloatExtension.CollectAll(new List<ALootable> { new ResourcesLoot("Gold", 10) }, hero, true);
        FloatExtension.CollectAndShow(new ResourcesLoot("Gold", 5), hero, true);
        Assert.Equal(15f, hero.resourcesData["Gold"]);
        Assert.False(reveal.IsOpened);
    }

    [Fact]
    public void CollectAndShow_reveals_the_one_reward_and_the_button_runs_the_action()
    {
        var gold = new ResourcesLoot("Gold", 7);
        FloatExtension.CollectAndShow(gold, hero, true);
        Assert.Equal(7f, hero.resourcesData["Gold"]);
        Assert.False(reveal.IsCollection);
        Assert.Same(gold, Assert.Single(reveal.Shown));
        reveal.button.OnClick.Invoke();
        Assert.False(reveal.IsOpened);

        // Passing false grants without opening the window. The same object pays out a second time,
        // 7 + 7 = 14, so granting doesn't use a reward up.
        FloatExtension.CollectAndShow(gold, hero, false);
        Assert.False(reveal.IsOpened);
        Assert.Equal(14f, hero.resourcesData["Gold"]);
    }

    [Fact]
    public void Without_the_reveal_window_the_rewards_are_still_granted()
    {
        // Clears the registered window, so the request to show can't be met; that must cost one
        // logged error and not the grant.
        Service<NewItem>.Set(null!);
        FloatExtension.CollectAll(new List<ALootable> { new ResourcesLoot("Gold", 10) }, hero, true);
        Assert.Equal(10f, hero.resourcesData["Gold"]);
        Assert.Single(errors);
    }

    /// <summary>
    /// From a thousand up the amount is shortened: 1005 / 1000 = 1.005 is written as 1.00K, while 5
    /// is written whole with no suffix.
    /// </summary>
    [Theory]
    [InlineData(1005f, "+1.00K <sprite=\"Gold\" index=0>")]
    [InlineData(5f, "+5 <sprite=\"Gold\" index=0>")]
    public void Floating_text_of_a_resource_reward(float amount, string expected)
    {
        var text = new ResourcesLoot("Gold", amount).ToStringBuffer();
        Assert.Equal(expected, text.ToString());
        // The builder is handed back only after its text has been read and compared.
        TextBuilder.Release(text);
    }
}
