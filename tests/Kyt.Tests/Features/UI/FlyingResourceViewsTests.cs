/*
 * Tests how FlyingResourceViews sends icons, or a given object, along a curved path to a target
 * and what happens on landing. The constructor builds a canvas layer that holds the flying
 * component and a counter as the target, so the layer has two children before an icon appears.
 * Flight times and path offsets come from GameRandom; tests that need to know them seed it, repeat
 * the draws in the same order and seed it again before calling Animate. Landed icons go back to
 * imagePool, whose idle count tells the tests how many flights are over.
 */
using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.UI;

[Collection("Static")]
public class FlyingResourceViewsTests : HudFixture
{
    private readonly FlyingResourceViews flying;
    private readonly Transform target;
    private readonly Transform layer;

    /// <summary>
    /// The children are added in a fixed order, flying object first and counter second, so the
    /// first icon made later is child 2 of the layer. The closing step runs one frame before a test
    /// begins.
    /// </summary>
    public FlyingResourceViewsTests()
    {
        // The icons' layer is a canvas, so positions are canvas points and the icons move their rects.
        var canvas = Ui.Canvas("FlyingIcons", raycaster: false);
        scene.Add(canvas.SceneObject);
        layer = canvas.Transform;
        var obj = new SceneObject("FlyingResourceViews");
        flying = obj.AddComponent(new FlyingResourceViews
        {
            iconTemplate = HudTemplates.FlyingIcon,
            minAnimDuration = 0.3f,
            maxAnimDuration = 0.9f,
            range = new Vector2(2f, 3f),
        });
        obj.Transform.SetParent(layer);
        var counter = Ui.Element("Counter", null).Anchor(0f, 0f).SetPosition(100f, 200f);
        counter.Transform.SetParent(layer, worldPositionStays: false);
        target = counter.Transform;
        host.Step(1f / 60f);
    }

    /// <summary>
    /// Counts the icons lying in the pool; an icon in flight is not among them.
    /// </summary>
    private int Idle => flying.imagePool.cachedObjects.Count;

    /// <summary>The flight durations <see cref="FlyingResourceViews.Animate"/> will draw after a seed.</summary>
    private List<float> DurationsAfterSeed(int seed, int count)
    {
        // Each icon takes three draws: duration, x offset, y offset. The two offsets are thrown
        // away here but must still be drawn, or the second duration would be read from the wrong
        // place in the sequence. The last line seeds again, so the next Animate gets the same
        // numbers.
        GameRandom.Seed(seed);
        var list = new List<float>();
        for (var i = 0; i < count; i++)
        {
            list.Add(GameRandom.Range(flying.minAnimDuration, flying.maxAnimDuration));
            GameRandom.Range(-flying.range.X, flying.range.X);
            GameRandom.Range(-flying.range.Y, flying.range.Y);
        }
        GameRandom.Seed(seed);
        return list;
    }

    [Fact]
    public void Five_icons_fly_home_the_callback_runs_once_when_the_icon_set_up_last_lands()
    {
        // A seed under which the icon set up last is not the last to land.
        var seed = 1;
        while (DurationsAfterSeed(seed, 5) is var d && d.Max() == d[^1]) seed++;
        // This call leaves the generator freshly seeded, and nothing draws from it before Animate.
        // A random draw put in between would make the durations differ from the real flights.
        var durations = DurationsAfterSeed(seed, 5);
        var calls = 0;
        var calledAt = -1f;
        var idleAtCall = -1;
        var start = GameTime.Time;
        flying.Animate(5, "Gold", new Vector3(10, 20, 0), target, () =>
        {
            calls++;
            calledAt = (float)(GameTime.Time - start);
            idleAtCall = Idle;
        });
        // Two children from the constructor plus five icons make 7.
        Assert.Equal(7, layer.ChildCount);
        Assert.Equal(0, Idle);
        // One second outlasts the longest flight of 0.9 s, so all five have landed.
        Run(1f);
        Assert.Equal(1, calls);
        // The callback belongs to the last icon set up, whose duration is the last in the list.
        // One decimal is enough, because a landing is only noticed on a 1/60 s frame.
        Assert.Equal(durations[^1], calledAt, 1);
        Assert.True(idleAtCall < 5, "other icons were still in flight");
        Assert.Equal(5, Idle);
        Assert.All(flying.imagePool.cachedObjects, icon =>
        {
            Assert.False(icon.SceneObject.ActiveSelf);
            Assert.Equal("Gold", icon.image.Sprite);
            Assert.Same(layer, icon.Transform.Parent);
        });

        // A second burst reuses the pooled icons.
        flying.Animate(3, "Wood", Vector3.Zero, target, null);
        // Five idle icons minus three taken leaves 2. The child count stays at 7 because pooled
        // icons keep the layer as their parent and no new ones are made.
        Assert.Equal(2, Idle);
        Assert.Equal(7, layer.ChildCount);
        Run(1f);
        Assert.Equal(5, Idle);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void No_icons_no_callback(int amount)
    {
        var called = false;
        flying.Animate(amount, "Gold", Vector3.Zero, target, () => called = true);
        Run(1.5f);
        Assert.False(called);
        Assert.Equal(0, Idle);
        // Only the flying object and the counter are there, so no icon was made, and no tween is
        // left running either.
        Assert.Equal(2, layer.ChildCount);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void Paths_end_where_the_target_was_when_the_flight_started_and_pass_a_spread_middle_point()
    {
        var start = new Vector3(10, 20, 0);
        var closest = float.MaxValue;
        // Repeats the three draws of a single icon to predict its middle point, which lies five
        // times the drawn offset from the start. With a range of (2, 3) that is up to 10 points
        // away in x and 15 in y.
        GameRandom.Seed(11);
        var d = GameRandom.Range(flying.minAnimDuration, flying.maxAnimDuration);
        var rx = GameRandom.Range(-flying.range.X, flying.range.X);
        var ry = GameRandom.Range(-flying.range.Y, flying.range.Y);
        var middle = new Vector3(start.X + 5 * rx, start.Y + 5 * ry, start.Z);
        GameRandom.Seed(11);
        flying.Animate(1, "Gold", start, target, null);
        var icon = layer.GetChild(2);
        var origin = FlyingResourceViews.PointOf(target);
        Assert.Equal(new Vector3(100, 200, 0), origin);
        Assert.Equal(start with { Z = 0 }, FlyingResourceViews.PointOf(icon));
        // Moves the target after take-off. The icon must still end at the origin read before,
        // since the end point is taken when the flight starts.
        target.GetComponent<RectTransform>()!.SetPosition(-500f, -500f);
        // Steps of 1 ms sample the path finely enough to catch its nearest pass by the middle
        // point; frames of 1/60 s could jump over it. The limit of 1000 steps is 1 s, longer than
        // any flight here.
        for (var i = 0; i < 1000 && Idle == 0; i++)
        {
            host.Step(0.001f);
            closest = MathF.Min(closest, Vector3.Distance(FlyingResourceViews.PointOf(icon), middle));
        }
        Assert.Equal(1, Idle);
        Assert.Equal(origin, FlyingResourceViews.PointOf(icon));
        Assert.True(closest < 2f, $"closest {closest}");
        Assert.True(d <= flying.maxAnimDuration);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Landings_shake_the_target_and_overlapping_shakes_leave_it_at_its_rest_scale(float rest)
    {
        // The case with a rest scale of 2 shows that a shake returns to the target's own scale and
        // not simply to one.
        target.LocalScale = new Vector3(rest);
        // Landings 0.05 s apart, each shake lasting 0.1 s: they overlap.
        flying.minAnimDuration = 0.3f;
        flying.maxAnimDuration = 0.5f;
        flying.Animate(8, "Gold", Vector3.Zero, target, null);
        var shaken = false;
        // Sixty frames make 1 s, which covers the latest landing at 0.5 s and its 0.1 s shake.
        for (var i = 0; i < 60; i++)
        {
            host.Step(1f / 60f);
            if (target.LocalScale != new Vector3(rest)) shaken = true;
        }
        Assert.True(shaken);
        Assert.Equal(8, Idle);
        Assert.Equal(new Vector3(rest), target.LocalScale);
        Assert.Equal(new Vector3(rest), flying.RestScaleOf(target));
    }

    [Fact]
    public void A_shake_that_starts_on_a_shaken_target_still_returns_to_the_first_rest_scale()
    {
        target.LocalScale = Vector3.One;
        // With equal bounds the drawn duration is 0.3 s, which fixes the landing times: the first
        // icon lands at 0.30 s, the second, sent 0.05 s later, at 0.35 s. The two runs below add
        // up to 0.35 s, inside the first shake.
        flying.minAnimDuration = flying.maxAnimDuration = 0.3f;
        flying.Animate(1, "Gold", Vector3.Zero, target, null);
        Run(0.05f);
        flying.Animate(1, "Gold", Vector3.Zero, target, null);
        Run(0.3f);
        // The second landing came while the first shake ran, so its shake started from a shaken scale.
        Assert.NotEqual(Vector3.One, target.LocalScale);
        Run(1f);
        Assert.Equal(Vector3.One, target.LocalScale);
    }

    [Fact]
    public void A_given_object_shrinks_flies_and_is_destroyed_on_arrival_with_the_callback()
    {
        // A world object flies in world space.
        var reward = Add("Reward");
        reward.Transform.Position = new Vector3(5, 5, 0);
        var goal = Add("Goal").Transform;
        goal.Position = new Vector3(50, 60, 0);
        var calls = 0;
        var last = Vector3.Zero;
        // The callback reads the object's position on arrival, so it has to run while that
        // position is still the goal's. The object shrinks to a fifth of its size within the first
        // 0.3 s.
        flying.AnimateGo(1, reward, reward.Transform.Position, goal, () =>
        {
            calls++;
            last = reward.Transform.Position;
        });
        Run(0.3f);
        Assert.Equal(0.2f, reward.Transform.LocalScale.X, 3);
        Run(0.7f);
        Assert.Equal(1, calls);
        Assert.True(reward.IsDestroyed);
        Assert.Equal(goal.Position, last);
        Assert.Equal(Vector3.One, goal.LocalScale);
    }
}
