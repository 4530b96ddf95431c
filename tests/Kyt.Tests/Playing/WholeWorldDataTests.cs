/*
 * Checks the authored zones, resource nodes, bridges and drops straight from their data files,
 * with no scenes loaded. The constructor resets the game and registers the timing curve before
 * each test. One test checks that the zones are complete and adjoin, one that strength and rewards
 * do not fall from zone to zone, one that WorldAuthoring reproduces the files it reads, and one
 * that the hunts' ground lies inside each zone.
 */
using Kyt.Content;
using Kyt.Content.World;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils.Balance;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Tests.Playing;

/// <summary>The authored world from the first meadow to the last zone, as its files give it.</summary>
[Collection("Static")]
public class WholeWorldDataTests
{
    private readonly WorldZones zones = DataAssets.Load<WorldZones>(WorldZones.AssetName);
    private readonly ResourceNodes nodes = DataAssets.Load<ResourceNodes>(ResourceNodes.AssetName);
    private readonly BotTimingData curve = DataAssets.Load<BotTimingData>(BotTimingData.AssetName);
    private readonly BalanceSettings balance = DataAssets.Load<BalanceSettings>(BalanceSettings.AssetName);

    public WholeWorldDataTests()
    {
        // xUnit builds a new instance for each test, and the field initialisers have already run
        // by now, so the assets are loaded before the reset and the curve is registered after it.
        GameReset.All();
        Service<BotTimingData>.Set(curve);
    }

    [Fact]
    public void Every_zone_has_its_ground_spawners_nodes_and_a_bridge_before_it_and_the_far_ones_an_island_point()
    {
        // Ids must run from 0 without gaps or repeats and in file order, so an id is also the
        // index of its zone in the list.
        Assert.Equal(Enumerable.Range(0, WorldAuthoring.LastZone + 1), zones.zones.Select(z => z.zoneId));
        var drops = DataAssets.Load<Kyt.Features.Equipment.Scripts.EnemyTypeData>(Kyt.Features.Equipment.Scripts.EnemyTypeData.AssetName);
        WorldZones.Ground? before = null;
        foreach (var zone in zones.zones)
        {
            var id = zone.zoneId;
            Assert.False(string.IsNullOrWhiteSpace(zone.name), $"zone {id} has no name");
            var ground = zone.ground ?? throw new Xunit.Sdk.XunitException($"zone {id} has no ground");
            Assert.True(ground.toZ > ground.fromZ && ground.halfWidth > 0f, $"zone {id}'s ground is empty");
            // The grounds must meet exactly: a gap or an overlap between two neighbours fails,
            // however small.
            if (before != null) Assert.Equal(before.toZ, ground.fromZ);
            before = ground;
            Assert.NotEmpty(zone.spawners);
            Assert.All(zone.spawners, s => Assert.True(s.position.Z > ground.fromZ && s.position.Z < ground.toZ, $"{s.name} stands outside {zone.name}"));
            Assert.Contains(nodes.nodes, n => n.zoneId == id && n.position.Z > ground.fromZ && n.position.Z < ground.toZ);
            Assert.True(drops.ContainsKey(id), $"zone {id} has no scripted drops");
            if (id >= 1) Assert.Contains(zone.spawners, s => s.fxType == "MoonEssence" && s.loot.Exists(l => l.type == "MoonEssence" && l.amount > 0f));
            if (id >= WorldAuthoring.FirstAuthoredZone)
            {
                Assert.NotNull(zone.island);
                Assert.Contains(zone.spawners, s => s.isBoss);
            }
            if (id == 0) continue;
            var bridge = BuildingAssets.Load("Bridge" + id);
            Assert.Equal("Bridge" + id, bridge.buildingName);
            var entry = bridge.upgradesBuildingsData[0];
            // The first bridge has no conditions and costs 10 wood. With no bridge before it, it
            // skips the chain checks below.
            if (id == 1)
            {
                Assert.Empty(entry.unlockConditions);
                Assert.Equal(10f, entry.handCost.Single(c => c.type == "Wood").amount);
                continue;
            }
            // The bridges form a chain: Bridge3, for example, needs Bridge2 at level 1 as well as
            // a hero level.
            Assert.Contains(entry.unlockConditions, c => c is BuildingLevelCondition { level: 1 } b && b.buildingName == "Bridge" + (id - 1));
            Assert.Contains(entry.unlockConditions, c => c is PlayerLevelCondition);
        }
        // The chain ends with the last zone, so asking for one bridge more must find no file.
        Assert.Throws<FileNotFoundException>(() => BuildingAssets.Load("Bridge" + (WorldAuthoring.LastZone + 1)));
    }

    /// <summary>
    /// Walks the zones in order and compares each with the one before. Some figures may stay level,
    /// but monster level, bridge wood and building time must rise strictly.
    /// </summary>
    [Fact]
    public void The_numbers_rise_with_the_zone()
    {
        var last = (health: 0f, damage: 0f, gold: 0f, exp: 0f, level: 0, wood: 0f, asked: 0, seconds: 0L, essence: 0f, tree: 0f);
        foreach (var zone in zones.zones)
        {
            var id = zone.zoneId;
            // The same default monster kind is used for all zones, so differences in the stats
            // come from the zone and not from the kind.
            var plain = new WorldZones.MonsterKind();
            var stats = ZoneBuilder.Stats(zone, plain, curve, balance);
            var gold = ZoneBuilder.GoldPerKill(id, curve);
            var level = GameCore.MonsterLevel(id);
            // DefaultIfEmpty turns a zone without such loot into 0, where Max alone would throw;
            // from zone 1 on, the check below then fails with its own message.
            var essence = zone.spawners.SelectMany(s => s.loot).Where(l => l.type == "MoonEssence").Select(l => l.amount).DefaultIfEmpty(0f).Max();
            var tree = nodes.nodes.Where(n => n.zoneId == id && n.amount > 0f && nodes.kinds[n.kind].type == "Wood").Select(n => n.amount).DefaultIfEmpty(0f).Max();
            var (wood, asked, seconds) = (0f, 0, 0L);
            if (id >= 1)
            {
                var entry = BuildingAssets.Load("Bridge" + id).upgradesBuildingsData[0];
                wood = entry.handCost.Single(c => c.type == "Wood").amount;
                // A bridge without a hero level counts as 0, as Bridge1 does; two such conditions
                // on one bridge would make Single throw.
                asked = entry.unlockConditions.OfType<PlayerLevelCondition>().Select(c => c.levelCondition).DefaultIfEmpty(0).Single();
                seconds = entry.buildingTime;
            }
            // Zone 0 is not compared; it only gives zone 1 the figures to be measured against.
            if (id >= 1)
            {
                // At the end of the timeline the hero stops growing, and so do the monsters.
                Assert.True(stats.maxHealth >= last.health, $"zone {id}'s monsters are no tougher than zone {id - 1}'s");
                Assert.True(stats.damage * WorldAuthoring.SkillsOnIntake(zone) >= last.damage, $"zone {id}'s monsters hit no harder than zone {id - 1}'s, their skills counted");
                Assert.True(gold >= last.gold, $"zone {id}'s kills pay no more gold than zone {id - 1}'s");
                Assert.True(stats.expReward >= last.exp, $"zone {id}'s kills teach less than zone {id - 1}'s");
                Assert.True(level > last.level, $"zone {id}'s monster level does not rise");
                Assert.True(wood > last.wood && seconds > last.seconds, $"Bridge{id} is no dearer or slower than the one before");
                Assert.True(asked >= last.asked, $"Bridge{id} asks a lower hero level than the one before");
                Assert.True(essence >= last.essence && essence > 0f, $"zone {id}'s essence does not rise");
                // Trees are compared only among the authored zones, so the first of them sets the
                // starting figure.
                if (id > WorldAuthoring.FirstAuthoredZone) Assert.True(tree >= last.tree, $"zone {id}'s trees yield less than zone {id - 1}'s");
            }
            last = (stats.maxHealth, stats.damage * WorldAuthoring.SkillsOnIntake(zone), gold, stats.expReward, level, wood, asked, seconds, essence, tree);
        }
    }

    /// <summary>
    /// Build takes the loaded files as its input, so this shows that a second pass changes nothing.
    /// Whole texts are compared: a hand edit that the writer would overwrite or lay out differently
    /// fails here.
    /// </summary>
    [Fact]
    public void Writing_the_world_again_from_its_files_gives_the_same_files()
    {
        var (written, writtenNodes) = WorldAuthoring.Build(zones, nodes, curve);
        Assert.Equal(File.ReadAllText(Path.Combine(DataAssets.Folder, WorldZones.AssetName + ".json")), WorldAuthoring.ToJson(written));
        Assert.Equal(File.ReadAllText(Path.Combine(DataAssets.Folder, ResourceNodes.AssetName + ".json")), WorldAuthoring.ToJson(writtenNodes));
        var dropsPath = Path.Combine(DataAssets.Folder, Kyt.Features.Equipment.Scripts.EnemyTypeData.AssetName + ".json");
        var drops = File.ReadAllText(dropsPath);
        Assert.Equal(drops, WorldAuthoring.ItemDropsJson(drops, written.zones.Select(z => z.zoneId)));
        for (var id = WorldAuthoring.FirstAuthoredBridge; id <= WorldAuthoring.LastZone; id++)
        {
            var text = File.ReadAllText(Path.Combine(DataAssets.Folder, "Buildings", "Bridge" + id + ".json"));
            // Bridges below the first authored zone keep the description found in their own file,
            // which has to be read back; later ones are written from the zone's name.
            var again = id < WorldAuthoring.FirstAuthoredZone
                ? WorldAuthoring.BridgeJson(id, curve, (string)Newtonsoft.Json.Linq.JObject.Parse(text)["description"]!)
                : WorldAuthoring.BridgeJson(id, written.zones[id].name, curve);
            // BridgeJson gives no closing line break, so the one the file ends with is added here.
            Assert.Equal(text, again + Environment.NewLine);
        }
    }

    [Fact]
    public void Every_zone_has_a_ground_for_the_hunts_golems_inside_it()
    {
        var spots = Kyt.Content.Scenes.BaseHunting.AllSpawners(zones);
        foreach (var zone in zones.zones)
        {
            var (_, position, size) = Assert.Single(spots, s => s.zone == zone.zoneId);
            // The whole area has to fit, so its centre keeps half the size from both ends: with a
            // size of 10 on a ground from 0 to 40, Z could run from 5 to 35.
            Assert.InRange(position.Z, zone.ground!.fromZ + size / 2f, zone.ground.toZ - size / 2f);
            Assert.InRange(MathF.Abs(position.X), 0f, zone.ground.halfWidth - size / 2f);
        }
    }
}
