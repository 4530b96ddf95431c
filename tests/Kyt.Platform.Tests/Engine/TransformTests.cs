/*
 * Checks the arithmetic of Transform and Rotations: composing world values from parents, setting
 * them back through a parent, reparenting, and converting between angles, directions and
 * quaternions. The objects are never put in a scene and no host is stepped, so values must be
 * right whenever they are read. Results that pass through a rotation are mostly compared with a
 * tolerance.
 */
using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rounding in quaternion arithmetic rules out exact equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_parent_position_rotation_and_scale()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c").Transform;
        child.SetParent(parent);
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // Scale, rotation and position apply in that order: (0, 0, 1) doubles to (0, 0, 2), turns
        // to (2, 0, 0) and moves by 10 to (12, 0, 0).
        child.LocalPosition = new Vector3(0, 0, 1);

        // +90 degrees about up turns forward (+Z) to +X.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        parent.LocalPosition = Vector3.Zero; // the child's cached world position follows
        Near(new Vector3(2, 0, 0), child.Position);

        // Setting a world position has to undo the parent's turn and scale. The parent's local +X
        // points to world -Z, so 4 units along -Z become 2 units along local X.
        child.Position = new Vector3(0, 0, -4);
        Near(new Vector3(0, 0, -4), child.Position);
        Near(new Vector3(2, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_or_the_local_one_as_asked()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.LocalPosition = new Vector3(5, 0, 5);
        b.LocalScale = new Vector3(2, 2, 2);
        a.LocalPosition = new Vector3(1, 2, 3);

        // By default the world placement is kept, so the local values must change: position (-2,
        // 1, -1) and scale 0.5 under a parent at (5, 0, 5) with scale 2.
        a.SetParent(b);
        Near(new Vector3(1, 2, 3), a.Position);
        Near(Vector3.One, a.LossyScale);
        Assert.Same(b, a.Parent);
        Assert.Equal(1, b.ChildCount);

        // Keeps the local values instead, so the world position jumps to what was the local one.
        a.SetParent(null, worldPositionStays: false);
        Assert.Null(a.Parent);
        Assert.Equal(0, b.ChildCount);
        Near(a.LocalPosition, a.Position);

        // A transform may be neither its own parent nor the child of its own descendant, as
        // walking up the parents would then never end.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(b));
        a.SetParent(b);
        Assert.Throws<InvalidOperationException>(() => b.SetParent(a));
    }

    [Fact]
    public void A_chain_read_at_different_depths_between_moves_always_gives_the_current_world_values()
    {
        var top = new SceneObject("top").Transform;
        var middle = new SceneObject("middle").Transform;
        var leaf = new SceneObject("leaf").Transform;
        middle.SetParent(top);
        leaf.SetParent(middle);
        middle.LocalPosition = new Vector3(0, 1, 0);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        Assert.Equal(new Vector3(0, 1, 1), leaf.Position);

        // Only the middle is read after a move, then the top moves twice, turned once, before the leaf is read.
        top.Position = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(5, 1, 0), middle.Position);
        // The middle was refreshed after the first move but the leaf was not, so the leaf must
        // notice both moves. Its offset (0, 1, 1) from the top turns to (1, 1, 0), which with x =
        // 7 gives (8, 1, 0).
        top.Position = new Vector3(7, 0, 0);
        top.Rotation = Rotations.Euler(0, 90, 0);
        Near(new Vector3(8, 1, 0), leaf.Position);
        Near(new Vector3(7, 1, 0), middle.Position);

        // A leaf taken under another parent follows that one from then on.
        var other = new SceneObject("other").Transform;
        leaf.SetParent(other, worldPositionStays: false);
        Assert.Equal(new Vector3(0, 0, 1), leaf.Position);
        // Both the new and the old ancestor move, and only the new one may count: 3 + 1 gives 4.
        other.Position = new Vector3(0, 0, 3);
        top.Position = Vector3.Zero;
        Assert.Equal(new Vector3(0, 0, 4), leaf.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-90, 0, 0)]
    [InlineData(10, 200, 350)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        // Compares rotations, not angles, because different angles can mean the same turn, such as
        // 350 and -10 degrees. The absolute value is needed because q and -q are the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Rotations.ToEuler(q)}");
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept_up()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0, 1));
        var q = Rotations.LookRotation(dir);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        Assert.Equal(45f, Rotations.ToEuler(q).Y, 3);
        // A zero vector has no direction, and the result is then no rotation.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
        // Straight down is parallel to the up axis, so up cannot fix the roll; only the forward
        // direction is checked.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(-Vector3.UnitY)));
    }
}
