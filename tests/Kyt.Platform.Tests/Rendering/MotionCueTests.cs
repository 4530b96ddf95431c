/*
 * Drives trails and camera shake through a real GameHost, one fixed time step after another, and
 * checks rotation helpers by the angle they leave. The constructor resets the static platform
 * state before it creates the scene, because scenes are registered statically and would otherwise
 * carry over between tests. A component takes part in host.Step once its object has been added to
 * that scene, so each stepped test adds the object first.
 */
using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Rendering;

namespace Kyt.Platform.Tests.Rendering;

/// <summary>Trails, camera shake and turning toward a direction: the small motion cues of a fight.</summary>
[Collection("Static")]
public class MotionCueTests
{
    private readonly GameHost host = new();
    private readonly Scene scene;

    public MotionCueTests()
    {
        PlatformReset.All();
        scene = SceneManager.CreateScene("s");
    }

    [Fact]
    public void A_trail_records_while_emitting_fades_by_its_time_and_clears_at_once()
    {
        var obj = new SceneObject("blade");
        var trail = obj.AddComponent(new TrailRenderer { Time = 0.1f });
        scene.Add(obj);
        // A new trail does not emit until told to, so three steps leave it without points.
        host.Step(1f / 60, 3);
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        for (var i = 0; i < 5; i++)
        {
            // The object is moved before the step, so each step records the place just set. Five
            // steps last 0.083 s, less than the trail's 0.1 s, so the first point is still there
            // to be counted.
            obj.Transform.Position = new Vector3(i, 0, 0);
            host.Step(1f / 60);
        }
        Assert.Equal(5, trail.PointCount);
        Assert.Equal(new Vector3(0, 0, 0), trail.GetPosition(0));
        Assert.Equal(new Vector3(4, 0, 0), trail.GetPosition(4));

        trail.Emitting = false;
        // A single step of 0.2 s is longer than the 0.1 s a point lives, so all five expire
        // together.
        host.Step(0.2f);
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        // Three steps are only 0.05 s, so the points could not have faded yet and it is Clear that
        // removes them.
        host.Step(1f / 60, 3);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_shake_moves_the_view_within_its_strength_fades_and_ends_on_the_camera()
    {
        var obj = new SceneObject("cam");
        var cam = obj.AddComponent(new Camera());
        scene.Add(obj);
        cam.Shake(0.08f, 0.25f, 10, 90f);
        var moved = false;
        for (var i = 0; i < 5; i++)
        {
            host.Step(1f / 60);
            var off = cam.ShakeOffset;
            // Each axis is bounded by the strength of 0.25, with a small allowance for float
            // rounding. A single step may happen to show no offset, so movement is asked for once
            // over the loop.
            Assert.True(MathF.Abs(off.X) <= 0.25f + 1e-4f && MathF.Abs(off.Y) <= 0.25f + 1e-4f && MathF.Abs(off.Z) <= 0.25f + 1e-4f, $"{off}");
            if (off != Vector3.Zero) moved = true;
        }
        Assert.True(moved);
        // Eight steps make 0.133 s, well past the 0.08 given to Shake, so the offset must be
        // exactly zero again.
        host.Step(1f / 60, 3);
        Assert.Equal(Vector3.Zero, cam.ShakeOffset);
        // The camera itself never moved: whatever places it keeps doing so during a shake.
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
    }

    [Theory]
    // Start facing +z, turn toward +x: a factor of 1 turns all the way, 0.5 half-way, 0 not at all.
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0f, 90f)]
    [InlineData(2f, 0f)]
    public void Turning_toward_a_direction_goes_that_share_of_the_way(float t, float degreesLeft)
    {
        var turned = Rotations.TurnToward(Quaternion.Identity, Vector3.UnitX, t);
        // The start is 90 degrees away from +x, so a factor of 0.5 leaves 45. A factor of 2 leaves
        // 0 because it is held at 1 and does not overshoot.
        Assert.Equal(degreesLeft, Rotations.Angle(turned, Rotations.LookRotation(Vector3.UnitX)), 2);
    }

    [Fact]
    public void Turning_toward_no_direction_keeps_the_rotation()
    {
        // A zero vector has no direction to look along, so the rotation must come back unchanged
        // instead of turning into NaN.
        var q = Rotations.Euler(0, 30, 0);
        Assert.Equal(0f, Rotations.Angle(q, Rotations.TurnToward(q, Vector3.Zero, 0.5f)), 3);
    }
}
