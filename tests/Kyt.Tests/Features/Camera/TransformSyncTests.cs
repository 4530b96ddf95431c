/*
 * Tests two per-frame systems: one that measures each target's distance to the hero and hides far
 * targets, and one that moves the camera. Each class resets the static game state, builds a small
 * scene, registers its system in World.Default and then drives frames with host.Step. Expected
 * results are read from components and transforms after the step, so a changed position counts
 * only once a frame has run. Both classes use the same static world and therefore share one
 * collection.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Camera.Scripts;
using Kyt.Features.Camera.Systems;
using Kyt.Features.Utils.System;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Camera;

[Collection("Static")]
public class TransformSyncTests
{
    private readonly GameHost host = new();
    private readonly Scene scene;
    private readonly Hero hero;
    private readonly SynchronizeTransformPositionSystem sync = new() { distanceToHide = 2500f };

    public TransformSyncTests()
    {
        // Field initialisers run before this body, so the host and the system exist before the
        // reset; the scene and the system's registration have to follow it.
        GameReset.All();
        scene = SceneManager.CreateScene("world");
        var heroObject = new SceneObject("Hero") { Tag = Tags.Player };
        hero = heroObject.AddComponent(new Hero());
        scene.Add(heroObject);
        World.Default.AddSystem(sync);
    }

    private Entity Target(float x, bool moving = false)
    {
        var obj = new SceneObject("Target");
        obj.Transform.Position = new Vector3(x, 0, 0);
        scene.Add(obj);
        var e = World.Default.CreateEntity();
        // The distance starts at the largest float while the object is still visible, so a
        // target's state means something only after the first step has measured it.
        e.Add(new AttackTargetComponent { gameObject = obj, transform = obj.Transform, position = obj.Transform.Position, distanceToPlayer = float.MaxValue });
        // Only a target with this marker has its stored position refreshed from its transform.
        if (moving) e.Add<SynchronizeMarker>();
        return e;
    }

    /// <summary>
    /// Hidden and Shown each require marker and active flag to agree. A half-changed target is
    /// neither, which is why the tests check both.
    /// </summary>
    private static bool Hidden(Entity e) => e.Has<OutOfRangeMarker>() && !e.Get<AttackTargetComponent>().gameObject.ActiveSelf;

    private static bool Shown(Entity e) => !e.Has<OutOfRangeMarker>() && e.Get<AttackTargetComponent>().gameObject.ActiveSelf;

    [Theory]
    // A shown target goes only past threshold + band; a hidden one comes back only inside threshold - band.
    [InlineData(2540f, false, false)]
    [InlineData(2551f, false, true)]
    [InlineData(2460f, true, true)]
    [InlineData(2449f, true, false)]
    public void Targets_hide_and_show_by_squared_distance_with_a_band(float squaredDistance, bool startHidden, bool endHidden)
    {
        // A target at 1000 has a squared distance of 1,000,000 and is hidden by the first step,
        // which gives the hidden starting state.
        var target = Target(startHidden ? 1000f : 0f, moving: true);
        host.Step(1f / 60);
        if (startHidden) Assert.True(Hidden(target));
        // The hero stands at the origin, so the root turns the wanted squared distance into an x
        // position: 2551 gives about 50.5.
        target.Get<AttackTargetComponent>().transform.Position = new Vector3(MathF.Sqrt(squaredDistance), 0, 0);
        host.Step(1f / 60);
        Assert.Equal(squaredDistance, target.Get<AttackTargetComponent>().distanceToPlayer, 1);
        Assert.Equal(endHidden, Hidden(target));
        Assert.Equal(!endHidden, Shown(target));
    }

    [Fact]
    public void Distances_are_horizontal_and_still_targets_keep_their_first_position()
    {
        var still = Target(30f);
        var obj = still.Get<AttackTargetComponent>().transform;
        // The hero's height of 100 would add 10,000 to the squared distance if it counted; without
        // it the result is 900 + 1600 = 2500.
        hero.Transform.Position = new Vector3(0, 100, 40);
        host.Step(1f / 60);
        Assert.Equal(30f * 30f + 40f * 40f, still.Get<AttackTargetComponent>().distanceToPlayer, 2);
        Assert.Equal(hero.Transform.Position, hero.position);

        // Moves only the scene object. Without the marker the component must keep (30, 0, 0).
        obj.Position = new Vector3(0, 0, 0);
        host.Step(1f / 60);
        Assert.Equal(new Vector3(30, 0, 0), still.Get<AttackTargetComponent>().position);
    }

    [Fact]
    public void A_target_hidden_this_frame_is_not_shown_again_in_the_same_frame_and_pooled_targets_are_left_alone()
    {
        var runaway = Target(0f, moving: true);
        var pooled = Target(1000f);
        // At 1000 this target would be hidden like any other; the pool marker alone keeps the
        // system away from it.
        pooled.Add<InPoolMarker>();
        host.Step(1f / 60);
        Assert.True(Shown(pooled));

        // Jumps far and straight back: it is hidden this frame and shown the next.
        var t = runaway.Get<AttackTargetComponent>().transform;
        // Sixty squared is 3600, beyond the threshold of 2500, so this one step must hide the
        // target and leave it hidden.
        t.Position = new Vector3(60, 0, 0);
        host.Step(1f / 60);
        Assert.True(Hidden(runaway));
        t.Position = Vector3.Zero;
        host.Step(1f / 60);
        Assert.True(Shown(runaway));
    }
}

[Collection("Static")]
public class CameraFollowTests
{
    private readonly GameHost host = new();
    private readonly Hero hero;
    private readonly CameraController controller;
    private readonly CameraFollowSystem follow = new()
    {
        farDistance = 4f,
        offset = new Vector3(0, 10, -8),
        acceleration = 3f,
        deceleration = 30f,
    };

    public CameraFollowTests()
    {
        GameReset.All();
        var scene = SceneManager.CreateScene("world");
        var heroObject = new SceneObject("Hero");
        hero = heroObject.AddComponent(new Hero());
        var camObject = new SceneObject("Main Camera");
        var cam = camObject.AddComponent(new Platform.Engine.Camera());
        controller = camObject.AddComponent(new CameraController { cam = cam, tr = camObject.Transform });
        scene.Add(heroObject);
        scene.Add(camObject);
        World.Default.AddSystem(follow);
    }

    [Fact]
    public void The_camera_sits_at_the_offset_from_a_standing_hero()
    {
        hero.Transform.Position = new Vector3(3, 0, 5);
        host.Step(1f / 60);
        // The controller was built without a target, so it must have taken the hero during the
        // step.
        Assert.Same(hero.Transform, controller.target);
        Assert.Equal(new Vector3(3, 10, -3), controller.tr.Position);
    }

    [Fact]
    public void The_shift_builds_up_while_walking_and_decays_without_overshoot_when_the_hero_stops()
    {
        hero.isMoving = true;
        // The length of 5 must not matter: the direction is normalised, and 0.1 s × 3 gives a
        // shift of 0.3 rather than 1.5.
        hero.direction = new Vector3(0, 0, 5);
        host.Step(0.1f); // t = 0.3
        Assert.Equal(0.3f, follow.currentShiftDir.Z, 4);
        Assert.Equal(new Vector3(0, 10, -8 + 0.3f * 4), controller.tr.Position);

        hero.isMoving = false;
        host.Step(0.1f); // t = clamp01(3) = 1: straight back to zero, never past it
        Assert.Equal(Vector3.Zero, follow.currentShiftDir);
        Assert.Equal(new Vector3(0, 10, -8), controller.tr.Position);
    }

    [Fact]
    public void Steering_with_no_direction_gives_no_shift_rather_than_a_broken_camera()
    {
        hero.isMoving = true;
        // Normalising a zero vector gives NaN, which would spread into the camera position; moving
        // without a direction must therefore count as no shift.
        hero.direction = Vector3.Zero;
        host.Step(0.1f);
        Assert.Equal(Vector3.Zero, follow.currentShiftDir);
        Assert.Equal(new Vector3(0, 10, -8), controller.tr.Position);
    }

    [Fact]
    public void The_camera_follows_another_target_when_told()
    {
        var other = new SceneObject("Boss");
        other.Transform.Position = new Vector3(50, 0, 0);
        SceneManager.GetActiveScene()!.Add(other);
        // Lets the camera settle on the hero first, so that SetTarget has to replace an existing
        // target and the next frame must not switch back.
        host.Step(1f / 60);
        controller.SetTarget(other.Transform);
        host.Step(1f / 60);
        Assert.Equal(new Vector3(50, 10, -8), controller.tr.Position);
    }
}
