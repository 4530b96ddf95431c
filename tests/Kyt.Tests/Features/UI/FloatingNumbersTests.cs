/*
 * Drives FloatingNumbersSystem from request to reuse. Post creates a spawn request holding a
 * rented TextBuilder, the next host step turns waiting requests into numbers, and Live reads those
 * from the system's filter. Further steps play the pop, rise and fade until the life ends and the
 * number returns to the pool. Placement is tested as well: a number starts above others still in
 * its way and above the boxes in keepClear. That list is static, so the tests that fill it also
 * empty it.
 */
using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.Attack.Components;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Systems;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.Tweens;

namespace Kyt.Tests.Features.UI;

[Collection("Static")]
public class FloatingNumbersTests : HudFixture
{
    /// <summary>
    /// Built by a field initialiser, hence before HudFixture's constructor runs. It joins the world
    /// at the end of the constructor below, once the camera is in place.
    /// </summary>
    private readonly FloatingNumbersSystem system = new(HudTemplates.FloatingNumber);
    private readonly Transform cameraTransform;

    public FloatingNumbersTests()
    {
        var cameraObject = Add("Main Camera");
        cameraObject.AddComponent(new Kyt.Platform.Engine.Camera());
        cameraTransform = cameraObject.Transform;
        cameraTransform.LocalRotation = Rotations.Euler(55f, 0f, 0f);
        World.Default.AddSystem(system);
    }

    /// <summary>
    /// The rented builder is not released here: it goes along with the request, and the system
    /// releases it after use.
    /// </summary>
    private static TextBuilder Text(string text) => TextBuilder.Rent().Append(text);

    /// <summary>
    /// A timeAlive of zero does not mean a number that dies at once; it selects the default life of
    /// 1.4 s.
    /// </summary>
    private static void Post(string text, Vector3 position, float timeAlive = 0f, float shift = 0f, float size = 5f) =>
        SpawnFloatingNumber.New(Text(text), position, Color.red, size, timeAlive, shift);

    /// <summary>
    /// A snapshot: numbers that start or end in a later step do not change it, so tests call it
    /// again after stepping.
    /// </summary>
    private List<FloatingNumber> Live()
    {
        var list = new List<FloatingNumber>();
        foreach (var e in system.floatingNumbers) list.Add(e.Get<FloatingTextComponent>().floatingNumber);
        return list;
    }

    [Fact]
    public void A_number_starts_half_a_unit_above_its_point_facing_the_camera_as_it_was_at_the_start()
    {
        Post("12", new Vector3(3, 1, -2), shift: 0f, size: 7f);
        host.Step(1f / 60f);
        var number = Live().Single();
        Assert.Equal(new Vector3(3, 1.5f, -2), number.Transform.Position);
        Assert.Equal("12", number.text.Text);
        Assert.Equal(7f, number.text.FontSize);
        Assert.Equal(Color.red, number.text.Color);
        Assert.Equal(cameraTransform.Rotation, number.Transform.Rotation);

        var first = cameraTransform.Rotation;
        // The camera turns before the second number is spawned, and still both must match the
        // first rotation: it is kept from the start and not read again for each number.
        cameraTransform.LocalRotation = Quaternion.Identity;
        Post("13", Vector3.Zero);
        host.Step(1f / 60f);
        Assert.All(Live(), n => Assert.True(Quaternion.Dot(first, n.Transform.Rotation) > 0.99999f));
    }

    [Fact]
    public void A_requested_size_turns_into_world_units_by_the_systems_factor()
    {
        system.worldUnitsPerSize = 0.2f;
        Post("12", Vector3.Zero, size: 5f);
        host.Step(1f / 60f);
        // 5 × 0.2 = 1. In the test above, with the factor left alone, a size of 7 stayed 7.
        Assert.Equal(1f, Live().Single().text.FontSize, 4);
    }

    [Fact]
    public void The_sideways_shift_stays_along_x_within_its_distance()
    {
        // Twenty numbers, because the shift varies from one to the next: the range check covers
        // many draws, and the count of distinct X values below shows that they really spread.
        for (var i = 0; i < 20; i++) Post("1", new Vector3(0, 0, 0), shift: 0.75f);
        host.Step(1f / 60f);
        var live = Live();
        Assert.Equal(20, live.Count);
        Assert.All(live, n =>
        {
            Assert.InRange(n.Transform.Position.X, -0.75f, 0.75f);
            // Those that would print on another start over it.
            Assert.True(n.Transform.Position.Y >= 0.5f);
            Assert.Equal(0f, n.Transform.Position.Z);
        });
        Assert.True(live.Select(n => n.Transform.Position.X).Distinct().Count() > 10);
    }

    [Theory]
    [InlineData(0f, 1.4f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    public void A_number_lives_its_time_and_then_vanishes_at_once(float timeAlive, float life)
    {
        Post("7", Vector3.Zero, timeAlive);
        host.Step(1f / 60f);
        var number = Live().Single();
        // The limit of 1000 frames ends the loop even if the number never dies, so that the test
        // fails instead of hanging.
        var frames = 0;
        while (system.floatingNumbers.Count > 0 && frames < 1000)
        {
            host.Step(1f / 60f);
            frames++;
        }
        // Compared to one decimal, as the frame that spawned the number is not counted and the
        // life is measured in whole frames.
        Assert.Equal(life, frames / 60f, 1);
        Assert.Equal(Vector3.Zero, number.Transform.LocalScale);
        Assert.True(number.entity.Has<InPoolMarker>());
        // A finished number is hidden by its zero scale and its object stays active; the
        // InPoolMarker is what sets it apart from a live one.
        Assert.True(number.SceneObject.ActiveSelf);
        Assert.Null(number.sequence);
        Assert.Contains(number, system.floatingTextPool.cachedObjects);
    }

    [Fact]
    public void A_number_pops_in_rises_and_is_only_about_half_faded_when_its_life_ends()
    {
        Post("99", new Vector3(0, 2, 0));
        host.Step(1f / 60f);
        var number = Live().Single();
        Assert.True(number.Transform.LocalScale.X < 0.5f);
        Run(0.3f);
        Assert.True(number.Transform.LocalScale.X > 0.9f);
        var alpha = 1f;
        var height = 0f;
        while (system.floatingNumbers.Count > 0)
        {
            // Alpha and height are read before each step, so after the loop they hold the values
            // from the last frame in which the number was alive.
            alpha = number.text.Color.a;
            height = number.Transform.Position.Y;
            host.Step(1f / 60f);
        }
        Assert.InRange(alpha, 0.2f, 0.8f);
        // The number starts at 2 + 0.5 = 2.5, and its rise must come to between 1 and 2.1 units.
        Assert.InRange(height, 2.5f + 1f, 2.5f + 2.1f);
        // Stopped where it was: nothing moves it any more.
        var y = number.Transform.Position.Y;
        var a = number.text.Color.a;
        Run(0.5f);
        Assert.Equal(y, number.Transform.Position.Y);
        Assert.Equal(a, number.text.Color.a);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void Every_builder_is_released_and_numbers_and_their_entities_are_reused()
    {
        var builders = Enumerable.Range(0, 6).Select(i => Text($"n{i}")).ToList();
        foreach (var b in builders) SpawnFloatingNumber.New(b, Vector3.Zero, Color.white, 3f, 0.2f, 0f);
        host.Step(1f / 60f);
        Assert.Equal(6, Live().Count);
        // A length of zero shows that the text was cleared on release; the numbers keep their own
        // copy, as the other tests read it later.
        Assert.All(builders, b => Assert.Equal(0, b.Length));
        Assert.True(system.spawnFloatingNumbers.IsEmpty);
        // Released builders are handed out again (the pool is last in, first out, and far from full here).
        var rented = Enumerable.Range(0, 6).Select(_ => TextBuilder.Rent()).ToList();
        // Compared as sets, since a last-in, first-out pool hands the builders back in another
        // order.
        Assert.Equal(builders.ToHashSet(), rented.ToHashSet());
        foreach (var b in rented) TextBuilder.Release(b);

        // Half a second outlasts the 0.2 s life, so all six numbers are in the pool before the
        // next four are posted.
        Run(0.5f);
        var entities = World.Default.Filter().With<FloatingTextComponent>().Build();
        Assert.Equal(6, entities.Count);
        for (var i = 0; i < 4; i++) Post("again", Vector3.One, 0.2f);
        host.Step(1f / 60f);
        // The four new numbers take over pooled entities: still six in total, four of them live
        // and two waiting.
        Assert.Equal(6, entities.Count);
        Assert.Equal(4, Live().Count);
        Assert.Equal(2, system.floatingTextPool.cachedObjects.Count);
        Assert.All(Live(), n => Assert.Equal("again", n.text.Text));
        // The earlier life left the colour faded, so an alpha near 1 shows that it is set afresh
        // on reuse.
        Assert.All(Live(), n => Assert.Equal(1f, n.text.Color.a, 1));
    }

    [Fact]
    public void A_request_lives_for_one_update_only()
    {
        Post("1", Vector3.Zero);
        // The filter is built once and follows the world: the same object counts one request
        // before the step and none after it.
        var requests = World.Default.Filter().With<SpawnFloatingNumber>().Build();
        Assert.Equal(1, requests.Count);
        host.Step(1f / 60f);
        Assert.Equal(0, requests.Count);
        host.Step(1f / 60f);
        Assert.Single(Live());
    }

    /// <summary>Where a number shows up the screen: its depth and its lifted height.</summary>
    private static float Up(FloatingNumber n) => n.Transform.Position.Z + Kyt.Features.UI.Scripts.HPBarAPI.HeightOnScreen * n.Transform.Position.Y;

    /// <summary>
    /// The gaps cover two numbers in the same frame, a tenth of a second apart and half a second
    /// apart, when the first has already risen some way.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(30)]
    public void A_number_that_would_print_on_one_still_rising_there_starts_over_it_and_they_rise_apart(int framesBetween)
    {
        Post("+14", new Vector3(1, 0, 2), size: 1f);
        for (var i = 0; i < framesBetween; i++) host.Step(1f / 60f);
        Post("+15", new Vector3(1, 0, 2), size: 1f);
        host.Step(1f / 60f);
        var first = Live().Single(n => n.text.Text == "+14");
        var second = Live().Single(n => n.text.Text == "+15");
        // A line apart, the second above; and as both rise at one pace, still apart when the first one goes.
        for (var i = 0; i < 70 && system.floatingNumbers.Count == 2; i++)
        {
            Assert.True(Up(second) - Up(first) >= 1f, $"{Up(second)} over {Up(first)} at frame {i}");
            host.Step(1f / 60f);
        }
        // An equal X shows that the second number made room by going up and not sideways.
        Assert.Equal(first.Transform.Position.X, second.Transform.Position.X);
    }

    [Fact]
    public void Numbers_apart_across_a_gone_one_or_a_kept_clear_box_start_at_their_own_place()
    {
        // Side by side, wide enough apart: neither moves.
        Post("+1", new Vector3(0, 0, 0), size: 1f);
        // Three units apart is wider than these short texts at size 1, so both keep the normal
        // start at Y 0.5.
        Post("+2", new Vector3(3, 0, 0), size: 1f);
        host.Step(1f / 60f);
        Assert.All(Live(), n => Assert.Equal(0.5f, n.Transform.Position.Y));
        // Once they are gone the place is free again.
        Run(1.5f);
        Assert.Empty(Live());
        Post("+3", new Vector3(0, 0, 0), size: 1f);
        host.Step(1f / 60f);
        Assert.Equal(0.5f, Live().Single().Transform.Position.Y);
        Run(1.5f);

        // A box kept clear (a fighter's plate) across the point: the number starts just over its top.
        FloatingNumbersSystem.keepClear.Add(new System.Numerics.Vector4(-1f, 0f, 1f, 2f));
        Post("12", new Vector3(0, 0, 0), size: 1f);
        host.Step(1f / 60f);
        var n = Live().Single();
        // Up gives the middle of the number; taking off half a line, 0.5, gives its lower edge,
        // which must sit at most 0.2 above the box's top at 2.
        Assert.InRange(Up(n) - 0.5f, 2f, 2.2f);
        FloatingNumbersSystem.keepClear.Clear();
    }

    [Fact]
    public void A_bar_that_comes_onto_a_rising_number_sends_it_up_over_the_bar_never_down()
    {
        Post("1", new Vector3(0, 0, 0), size: 1f);
        host.Step(1f / 60f);
        var n = Live().Single();
        Run(0.4f);
        var before = Up(n);
        // A bar walks down the screen onto it: from clear above, then across its lower half.
        var bar = new Vector4(-1f, before + 0.8f, 1f, before + 1.3f);
        FloatingNumbersSystem.keepClear.Add(bar);
        host.Step(1f / 60f);
        // The bar's bottom is 0.8 above the number's middle, more than the half line of 0.5, so
        // nothing is pushed and just the usual rise of one frame shows.
        Assert.InRange(Up(n) - before, 0f, 0.05f);
        // Y and W are the box's bottom and top. From 0.2 below to 0.3 above the number's middle it
        // now cuts across the text.
        FloatingNumbersSystem.keepClear[0] = bar with { Y = before - 0.2f, W = before + 0.3f };
        host.Step(1f / 60f);
        var over = Up(n) - 0.5f;
        // The lower edge ends up about 0.1 over the bar's top; the rest of the range leaves room
        // for a frame of rising.
        Assert.InRange(over - (before + 0.3f), 0.09f, 0.15f);
        // Once over it, it rises on as before; the bar passing on under it moves it no more.
        var x = n.Transform.Position.X;
        FloatingNumbersSystem.keepClear[0] = bar with { Y = before - 1.5f, W = before - 1f };
        var last = Up(n);
        for (var i = 0; i < 20; i++)
        {
            host.Step(1f / 60f);
            // Each frame must bring a small step upward: a fall back after the bar has left, or a
            // second jump, would break one of the two limits.
            Assert.True(Up(n) >= last && Up(n) - last < 0.05f, $"{last} then {Up(n)}");
            last = Up(n);
        }
        Assert.Equal(x, n.Transform.Position.X);
        FloatingNumbersSystem.keepClear.Clear();
    }

    /// <summary>
    /// A sprite tag counts as one character, so the second row is 1 + 3 = 4. Colour tags count as
    /// nothing, which leaves the four letters of MISS. A "&lt;" that no "&gt;" closes is ordinary
    /// text, so "a&lt;b" is 3.
    /// </summary>
    [Theory]
    [InlineData("+15", 3)]
    [InlineData("<sprite name=Gold>+15", 4)]
    [InlineData("<color=#ff0000>MISS</color>", 4)]
    [InlineData("a<b", 3)]
    public void A_texts_room_counts_what_it_shows(string text, int length) =>
        Assert.Equal(length, FloatingNumbersSystem.VisibleLength(text));
}
