using Kyt.Content;
using Kyt.Content.Scenes;
using Kyt.Content.World;
using Kyt.Features.Camera.Systems;
using Kyt.Features.UI.Systems;

namespace Kyt.Tests.Playing;

/// <summary>What a player on a phone held upright sees in the first minutes: things beside the path, readable numbers.</summary>
public class FirstViewTests
{
    // A phone held upright, as the page draws it: the view's height in units follows the camera, its width the aspect.
    private const float PhoneAspect = 414f / 736f;

    private static (float halfWidth, float halfHeight) View()
    {
        var follow = WorldScene.Systems().lateUpdateSystems.OfType<CameraFollowSystem>().Single();
        var halfHeight = follow.offset.Y * MathF.Tan(40f * 0.5f * MathF.PI / 180f);
        return (halfHeight * PhoneAspect, halfHeight);
    }

    [Fact]
    public void At_the_start_a_node_is_on_screen_and_walking_north_passes_the_first_slimes_on_screen()
    {
        var (halfWidth, halfHeight) = View();
        var nodes = DataAssets.Load<ResourceNodes>(ResourceNodes.AssetName);
        Assert.Contains(nodes.nodes, n => MathF.Abs(n.position.X) < halfWidth && MathF.Abs(n.position.Z) < halfHeight);

        var slimes = DataAssets.Load<WorldZones>(WorldZones.AssetName).zones[0].spawners.Where(s => s.kind == "Slime").ToList();
        Assert.NotEmpty(slimes);
        // The hero walks up x = 0: some of each area must come within the screen's sides.
        Assert.All(slimes, s => Assert.True(MathF.Abs(s.position.X) - s.size.X / 2f < halfWidth, $"{s.name} lies off screen"));
    }

    [Theory]
    [InlineData(2.2f, 0.3f, 0.6f)] // a plain hit: readable, smaller than the hero
    [InlineData(6.5f, 0.8f, 1.5f)] // a crit: bigger, yet no taller than the hero
    public void The_worlds_floating_numbers_are_sized_against_the_hero(float requested, float least, float most)
    {
        var numbers = WorldScene.Systems().updateSystems.OfType<FloatingNumbersSystem>().Single();
        Assert.InRange(requested * numbers.worldUnitsPerSize, least, most);
    }

    [Fact]
    public void The_zones_ground_joins_without_gaps_and_the_path_runs_from_the_start_across_every_border()
    {
        var data = DataAssets.Load<WorldZones>(WorldZones.AssetName);
        var grounds = data.zones.Select(z => z.ground!).ToList();
        Assert.All(grounds, Assert.NotNull);
        Assert.InRange(0f, grounds[0].fromZ, grounds[0].toZ);
        for (var i = 1; i < grounds.Count; i++) Assert.Equal(grounds[i - 1].toZ, grounds[i].fromZ);
        // Every spawner stands on its own zone's ground.
        foreach (var zone in data.zones)
            Assert.All(zone.spawners, s => Assert.InRange(s.position.Z, zone.ground!.fromZ, zone.ground.toZ));
        var points = data.path.points;
        Assert.True(points[0].z <= 0f && points[^1].z >= grounds[^1].toZ - 2f, "the path does not reach from the start to the last zone");

        var root = GroundBuilder.Build(data);
        var visuals = new List<Kyt.Platform.Rendering.Visual>();
        root.GetComponentsInChildren(visuals, includeInactive: true);
        Assert.Equal(grounds.Count * 2 + points.Count - 1, visuals.Count);
        Assert.All(visuals, v => Assert.True(v.SortingOrder < 0, "ground draws under what stands on it"));
    }
}
