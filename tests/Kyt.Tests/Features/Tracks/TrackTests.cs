/*
 * Drives TrackSystem through a HeroWorld whose hero stands at the origin. World registers the
 * system in the default ECS world, Request adds an entity that names a target, and the next world
 * step plans the trail and places its footprints. The two lists run in opposite directions:
 * trackData goes from the target back to the hero, wildTracks from the hero outward. Call World
 * before Request, as both work on the same static ECS world.
 */
using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.Tracks.Components;
using Kyt.Features.Tracks.Systems;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Navigation;
using Kyt.Tests.Heroes;

namespace Kyt.Tests.Features.Tracks;

/// <summary>The footprint trail: planned along the hero's path, shown from the hero outward, replanned as he strays.</summary>
[Collection("Static")]
public class TrackTests
{
    /// <summary>
    /// Spacing of 1 and a cooldown of 2 s are fixed, and the expected positions in the tests depend
    /// on them. One step is run before returning, so the system has already updated once without a
    /// request.
    /// </summary>
    private static (HeroWorld world, TrackSystem system) World(int maxTracks, float offset = 0.2f)
    {
        var world = new HeroWorld(Vector3.Zero);
        var system = new TrackSystem { track = HuntTemplates.Footprint, cooldown = 2f, offset = offset, betweenTracks = 1f, maxTracks = maxTracks };
        Platform.Ecs.World.Default.AddSystem(system);
        world.Step();
        return (world, system);
    }

    /// <summary>
    /// remainingTime is left unset, so the trail is planned on the next step without waiting for a
    /// cooldown.
    /// </summary>
    private static Entity Request(Vector3 to)
    {
        var e = Platform.Ecs.World.Default.CreateEntity();
        e.Add(new HuntTrackComponent { position = to, color = Color.black });
        return e;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");

    [Fact]
    public void A_straight_path_plans_footprints_back_from_the_target_alternating_sides()
    {
        var (world, system) = World(10);
        Request(new Vector3(3.5f, 0f, 0f));
        world.Step();
        // Footprints are laid one unit apart from the target back: X 3.5, 2.5, 1.5. The next would
        // be at 0.5, too near the hero, so there are three. Z swings between -0.2 and 0.2, the
        // offset given to the system.
        Assert.Equal(3, system.trackData.Count);
        AssertNear(new Vector3(3.5f, 0.25f, -0.2f), system.trackData[0].position);
        AssertNear(new Vector3(2.5f, 0.25f, 0.2f), system.trackData[1].position);
        AssertNear(new Vector3(1.5f, 0.25f, -0.2f), system.trackData[2].position);
        // Each looks back along the path, toward the hero.
        AssertNear(-Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, system.trackData[0].rotation));
    }

    [Fact]
    public void The_trail_unrolls_from_the_hero_and_never_shows_the_footprint_at_the_target()
    {
        var (world, system) = World(10);
        Request(new Vector3(3.5f, 0f, 0f));
        world.Step();
        // Two placed, the one nearest the hero first; none is shown before its turn.
        Assert.Equal(2, system.wildTracks.Count);
        AssertNear(new Vector3(1.5f, 0.25f, -0.2f), system.wildTracks[0].Transform.Position);
        AssertNear(new Vector3(2.5f, 0.25f, 0.2f), system.wildTracks[1].Transform.Position);
        Assert.All(system.wildTracks, t => Assert.False(t.IsShown));
        // Footprints take turns about 0.1 s apart, so the first is visible after this run and the
        // second after the next.
        world.Run(0.1f);
        Assert.True(system.wildTracks[0].IsShown);
        Assert.False(system.wildTracks[1].IsShown);
        world.Run(0.1f);
        Assert.True(system.wildTracks[1].IsShown);
        Assert.Equal(Color.black, system.wildTracks[1].look!.Color);
        Assert.True(system.wildTracks[1].ps!.IsPlaying);
    }

    [Fact]
    public void A_short_bound_shows_only_the_footprint_nearest_the_hero()
    {
        var (world, system) = World(2);
        Request(new Vector3(3.5f, 0f, 0f));
        world.Step();
        // Placing starts at the hero, so with a bound of 2 it is the footprint at 2.5 that drops
        // out and the one at 1.5 that stays.
        var only = Assert.Single(system.wildTracks);
        AssertNear(new Vector3(1.5f, 0.25f, -0.2f), only.Transform.Position);
    }

    [Fact]
    public void An_unreachable_target_keeps_the_trail_and_a_stray_hero_gets_a_new_one()
    {
        var (world, system) = World(30);
        NavMesh.AddArea(Vector3.Zero, new Vector3(60f, 2f, 60f));
        var request = Request(new Vector3(0f, 0f, 6.5f));
        world.Step();
        var shown = system.wildTracks.ToList();
        // A path of 6.5 plans six footprints, from 6.5 down to 1.5; without the one at the target
        // five are placed.
        Assert.Equal(5, shown.Count);
        // Off the ground: the path fails and the old trail stays where it was.
        system.UpdatePath(new HuntTrackComponent { position = new Vector3(100f, 0f, 0f) });
        Assert.Equal(shown, system.wildTracks);

        // The planned path starts at the hero; once he is more than 10 units from that start the trail follows him.
        system.UpdatePath(request.Get<HuntTrackComponent>());
        // The UpdatePath call above restores a good path from the origin after the failed one. The
        // warp then leaves the hero 10.1 units from that start, just over the limit.
        world.hero.navMeshAgent!.Warp(new Vector3(10.1f, 0f, 0f));
        world.Step();
        // Replanning sets the cooldown back to 2 s; the tolerance leaves room for a frame of
        // countdown.
        Assert.Equal(2f, request.Get<HuntTrackComponent>().remainingTime, 0.05f);
        Assert.Equal(new Vector3(10.1f, 0f, 0f), system.path.GetCorner(0));
    }

    [Fact]
    public void A_clear_request_takes_every_footprint_back_and_one_without_a_trail_only_goes_itself()
    {
        var (world, system) = World(30);
        var clear = Platform.Ecs.World.Default.CreateEntity();
        clear.Add<RemoveHuntTrackMarker>();
        world.Step();
        Assert.False(clear.IsAlive);

        var request = Request(new Vector3(0f, 0f, 5.5f));
        world.Step();
        // Copied, because the system empties its own list on a clear and the footprints are
        // checked again afterwards.
        var taken = system.wildTracks.ToList();
        Assert.NotEmpty(taken);
        Platform.Ecs.World.Default.CreateEntity().Add<RemoveHuntTrackMarker>();
        world.Step();
        Assert.Empty(system.wildTracks);
        Assert.False(request.IsAlive);
        // Taken back before their turn came: they stay hidden.
        world.Run(1f);
        // Four footprints were placed, so their turns would all have come within about half a
        // second; a full second shows that none is still due.
        Assert.All(taken, t => Assert.False(t.IsShown));
    }

    [Fact]
    public void A_trail_asked_for_in_the_frame_of_a_clear_stays_and_the_older_one_goes()
    {
        var (world, system) = World(30);
        Kyt.Features.Tracks.Scripts.HuntTracks.Request(new Vector3(0f, 0f, 5.5f), Color.black);
        world.Step();
        Assert.NotEmpty(system.wildTracks);
        // A target reached and the next one marked in one report.
        Kyt.Features.Tracks.Scripts.HuntTracks.ClearAll();
        // The order matters: the clear is asked for first and the new trail second, both before
        // one step, and only the older request may be dropped.
        Kyt.Features.Tracks.Scripts.HuntTracks.Request(new Vector3(5.5f, 0f, 0f), Color.black);
        world.Step();
        var left = HuntRequests();
        Assert.Equal(new Vector3(5.5f, 0f, 0f), Assert.Single(left).Get<HuntTrackComponent>().position);
        Assert.NotEmpty(system.wildTracks);
        // The old trail ran along Z, with X no further out than the 0.2 side offset, while the new
        // one runs along X from 1.5. X above 0.5 therefore tells them apart.
        Assert.All(system.wildTracks, t => Assert.True(t.Transform.Position.X > 0.5f));
    }

    /// <summary>
    /// Copies the filter's entities into a plain list that Assert.Single can take.
    /// </summary>
    private static List<Platform.Ecs.Entity> HuntRequests()
    {
        var list = new List<Platform.Ecs.Entity>();
        foreach (var e in Platform.Ecs.World.Default.Filter().With<HuntTrackComponent>().Build()) list.Add(e);
        return list;
    }
}
