/*
 * Checks the reward window, which reveals its tiles one after another while a copy of the current
 * tile flies in. The stage advances simulated time, and the tests compare the number of active
 * tiles with the number of children under the root. The difference matters because hidden tiles
 * and flying copies are children too.
 */
using Kyt.Content.Templates;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.UI.Screens;

[Collection("Static")]
public class RewardWindowTests
{
    private readonly WindowStage stage = new();
    private readonly RewardWindow window = RewardWindowTemplate.Build();

    public RewardWindowTests() => stage.Start(window);

    private int Tiles => window.root.Transform.ChildCount;

    private int Shown()
    {
        var n = 0;
        foreach (var v in window.views) if (v.SceneObject.ActiveSelf) n++;
        return n;
    }

    private void Seconds(float s) => stage.Host.Run(s, WindowStage.Frame);

    [Fact]
    public void Three_rewards_appear_one_a_second_in_order_and_no_flying_copy_is_left()
    {
        Assert.Same(window, Service<RewardWindow>.Get());
        window.Test2();
        Assert.Equal(3, window.views.Count);
        // Three tiles that are still hidden plus one flying copy, which is the last child, at
        // index 3.
        Assert.Equal(4, Tiles);
        var flying = window.root.Transform.GetChild(3).SceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(window.initPoint.Position, flying.Position);
        Assert.Equal(1.5f, flying.LocalScale.X);

        var seen = new List<int>();
        // Samples fall at about 0.5, 1.05, 1.55, 2.1, 2.6, 3.15, 3.65 and 4.2 seconds, so each new
        // tile shows up in the sample just after a full second.
        for (var second = 0; second < 4; second++)
        {
            Seconds(0.5f);
            seen.Add(Shown());
            Seconds(0.55f);
            seen.Add(Shown());
            if (second == 0) Assert.False(flying.IsAlive);
        }
        Assert.Equal([0, 1, 1, 2, 2, 3, 3, 3], seen);
        Assert.Equal(3, Tiles);
        Assert.All(window.views, v => Assert.Equal("+1K <sprite=\"Gold\" index=0>", v.amount.Text));
        Assert.Equal("Gold", window.views[0].icon.Sprite);
    }

    [Fact]
    public void An_empty_list_shows_nothing_and_starts_no_flight()
    {
        window.Open(new List<ALootable>());
        Seconds(1.5f);
        Assert.Equal(0, Tiles);
        Assert.True(window.IsOpened);
    }

    [Fact]
    public void Closing_during_a_flight_removes_the_tiles_and_the_copy_lands_on_nothing()
    {
        window.Test();
        Seconds(0.5f);
        window.Close();
        stage.Step();
        Assert.Empty(window.views);
        // The tiles are gone, and the one child left is the copy still in flight.
        Assert.Equal(1, Tiles);
        Seconds(1f);
        Assert.Equal(0, Tiles);
        // Landing moved the index on although there was no tile left to show.
        Assert.Equal(1, window.viewIndex);

        // Without a clean the next reveal starts at the kept index; after one it starts at the first tile.
        window.Clean();
        window.Test();
        Seconds(1.1f);
        Assert.Equal(1, Shown());
    }
}
