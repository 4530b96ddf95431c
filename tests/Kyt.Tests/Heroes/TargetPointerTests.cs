/*
 * Checks that one pointer object marks the hero's current target, follows him to the next one and
 * leaves the world when none is left. The tests place targets in a HeroWorld, step it, and read
 * the assigned pointers back through Out. Those come from the static World.Default, so the shared
 * collection keeps these tests from running in parallel with others that use it.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Platform.Ecs;

namespace Kyt.Tests.Heroes;

[Collection("Static")]
public class TargetPointerTests
{
    private readonly HeroWorld w = new();

    private static List<TargetPointer> Out()
    {
        var list = new List<TargetPointer>();
        foreach (var e in World.Default.Filter().With<TargetPointerComponent>().Build()) list.Add(e.Get<TargetPointerComponent>().targetPointer);
        return list;
    }

    [Fact]
    public void The_pointer_sits_at_the_feet_of_the_target_and_moves_to_the_next_one_without_a_second_pointer()
    {
        var (a, ea) = w.Target(new Vector3(0f, 0f, 1f));
        w.Step(2);
        var pointer = Assert.Single(Out());
        Assert.Same(a.Transform, pointer.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0.1f, 0f), pointer.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.15f), pointer.Transform.LocalScale);
        Assert.True(pointer.visual!.Enabled);

        // A dying target loses the pointer in the same frame, before the hero looks again.
        ea.Add<DisabledTargetMarker>();
        var (b, _) = w.Target(new Vector3(1f, 0f, 0f));
        // Runs the pointer system alone rather than a full step, so the hero has had no chance to
        // choose the new target yet.
        w.pointerSystem.OnUpdate(0f);
        Assert.Empty(Out());
        Assert.False(pointer.visual.Enabled);
        Assert.Null(pointer.Transform.Parent);

        w.Step(2);
        var again = Assert.Single(Out());
        Assert.Same(pointer, again);
        Assert.Same(b.Transform, again.Transform.Parent);

        var (c, ec) = w.Target(new Vector3(0f, 0f, 0.5f));
        // Clearing the target makes the hero choose afresh: c at distance 0.5 wins over b at
        // distance 1.
        w.hero.target = default;
        w.Step(2);
        Assert.Equal(ec, w.hero.target);
        var moved = Assert.Single(Out());
        Assert.Same(c.Transform, moved.Transform.Parent);
    }

    [Fact]
    public void When_nothing_is_in_reach_any_more_the_pointer_goes_back_to_its_pool()
    {
        var (_, e) = w.Target(new Vector3(0f, 0f, 1f));
        w.Step(2);
        Assert.Single(Out());
        e.Destroy();
        w.Step(2);
        Assert.Equal(default, w.hero.target);
        Assert.Empty(Out());
    }
}
