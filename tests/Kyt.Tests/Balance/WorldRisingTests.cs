/*
 * Checks that the far world gets harder zone by zone and that its bridges are priced from Wood
 * income. One test reads the shipped zones, curve and balance settings; the others build small
 * curves whose answers can be worked out by hand and pass them to WorldAuthoring. xUnit makes a
 * new instance for each test, so the assets are loaded and the constructor runs before every one.
 * Hand-made curves go in as arguments, while the registered service stays the shipped curve.
 */
using Kyt.Content;
using Kyt.Content.World;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;

namespace Kyt.Tests.Balance;

/// <summary>The far world as the balance curve sizes it: each zone harder than the last, its first bridges priced from what the bot mined.</summary>
[Collection("Static")]
public class WorldRisingTests
{
    private readonly WorldZones zones = DataAssets.Load<WorldZones>(WorldZones.AssetName);
    private readonly BotTimingData curve = DataAssets.Load<BotTimingData>(BotTimingData.AssetName);
    private readonly BalanceSettings balance = DataAssets.Load<BalanceSettings>(BalanceSettings.AssetName);

    public WorldRisingTests()
    {
        GameReset.All();
        // Registers the same curve object the tests pass as an argument, so a look-up through the
        // service and a direct call read the same numbers.
        Service<BotTimingData>.Set(curve);
    }

    [Fact]
    public void Each_far_zones_monsters_last_and_hit_strictly_more_than_the_zone_befores_their_skills_counted()
    {
        // One monster kind serves both zones, so a difference in its stats comes from the zones
        // and the curve alone.
        var plain = new WorldZones.MonsterKind();
        for (var id = WorldAuthoring.FirstAuthoredZone; id <= WorldAuthoring.LastZone; id++)
        {
            // Zones are indexed by id, so a zone's place in the list has to equal its id. The
            // first pass compares the first authored zone with the one just before it.
            WorldZones.Zone before = zones.zones[id - 1], zone = zones.zones[id];
            var then = ZoneBuilder.Stats(before, plain, curve, balance);
            var now = ZoneBuilder.Stats(zone, plain, curve, balance);
            Assert.True(now.maxHealth > then.maxHealth, $"zone {id}'s monsters last no longer than zone {id - 1}'s ({now.maxHealth} against {then.maxHealth})");
            // Damage is weighed by what the zone's skills add, so raw damage may dip where
            // stronger skills make up for it.
            Assert.True(now.damage * WorldAuthoring.SkillsOnIntake(zone) > then.damage * WorldAuthoring.SkillsOnIntake(before),
                $"zone {id}'s monsters hit no harder than zone {id - 1}'s, their skills counted");
        }
    }

    [Fact]
    public void Where_the_curve_stands_still_or_falls_the_later_zone_is_two_per_cent_harder()
    {
        // A look-up returns the first snapshot later than the time asked. Filing each one second
        // after a zone's time gives 100 DPS at zone 6 and 90 at zone 7; the one at 1e9 covers
        // later times.
        var flat = new BotTimingData();
        foreach (var (time, dps, ehp) in new[] { (GameCore.GetTimeZone(6) + 1f, 100f, 1000f), (GameCore.GetTimeZone(7) + 1f, 90f, 900f), (1e9f, 90f, 900f) })
            flat.snaps.Add(new BotTimingData.SnapBotPropagateStats { time = time, stats = new BotPropagateStats { DPS = dps, EHP = ehp } });
        var before = WorldAuthoring.Zone(6, WorldAuthoring.Themes[2], 0f, flat);
        var zone = WorldAuthoring.Zone(7, WorldAuthoring.Themes[3], 40f, flat);
        WorldAuthoring.KeepRising(zone, before, flat);
        var (thenStats, nowStats) = (flat.getStatFromTime(GameCore.GetTimeZone(6)), flat.getStatFromTime(GameCore.GetTimeZone(7)));
        // DPS times kill seconds stands for monster health. At a rise of 1.02, 90 DPS against 100
        // needs kill seconds at least 1.133 times the earlier zone's.
        Assert.True(nowStats.DPS * zone.killSeconds >= WorldAuthoring.Rise * thenStats.DPS * before.killSeconds);
        // EHP over survive seconds stands for the monsters' damage rate, so a weaker hero must be
        // given fewer seconds to survive.
        Assert.True(nowStats.EHP / zone.surviveSeconds * WorldAuthoring.SkillsOnIntake(zone) >= WorldAuthoring.Rise * thenStats.EHP / before.surviveSeconds * WorldAuthoring.SkillsOnIntake(before));
    }

    [Fact]
    public void The_first_bridges_cost_the_share_of_the_wood_mined_in_the_zone_before_that_the_far_ones_cost_of_the_curves()
    {
        var mined = new BotTimingData { snaps = curve.snaps, zoneWood = [new() { zone = 1, wood = 10_000f }, new() { zone = 2, wood = 20_000f }, new() { zone = 3, wood = 40_000f }, new() { zone = 4, wood = 50_000f }] };
        for (var id = WorldAuthoring.FirstAuthoredBridge; id <= 5; id++)
        {
            var seconds = WorldAuthoring.WoodSeconds(id);
            var expected = mined.WoodMinedIn(id - 1)!.Value * seconds / WorldAuthoring.PlaySecondsPerDay;
            // The upper bound also follows the previous bridge, leaving room for a price lifted
            // above it: with 100 expected and 200 paid before, up to 253 passes.
            Assert.InRange(WorldAuthoring.BridgeWood(id, mined), 0.9f * expected, 1.15f * MathF.Max(expected, 1.1f * WorldAuthoring.BridgeWood(id - 1, mined)));
        }
        // Without the mined figures, the curve's own income at the zone before's time.
        var plain = new BotTimingData { snaps = curve.snaps };
        var own = plain.PerDay("Wood", GameCore.GetTimeZone(1)) * WorldAuthoring.WoodSeconds(2) / WorldAuthoring.PlaySecondsPerDay;
        Assert.InRange(WorldAuthoring.BridgeWood(2, plain), 0.9f * own, 1.1f * own);
    }
    [Fact]
    public void With_the_far_zones_mined_wood_kept_the_first_bridges_cost_the_median_share_of_it_the_far_bridges_cost()
    {
        var made = new BotTimingData();
        for (var zone = 0; zone <= WorldAuthoring.LastZone; zone++)
            made.snaps.Add(new BotTimingData.SnapBotPropagateStats
            {
                time = GameCore.GetTimeZone(zone) + 1f,
                resources = new BotResourcesProduction { resources = [new HandCost("Wood", 1000f * (zone + 1))] },
            });
        // The far bridges cost 1.2 x the curve's Wood, which stands at 0.5 (even zones) or 0.7 (odd) of the mined: an
        // outlier at zone 6 leaves the median at 0.7, so each far bridge's share of the mined is 0.84 at the middle.
        for (var zone = 6; zone < WorldAuthoring.LastZone; zone++)
            made.zoneWood.Add(new() { zone = zone, wood = 1000f * (zone + 1) / (zone == 6 ? 5f : zone % 2 == 0 ? 0.5f : 0.7f) });
        // Put in front so the list stays in zone order.
        made.zoneWood.InsertRange(0, [new() { zone = 1, wood = 10_000f }, new() { zone = 2, wood = 12_000f }, new() { zone = 3, wood = 30_000f }, new() { zone = 4, wood = 20_000f }]);
        var share = WorldAuthoring.MinedBridgeShare(made);
        // Zone 6 has 7000 on the curve against 1400 mined, a ratio of 5, which would pull a mean
        // well above 0.7.
        Assert.Equal(WorldAuthoring.BridgeWoodShare * 0.7f, share, 1e-4f);
        for (var id = WorldAuthoring.FirstAuthoredBridge; id <= WorldAuthoring.LastMinedBridge; id++)
        {
            var expected = made.WoodMinedIn(id - 1)!.Value * share * (GameCore.GetTimeZone(id) - GameCore.GetTimeZone(id - 1)) / WorldAuthoring.PlaySecondsPerDay;
            Assert.InRange(WorldAuthoring.BridgeWood(id, made), 0.95f * expected, 1.05f * expected);
        }
        // Bridge 6 on is the curve's: its Wood at the zone before's time, whatever the bot mined there.
        var curveOnly = new BotTimingData { snaps = made.snaps };
        for (var id = WorldAuthoring.LastMinedBridge + 2; id <= WorldAuthoring.LastZone; id++)
            Assert.Equal(WorldAuthoring.BridgeWood(id, curveOnly), WorldAuthoring.BridgeWood(id, made));
    }
}
