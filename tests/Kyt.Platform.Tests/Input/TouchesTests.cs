/*
 * Feeds finger positions to the static Touches input and checks the count, per-frame deltas and
 * pointer position it reports. Touches.Set replaces the current points at once, while host.Step
 * closes a frame and fixes what the next delta is measured from. The constructor resets the static
 * state before each test.
 */
using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Hosting;
using Kyt.Platform.Input;

namespace Kyt.Platform.Tests.Input;

[Collection("Static")]
public class TouchesTests
{
    private readonly GameHost host = new();

    public TouchesTests() => PlatformReset.All();

    [Fact]
    public void A_frames_deltas_are_the_moves_since_the_last_frame_and_vanish_when_nothing_moved()
    {
        Touches.Set([new Vector2(10f, 20f), new Vector2(30f, 40f)]);
        host.Step(1f / 60f);
        Assert.Equal(2, Touches.Count);
        // Fingers that just went down have not moved.
        Assert.Equal(Vector2.Zero, Touches.GetTouch(1).DeltaPosition);
        // Two reports in one frame: the delta is from the last frame to the latest.
        Touches.Set([new Vector2(12f, 20f), new Vector2(30f, 45f)]);
        Touches.Set([new Vector2(15f, 18f), new Vector2(30f, 50f)]);
        host.Step(1f / 60f);
        // From (10, 20) to (15, 18) is (5, -2); measured from the frame's first report it would be
        // (3, -2).
        Assert.Equal(new Touch(new Vector2(15f, 18f), new Vector2(5f, -2f)), Touches.GetTouch(0));
        Assert.Equal(new Vector2(0f, 10f), Touches.GetTouch(1).DeltaPosition);
        Assert.Equal(new Vector2(15f, 18f), Touches.PointerPosition);
        // No new report comes before this frame, so the finger rests and its old delta must not be
        // repeated.
        host.Step(1f / 60f);
        Assert.Equal(Vector2.Zero, Touches.GetTouch(0).DeltaPosition);
    }

    [Fact]
    public void A_change_in_the_number_of_fingers_starts_without_deltas_and_bad_points_are_dropped()
    {
        Touches.Set([new Vector2(10f, 20f)]);
        host.Step(1f / 60f);
        // The NaN point is dropped, leaving two fingers where there was one. Points can't be
        // matched by index then, so the shift from x 10 to 50 gives no delta.
        Touches.Set([new Vector2(50f, 20f), new Vector2(float.NaN, 1f), new Vector2(70f, 20f)]);
        host.Step(1f / 60f);
        Assert.Equal(2, Touches.Count);
        Assert.Equal(Vector2.Zero, Touches.GetTouch(0).DeltaPosition);
        Assert.Throws<ArgumentOutOfRangeException>(() => Touches.GetTouch(2));
        // Nine points exceed the limit and the surplus is cut. The first lies at (0, 0), which is
        // why the pointer reads zero after Release.
        Touches.Set(Enumerable.Range(0, 9).Select(i => new Vector2(i, i)).ToArray());
        Assert.Equal(Touches.MaxTouches, Touches.Count);
        Touches.Release();
        Assert.Equal(0, Touches.Count);
        // The pointer stays where the primary finger was last.
        Assert.Equal(Vector2.Zero, Touches.PointerPosition);
    }
}
