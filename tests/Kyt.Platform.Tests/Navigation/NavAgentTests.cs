/*
 * Checks walking agents, straight-line paths, ground areas and solid walls, with frames driven by
 * a GameHost or by calling agent.Step directly. The constructor resets the static state, then puts
 * one walker at height 1 into a scene, and every test starts from it. SetDestination gives a path,
 * stepping turns the velocity toward it and moves the agent, and Warp, ResetPath or arrival ends
 * the walk. Two tests compare the optimised code with a plain reference written here: wall lookups
 * against asking every wall, and steps against PlainStep. Their random numbers are seeded, so a
 * failure repeats.
 */
using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Navigation;

namespace Kyt.Platform.Tests.Navigation;

[Collection("Static")]
public class NavAgentTests
{
    private readonly GameHost host = new();
    private readonly NavAgent agent;

    public NavAgentTests()
    {
        // The reset must come before the scene is made, or it would clear away the scene and
        // walker just built.
        PlatformReset.All();
        var scene = SceneManager.CreateScene("ground");
        var obj = new SceneObject("walker");
        obj.Transform.Position = new Vector3(0, 1, 0);
        // An acceleration of 100 allows a change of 50 in a half-second frame, so the walker
        // reaches its speed of 2 in the first step and distances are simply speed times time.
        agent = obj.AddComponent(new NavAgent { Speed = 2f, Acceleration = 100f });
        scene.Add(obj);
    }

    [Fact]
    public void It_walks_straight_at_its_speed_keeping_its_height_faces_the_way_and_stops_on_the_destination()
    {
        // The target's height of 5 plays no part: the distance is the 3 units over the ground, and
        // the walker stays at height 1.
        agent.SetDestination(new Vector3(0, 5, 3));
        Assert.Equal(3f, agent.RemainingDistance, 4);
        host.Step(0.5f);
        Assert.Equal(new Vector3(0, 1, 1), agent.Transform.Position);
        Assert.Equal(2f, agent.Velocity.Length(), 4);
        Assert.Equal(1f, agent.Transform.Forward.Z, 4);
        Assert.Equal(2f, agent.RemainingDistance, 4);
        // Two of the three frames cover the remaining 2 units; the third shows that it neither
        // overshoots nor drifts.
        host.Step(0.5f, 3);
        Assert.Equal(new Vector3(0, 1, 3), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void A_velocity_given_from_outside_dies_away_at_the_acceleration()
    {
        agent.Acceleration = 10f;
        agent.Velocity = new Vector3(5, 0, 0);
        // The velocity falls by 10 * 0.1 = 1 to 4 before the move, so the distance is 4 * 0.1 =
        // 0.4 and not 0.5.
        host.Step(0.1f);
        Assert.Equal(4f, agent.Velocity.X, 4);
        Assert.Equal(0.4f, agent.Transform.Position.X, 4);
        host.Step(0.1f, 4);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(1f, agent.Transform.Position.X, 4); // 0.4 + 0.3 + 0.2 + 0.1
    }

    [Fact]
    public void Warp_reset_and_stop_end_the_walk()
    {
        agent.SetDestination(new Vector3(10, 0, 0));
        // Warp sets the position in full, height included, and drops both path and velocity.
        agent.Warp(new Vector3(3, 0, 3));
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(new Vector3(3, 0, 3), agent.Transform.Position);

        agent.SetDestination(new Vector3(10, 0, 3));
        agent.IsStopped = true;
        host.Step(0.5f);
        Assert.Equal(new Vector3(3, 0, 3), agent.Transform.Position);
        agent.IsStopped = false;
        // With the stop flag lifted, the dropped path is what keeps the walker in place; had it
        // survived, the next step would cover 1 unit.
        agent.ResetPath();
        host.Step(0.5f);
        Assert.Equal(new Vector3(3, 0, 3), agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void It_stops_short_by_the_stopping_distance()
    {
        agent.StoppingDistance = 1f;
        agent.SetDestination(new Vector3(0, 1, 3));
        // It halts at 3 - 1 = 2 after two frames; the two spare frames show that it stays there.
        host.Step(0.5f, 4);
        Assert.Equal(2f, agent.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_path_is_the_straight_line_over_the_ground_and_none_reaches_off_it()
    {
        var path = new NavPath();
        Assert.True(agent.CalculatePath(new Vector3(4, 0, 3), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
        // The first corner is the agent's own position with its height, the second the target as
        // given.
        Assert.Equal(new Vector3(0, 1, 0), path.GetCorner(0));
        Assert.Equal(new Vector3(4, 0, 3), path.GetCorner(1));
        // The array is larger than needed; the return value tells how many entries are valid.
        var corners = new Vector3[4];
        Assert.Equal(2, path.GetCornersNonAlloc(corners));
        Assert.False(agent.HasPath); // searching does not walk

        // The area is given by centre and size, so it reaches from -2 to 2 in X and Z. Its edge
        // belongs to it, and the height of the tested point is ignored.
        NavMesh.AddArea(Vector3.Zero, new Vector3(4, 0, 4));
        Assert.True(NavMesh.IsOnGround(new Vector3(2, 9, -2)));
        Assert.False(NavMesh.IsOnGround(new Vector3(2.1f, 0, 0)));
        // The path object still holds the two corners of the earlier search; a failed search has
        // to clear them.
        Assert.False(agent.CalculatePath(new Vector3(4, 0, 3), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
        Assert.True(agent.CalculatePath(new Vector3(1, 0, 1), path));

        // An agent standing off the ground finds no path at all.
        agent.Transform.Position = new Vector3(10, 0, 0);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.CalculatePath(new Vector3(1, 0, 1), path));
        // With no area registered, the whole plane counts as ground, as it did at the start of
        // this test.
        NavMesh.Reset();
        Assert.True(agent.CalculatePath(new Vector3(1, 0, 1), path));
    }

    [Fact]
    public void A_wall_blocks_only_while_it_is_solid_and_switched_on()
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 1, 2);
        // The box is not solid by default. It covers z 1.5 to 2.5, right across the walker's way,
        // and is passed through at first.
        var box = wall.AddComponent(new BoxCollider { Size = new Vector3(6, 2, 1) });
        SceneManager.GetSceneAt(0).Add(wall);
        agent.SetDestination(new Vector3(0, 1, 4));
        host.Step(0.1f, 30);
        Assert.Equal(4f, agent.Transform.Position.Z, 3);

        // Made solid after it came: the walk back stops short of it.
        box.IsSolid = true;
        agent.SetDestination(new Vector3(0, 1, 0));
        // Three seconds at speed 2 would reach the target 4 units away with time to spare, so a
        // halt near z 3 is due to the wall, whose near face is at 2.5.
        host.Step(0.1f, 30);
        Assert.InRange(agent.Transform.Position.Z, 2.9f, 3.3f);

        // No new destination is set: the blocked walker has kept its path and goes on once the
        // wall is switched off.
        wall.SetActive(false);
        host.Step(0.1f, 30);
        Assert.Equal(0f, agent.Transform.Position.Z, 3);
    }
    [Fact]
    public void Walls_spread_over_a_long_ground_block_where_each_stands_as_a_look_at_every_wall_finds()
    {
        // The walkers ask only the walls beside them: the answers must be those of asking every wall, also after
        // walls moved, went off, came or stopped being solid.
        var random = new Random(5);
        var scene = SceneManager.GetSceneAt(0);
        var walls = new List<BoxCollider>();
        // Puts each wall into both the scene and the list, so the physics code and the reference
        // check look at the same set.
        void AddWall(float x, float z, float width, float depth)
        {
            var wall = new SceneObject("wall " + walls.Count);
            wall.Transform.Position = new Vector3(x, 0f, z);
            walls.Add(wall.AddComponent(new BoxCollider { IsSolid = true, Size = new Vector3(width, 2f, depth) }));
            scene.Add(wall);
        }
        // Forty walls, 37 units apart, run from z -200 to 1243 with varied widths and depths.
        for (var i = 0; i < 40; i++)
            AddWall(Next(random, 30f), i * 37f - 200f, 1f + (float)random.NextDouble() * 50f, 0.5f + (float)random.NextDouble() * 6f);
        // This wall reaches from z 250 to 550. A lookup that filed it just near its centre at 400
        // would miss most of it.
        AddWall(0f, 400f, 0.2f, 300f);
        // The reference answer: a point is blocked when it lies strictly inside a wall's bounds
        // widened by r on each side. Touching the edge counts as free, height is ignored, and the
        // widened corners stay square.
        bool Everywhere(Vector3 p, float r)
        {
            foreach (var w in walls)
            {
                if (!w.IsActiveAndEnabled || !w.IsSolid) continue;
                w.GetBounds(out var min, out var max);
                if (p.X > min.X - r && p.X < max.X + r && p.Z > min.Z - r && p.Z < max.Z + r) return true;
            }
            return false;
        }
        var blocked = 0;
        void Check()
        {
            for (var i = 0; i < 4000; i++)
            {
                // The points range over x -70 to 70 and z -260 to 1340, beyond the walls on every
                // side, so free space past the ends is tested as well.
                var p = new Vector3(Next(random, 70f), 0f, -260f + (float)random.NextDouble() * 1600f);
                // Every fifth query uses radius 0, a bare point.
                var r = i % 5 == 0 ? 0f : (float)random.NextDouble() * 3f;
                var expected = Everywhere(p, r);
                if (expected) blocked++;
                Assert.True(expected == Physics.InSolid(p, r), $"{p} with radius {r}: {(expected ? "blocked" : "free")} by the walls one by one");
            }
        }
        host.Step(1f / 60f);
        Check();
        // Five kinds of change follow: a wall moved far along Z, its object switched off, its
        // solidity removed, the component disabled, and a new wall added. The frame stepped
        // afterwards comes before the second comparison.
        walls[3].Transform.Position += new Vector3(20f, 0f, 300f);
        walls[7].SceneObject.SetActive(false);
        walls[9].IsSolid = false;
        walls[11].Enabled = false;
        AddWall(-10f, 1200f, 8f, 8f);
        host.Step(1f / 60f);
        Check();
        // Guards the test itself: of the 8000 queries over both checks, at least 100 must be
        // blocked and at least 1000 free, or the comparison would prove little.
        Assert.InRange(blocked, 100, 7000);
    }

    [Fact]
    public void Seeded_walks_match_the_plain_formulas_bit_for_bit()
    {
        // The step skips square roots where the squares already decide; the walk must not move by a single bit.
        var random = new Random(21);
        for (var walk = 0; walk < 200; walk++)
        {
            // Warp must come first, since it clears the velocity and path that are set below.
            agent.Warp(new Vector3(Next(random, 20f), 1f, Next(random, 20f)));
            agent.Speed = 0.5f + (float)random.NextDouble() * 5f;
            agent.Acceleration = (float)random.NextDouble() * 40f;
            // Every third walk uses a stopping distance of exactly 0, and every fourth starts with
            // a sideways velocity, so those branches are met too.
            agent.StoppingDistance = walk % 3 == 0 ? 0f : (float)random.NextDouble();
            agent.Velocity = walk % 4 == 0 ? new Vector3(Next(random, 6f), 0f, Next(random, 6f)) : Vector3.Zero;
            agent.SetDestination(new Vector3(Next(random, 20f), 0f, Next(random, 20f)));
            // The reference starts from the agent's state and is then carried on from its own
            // results, so a difference in one frame is not hidden by copying the agent again.
            var position = agent.Transform.Position;
            var velocity = agent.Velocity;
            for (var frame = 0; frame < 240; frame++)
            {
                // Every seventh frame lasts twice as long, so the formulas are tried with an
                // uneven frame time.
                var dt = frame % 7 == 0 ? 1f / 30f : 1f / 60f;
                agent.Step(dt);
                (position, velocity) = PlainStep(position, velocity, agent, dt);
                // Compared without tolerance: a result that is merely close counts as a failure.
                Assert.Equal(position, agent.Transform.Position);
                Assert.Equal(velocity, agent.Velocity);
            }
        }
    }

    /// <summary>
    /// The rows go from the origin to coordinates in the thousands, where floats are coarse: near
    /// 1500 neighbouring values are about 0.00012 apart, near 2100 about 0.00024.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1500f, -1500f, 1f)]
    [InlineData(-2100f, 900f, 0.5f)]
    [InlineData(733.3f, 1234.5f, 0.35f)]
    public void A_walker_arrived_by_its_stopping_distance_stands_still_wherever_it_is(float x, float z, float stop)
    {
        // The arriving step lands on the stopping distance only as near as the coordinates round: far out that was
        // taken for distance left, and the walker inched on by a hair every frame.
        var random = new Random(7);
        for (var walk = 0; walk < 40; walk++)
        {
            var start = new Vector3(x + Next(random, 10f), 0f, z + Next(random, 10f));
            agent.Warp(start);
            agent.Speed = 3f;
            agent.Acceleration = 30f;
            agent.StoppingDistance = stop;
            // The target is at most 6 away on each axis, about 8.5 in all. Some lie within the
            // stopping distance from the start, and then the walker has nowhere to go.
            agent.SetDestination(start + new Vector3(Next(random, 6f), 0f, Next(random, 6f)));
            // Ten seconds at speed 3 is far more than the longest walk needs, so the position read
            // next is one at rest. The 60 further frames must leave it exactly equal.
            host.Step(1f / 60f, 600);
            var stood = agent.Transform.Position;
            host.Step(1f / 60f, 60);
            Assert.Equal(stood, agent.Transform.Position);
            // Stopped by its stopping distance, as near as far-out coordinates round, never past it.
            Assert.InRange(agent.RemainingDistance, MathF.Min(stop, Vector3.Distance(start, agent.Destination)) - 2e-4f, stop + NavAgent.ArrivedWithin);
        }
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto -range to range; each call uses up one number, so the order of
    /// calls decides the seeded values.
    /// </summary>
    private static float Next(Random random, float range) => ((float)random.NextDouble() * 2f - 1f) * range;

    // The walk over open ground written out with every length measured.
    private static (Vector3, Vector3) PlainStep(Vector3 position, Vector3 velocity, NavAgent a, float dt)
    {
        // Settings and destination are read from the agent, but position and velocity come from
        // the arguments, which keeps the reference's state separate.
        var moving = a.HasPath && !a.IsStopped;
        var toTarget = a.HasPath ? new Vector3(a.Destination.X - position.X, 0f, a.Destination.Z - position.Z) : Vector3.Zero;
        var remaining = toTarget.Length();
        // The wanted velocity is zero within the stopping distance. The 1e-5 limit keeps the
        // division by remaining away from zero.
        var wanted = moving && remaining > a.StoppingDistance && remaining > 1e-5f ? toTarget / remaining * a.Speed : Vector3.Zero;
        var d = wanted - velocity;
        var maxDelta = a.Acceleration * dt;
        // The velocity moves toward the wanted one by at most maxDelta: from 5 to a wanted 0 with
        // maxDelta 1 it becomes 4. If the gap is smaller, it takes the wanted value exactly.
        velocity = d.Length() <= maxDelta || d.Length() == 0f ? wanted : velocity + d / d.Length() * maxDelta;
        var step = new Vector3(velocity.X, 0f, velocity.Z) * dt;
        // This step would reach or cross the stopping line, so it is cut to land on it: with 3
        // remaining and a stopping distance of 1, it moves 2. A gap within ArrivedWithin gives no
        // move at all, which keeps rounding leftovers from causing a creep.
        if (moving && wanted != Vector3.Zero && step.Length() >= remaining - a.StoppingDistance)
        {
            step = remaining - a.StoppingDistance <= NavAgent.ArrivedWithin ? Vector3.Zero : toTarget - toTarget / remaining * a.StoppingDistance;
            velocity = Vector3.Zero;
        }
        return (position + step, velocity);
    }
}
