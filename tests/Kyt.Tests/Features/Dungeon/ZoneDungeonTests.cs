/*
 * Plays the zone dungeons from end to end: a built bridge opens an entrance, entering moves the
 * hero to the arrival point and fills the dungeon, and he leaves by the boss exit with a chest or
 * by the arrival portal without one. The nested Zones class builds a DungeonWorld with five
 * bridges and the dungeons from the data assets, and finds their portals by ID. Tests walk the
 * hero onto portals and press the popup's button, or call EnterDungeon to skip that. State follows
 * the clock and the frames, so a test moves the clock or runs frames before it reads the result.
 */
using System.Numerics;
using Kyt.Content;
using Kyt.Content.Dungeons;
using Kyt.Content.Scenes;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Buildings.Source.Dungeons;
using Kyt.Features.Dungeon.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Tests.Monsters;
using Kyt.Features.Enemies.Components;

namespace Kyt.Tests.Features.Dungeon;

[Collection("Static")]
public class ZoneDungeonTests
{
    /// <summary>
    /// The world's clock at launch, in seconds; the tests give their times as offsets from it.
    /// </summary>
    private const long Start = 1_000_000;

    private sealed class Zones
    {
        public readonly DungeonWorld w;
        public readonly Dictionary<int, Bridge> bridges = new();

        public Zones()
        {
            var built = new Dictionary<int, Bridge>();
            // The build callback adds the five bridges first and then the dungeons, one for each
            // entry in the ZoneDungeons asset. The bridges are kept by zone id so that a test can
            // build them one at a time.
            w = new DungeonWorld(DungeonWorld.Ladder(1), clock: Start, build: l =>
            {
                var scene = l.world.scene;
                for (var id = 1; id <= 5; id++)
                {
                    var obj = new SceneObject("Bridge" + id);
                    built[id] = obj.AddComponent(new Bridge { zoneId = id, buildingData = BuildingAssets.Load("Bridge" + id) });
                    scene.Add(obj);
                }
                var curve = DataAssets.Load<BotTimingData>(BotTimingData.AssetName);
                var balance = DataAssets.Load<Kyt.Features.Utils.Balance.BalanceSettings>(Kyt.Features.Utils.Balance.BalanceSettings.AssetName);
                foreach (var dungeon in DataAssets.Load<ZoneDungeons>(ZoneDungeons.AssetName).dungeons)
                    DungeonScene.AddZoneDungeon(scene, dungeon, DungeonWorld.Zones, curve, balance);
            });
            foreach (var (id, b) in built) bridges[id] = b;
        }

        public DungeonEnterIn Entrance(int id) => Find<DungeonEnterIn>(e => e.ID == id);
        public DungeonEnterOut Arrival(int id) => DungeonEnterOut.Find(id);
        public DungeonExitIn Exit(int id) => Find<DungeonExitIn>(e => e.ID == id);

        /// <summary>
        /// Sets the finished state straight on the bridge, with no cost paid and no building time.
        /// </summary>
        public void Build(int id) => bridges[id].SetState(BuildingStates.Builded);

        /// <summary>The hero steps onto the object's trigger zone.</summary>
        public void StepOn(Component target)
        {
            // The hero is first sent far away for a frame, so that arriving counts as a new entry
            // even when he already stood on the target, as he does on the arrival portal after
            // entering a dungeon.
            w.hero.navMeshAgent!.Warp(new Vector3(500f, 0f, 500f));
            w.loot.Step();
            w.hero.navMeshAgent!.Warp(target.Transform.Position);
            w.loot.Step();
        }

        /// <summary>
        /// Counts the enemies now alive in the spawners' lists, camps and boss together.
        /// </summary>
        public int Monsters(int id) => Arrival(id).spawners.Sum(s => s.spawnedEnemies.Count);

        private T Find<T>(Func<T, bool> match) where T : class
        {
            var found = new List<T>();
            foreach (var root in w.loot.world.scene.RootObjects) root.GetComponentsInChildren(found, true);
            // Single throws when no component matches or when two share an ID, so a badly built
            // scene fails here and not later in a test.
            return found.Single(match);
        }
    }

    [Fact]
    public void An_entrance_opens_once_its_bridge_is_built_and_then_once_per_cooldown()
    {
        var z = new Zones();
        var entrance = z.Entrance(2);
        // The clock is moved before canVisit is read, here and after the bridge is built, so the
        // entrance has had a chance to update.
        z.w.At(Start + 10);
        Assert.False(entrance.canVisit);
        z.StepOn(entrance);
        Assert.True(z.w.info.IsOpened);
        Assert.Equal("Dungeon is closed", z.w.info.description.Text);
        Assert.Equal("CONTINUE", z.w.info.buttonText!.Text);
        z.w.info.button.OnClick.Invoke();
        Assert.False(z.w.info.IsOpened);

        z.Build(2);
        z.w.At(Start + 11);
        Assert.True(entrance.canVisit);
        Assert.Equal("READY", entrance.cooldownText!.Text);
        // The other dungeon's bridge is still down.
        Assert.False(z.Entrance(1).canVisit);

        z.StepOn(entrance);
        Assert.Equal(("Do you want to enter?", "DUNGEON", "ENTER"), (z.w.info.description.Text, z.w.info.name!.Text, z.w.info.buttonText!.Text));
        z.w.info.button.OnClick.Invoke();
        // Entering closes the entrance at once, stamps lastRefresh with the current clock time and
        // marks the entity with CurrentDungeon.
        Assert.False(entrance.canVisit);
        Assert.Equal(Start + 11, entrance.lastRefresh.Value);
        Assert.True(entrance.entity.Has<CurrentDungeon>());

        // The cooldown must be exceeded, not just reached: exactly 1800 s after entry the entrance
        // is still closed, and one second later it opens.
        z.w.At(Start + 11 + 1800);
        Assert.False(entrance.canVisit);
        z.w.At(Start + 11 + 1801);
        Assert.True(entrance.canVisit);
    }

    [Fact]
    public void The_dungeon_fills_on_arrival_and_its_exit_pays_a_chest_once_the_boss_is_dead()
    {
        var z = new Zones();
        z.Build(2);
        z.w.At(Start + 1);
        var entrance = z.Entrance(2);
        entrance.EnterDungeon();
        var arrival = z.Arrival(2);
        // Only the flattened positions are compared, so a difference in height between hero and
        // portal does not matter.
        Assert.Equal(DungeonWorld.Flat(arrival.Transform.Position), DungeonWorld.Flat(z.w.hero.Transform.Position));
        // Entering does not spawn anything by itself; the monsters and the resources come while
        // the next second of frames runs.
        Assert.Equal(0, z.Monsters(2));
        z.w.Run(1f);
        Assert.True(arrival.interactible);
        // Three camps and the boss: 3 + 3 + 2 + 1.
        Assert.Equal(9, z.Monsters(2));
        Assert.All(arrival.resources, n => Assert.Equal(n.baseAmount, n.amount.Value));

        var exit = z.Exit(2);
        // With the boss alive, stepping on the exit opens no popup at all.
        z.StepOn(exit);
        Assert.False(z.w.info.IsOpened);

        var boss = MonsterWorld.Monster(exit.bossSpawner!);
        boss.ApplyDamage(new Damage(null, null, DamageType.Normal, 1e9f));
        // The blow kills the boss, but the spawner's list is only checked after 4 s of frames,
        // which gives the death time to finish.
        z.w.Run(4f);
        Assert.Empty(exit.bossSpawner!.spawnedEnemies);

        // Counted after the fight, so that the one extra item below can only come from the exit.
        var items = z.w.loot.inventory.items.Count;
        z.StepOn(exit);
        Assert.Equal(("Dungeon will be closed", "", "EXIT"), (z.w.info.description.Text, z.w.info.name!.Text, z.w.info.buttonText!.Text));
        z.w.info.button.OnClick.Invoke();
        Assert.Equal(DungeonWorld.Flat(DungeonExitOut.Find(2).Transform.Position), DungeonWorld.Flat(z.w.hero.Transform.Position));
        Assert.Equal(items + 1, z.w.loot.inventory.items.Count);
        var chest = Assert.IsType<Chest>(z.w.loot.inventory.items[^1]);
        Assert.IsType<AllRewards>(chest.openMode);
        Assert.Equal([("Gold", 8000f), ("Rune", 40f), ("Stone", 7000f)],
            chest.loot.OfType<ResourcesLoot>().Select(r => (r.resourceType, r.amount)));
        var item = Assert.Single(chest.loot.OfType<RandomItem>());
        Assert.Equal((Rarity.Common, 2f), (item.rarity, item.amount));
        // Three resources and one random item make the four rewards; the checks above filter by
        // type, so this count rules out a reward of another kind.
        Assert.Equal(4, chest.loot.Count);

        // The dungeon is cleared in the frames after the exit, not in the button's click.
        z.w.loot.Step(2);
        Assert.Equal(0, z.Monsters(2));
        Assert.False(entrance.entity.Has<CurrentDungeon>());
    }

    [Fact]
    public void Leaving_one_dungeon_clears_every_open_one()
    {
        var z = new Zones();
        z.Build(1);
        z.Build(2);
        z.w.At(Start + 1);
        z.Entrance(1).EnterDungeon();
        z.w.Run(1f);
        // The second dungeon is entered while the first is still open, so two entrances carry
        // CurrentDungeon at the same time.
        z.Entrance(2).EnterDungeon();
        z.w.Run(1f);
        // Both are full of monsters (less what the hero may already have cut down).
        Assert.InRange(z.Monsters(1), 4, 6);
        // A full second dungeon has 9 monsters, so the range allows for two killed by the hero
        // during the run.
        Assert.InRange(z.Monsters(2), 7, 9);

        // Back onto the arrival portal: the way out without a reward.
        z.StepOn(z.Arrival(2));
        Assert.Equal(("Do you want to leave the dungeon without a reward?", "DUNGEON", "EXIT"),
            (z.w.info.description.Text, z.w.info.name!.Text, z.w.info.buttonText!.Text));
        var items = z.w.loot.inventory.items.Count;
        z.w.info.button.OnClick.Invoke();
        Assert.Equal(DungeonWorld.Flat(DungeonExitOut.Find(2).Transform.Position), DungeonWorld.Flat(z.w.hero.Transform.Position));
        z.w.loot.Step(2);
        Assert.Equal((0, 0), (z.Monsters(1), z.Monsters(2)));
        Assert.False(z.Entrance(1).entity.Has<CurrentDungeon>());
        Assert.False(z.Entrance(2).entity.Has<CurrentDungeon>());
        Assert.Equal(items, z.w.loot.inventory.items.Count);
        // The spawners' own counters must be back to 0 along with the monster lists.
        Assert.All(z.Arrival(1).spawners, s => Assert.Equal(0, s.countEnemies.Value));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(5, 6)]
    [InlineData(9, 0)]
    public void Each_dungeon_pays_its_own_chest(int id, int rewards) => Assert.Equal(rewards, DungeonExitIn.GetLoot(id).Count);

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_deeper_dungeons_open_behind_their_bridges_and_their_bosses_pay_a_full_chest(int id)
    {
        var z = new Zones();
        var entrance = z.Entrance(id);
        z.w.At(Start + 10);
        Assert.False(entrance.canVisit);
        // Builds the earlier bridges only. The entrance must stay closed until its own bridge
        // stands: for id 3, bridges 1 and 2 are not enough.
        for (var bridge = 1; bridge < id; bridge++) z.Build(bridge);
        z.w.At(Start + 11);
        Assert.False(entrance.canVisit);
        z.Build(id);
        z.w.At(Start + 12);
        Assert.True(entrance.canVisit);
        entrance.EnterDungeon();
        z.w.Run(1f);
        Assert.True(z.Monsters(id) > 0);
        Assert.Single(z.Arrival(id).spawners, s => s.isBoss);
        Assert.NotEmpty(DungeonExitIn.GetLoot(id));
    }

    [Fact]
    public void Every_portal_stands_before_its_own_bridge_and_no_boss_pays_an_empty_chest()
    {
        var dungeons = DataAssets.Load<ZoneDungeons>(ZoneDungeons.AssetName).dungeons;
        Assert.Equal([1, 2, 3, 4, 5], dungeons.Select(d => d.ID));
        foreach (var dungeon in dungeons)
        {
            Assert.Equal("Bridge" + dungeon.ID, dungeon.bridgeName);
            Assert.NotEmpty(DungeonExitIn.GetLoot(dungeon.ID));
            var line = BaseBuildings.BridgeLines[dungeon.ID - 1];
            // BridgeLines is indexed from 0 and dungeon IDs from 1. The entrance may stand at most
            // 10 units before its bridge line and never past it.
            Assert.InRange(dungeon.entrance.Z, line - 10f, line);
            Assert.Equal(dungeon.ID, dungeon.zone.zoneId);
        }
    }
}
