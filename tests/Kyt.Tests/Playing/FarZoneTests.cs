/*
 * Plays the world beyond the third bridge and checks two rules that span the zones: which monsters
 * open the gated daily drops, and how a struck pack calls its defenders. The constructor launches
 * the game, and each test then raises bridges, level or stats directly to reach the state it
 * needs. Spawner and Point look up packs and teleport points by name, while WalkNorthUntil and
 * WalkInto move the hero with the stick until a condition holds. Those two return quietly when
 * time runs out, so the caller has to assert the condition afterwards. The bridge test is one long
 * chain in which each stage starts from where the last one left the hero.
 */
using System.Numerics;
using Kyt.Content;
using Kyt.Content.Scenes;
using Kyt.Content.World;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Teleport.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Input;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Playing;

/// <summary>The world past the Ruins, played: the fourth bridge built from its window, the Marsh fought in and its island point used both ways.</summary>
[Collection("Static")]
public class FarZoneTests
{
    private const float Frame = SteppedGame.Frame;
    private readonly SteppedGame game = new();
    private readonly Hero hero;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets a hero from its
    /// own launch.
    /// </summary>
    public FarZoneTests() => hero = game.Launch();

    [Fact]
    public void A_hero_of_the_right_level_builds_Bridge4_kills_a_level_20_monster_and_travels_by_the_Marsh_island_point()
    {
        var registry = BuildingSystem.buildingsData;
        // The first three bridges are raised directly through Upgrade; only the fourth goes
        // through its window, payment and building time.
        for (var bridge = 1; bridge <= 3; bridge++) registry["Bridge" + bridge].Upgrade();
        var bridge4 = (Bridge)registry["Bridge4"];
        Assert.Equal(BuildingStates.Locked, bridge4.buildingState);
        hero.level.Value = CurveGear.LevelAsked(bridge4.buildingData);
        // The level comes from the bridge's data and is then pinned to 15, so an edit to that data
        // shows up here and not as a puzzling failure further on.
        Assert.Equal(15, hero.level.Value);
        CurveGear.Become(hero, CurveGear.StatsAt(GameCore.GetTimeZone(4)));
        var price = bridge4.buildingData.upgradesBuildingsData[0].handCost[0].amount;
        // Exactly the price is added. The later check for zero Wood therefore proves both that the
        // full cost was taken and that the hero had none before.
        hero.resourcesData.AddResource("Wood", price);
        // The bridge's state is read again only after a short run, which gives the game frames in
        // which to react to the new level.
        game.Run(0.2f);
        Assert.Equal(BuildingStates.Unlocked, bridge4.buildingState);

        // Up the road to the bridge: its window opens, and its button pays and starts the build.
        var window = Service<BuildWindow>.Get()!;
        WalkNorthUntil(BaseBuildings.BridgePosition(4) - new Vector3(0f, 0f, LaunchedGame.StartNorth), () => window.IsOpened, 2f);
        Assert.Equal("Bridge 4", window.name!.Text);
        Assert.True(UiInput.Click(window.buildButton));
        Assert.Equal(0f, hero.resourcesData["Wood"]);
        Assert.Equal(BuildingStates.InProgress, bridge4.buildingState);
        // Two seconds are added to the building time, so the check does not hang on the exact
        // frame in which the work ends.
        game.Run(WorldAuthoring.BuildSeconds(4) + 2f);
        Assert.Equal(BuildingStates.Builded, bridge4.buildingState);
        Assert.Equal(4, Bridge.HighestOpenZone(Kyt.Platform.Ecs.World.Default));

        // Over the line into the Marsh, where the hero picks a monster himself and kills it.
        Enemy? first = null;
        WalkNorthUntil(new Vector3(0f, 0f, BaseBuildings.BridgeLines[3] + 1f), () =>
        {
            // Ruins monsters that noticed him at the bridge may follow him over; he is in the Marsh for its own.
            if (hero.target.IsAlive && hero.target.Has<EnemyComponent>() && hero.target.Get<AttackTargetComponent>().unit is Enemy { zoneId: 4 } monster)
                first = monster;
            return first != null;
        }, 20f);
        Assert.NotNull(first);
        Assert.Equal(4, first!.zoneId);
        Assert.Equal(20, first.GetLevel());
        // The count is taken before the fight and only has to grow, because followers from the
        // Ruins may fall along with the chosen monster.
        var kills = Service<GameData>.Get()!.killedEnemies.Value;
        for (var i = 0; i < 60 * 40 && first.CurrentHealth > 0f; i++)
        {
            game.Run(Frame);
            Assert.True(hero.CurrentHealth > 0f, "The hero died in the Marsh.");
        }
        Assert.True(first.CurrentHealth <= 0f, "The Marsh's monster still stands.");
        Assert.True(Service<GameData>.Get()!.killedEnemies.Value > kills);

        // The Marsh's island point: walked into, it opens for good and carries the hero home.
        var marsh = Point("Marsh");
        Assert.False(marsh.isActive.Value);
        WalkInto(marsh, () => marsh.isActive.Value);
        Assert.True(marsh.isActive.Value);
        // The hero is moved once the departure time has passed, so the test waits it out with a
        // small margin before comparing his position with the home point's exit.
        game.Run(global::Teleport.DepartureDuration + 0.2f);
        var home = Service<global::Teleport>.Get()!;
        Assert.True(Vector3.Distance(home.posOut.Position, hero.Transform.Position) < 0.5f, $"The hero stands at {hero.Transform.Position}.");

        // At the base, the teleport window lists the Marsh and sends him back to it.
        var teleports = Service<TeleportWindow>.Get()!;
        game.Run(1f);
        WalkInto(home, () => teleports.IsOpened);
        Assert.True(teleports.IsOpened);
        // Find gives null when no row carries the name, so the assertion below fails with a clear
        // cause before the button is touched.
        var row = teleports.teleportViews.Find(v => v.pointName.Text == "Marsh")!;
        Assert.NotNull(row);
        Assert.True(UiInput.Click(row.enterButton));
        game.Run(0.2f);
        Assert.True(Vector3.Distance(marsh.posOut.Position, hero.Transform.Position) < 0.5f, $"The hero stands at {hero.Transform.Position}.");
        Assert.Empty(game.errors);
    }

    /// <summary>
    /// Checks the carriers at three levels: the spawner's effect type, its loot entry and the glow
    /// that hangs on each spawned monster.
    /// </summary>
    [Fact]
    public void Essence_carriers_glow_and_pay_moon_essence_from_the_first_zone_on()
    {
        BuildingSystem.buildingsData["Bridge1"].Upgrade();
        var carriers = Spawner("ForestMoon");
        Assert.Equal(Kyt.Features.FX.Scripts.AddFxType.MoonEssence, carriers.fxType);
        Assert.Contains(carriers.lootResources, l => l.type == "MoonEssence" && l.amount > 0f);
        hero.navMeshAgent!.Warp(carriers.spawnerPosition + new Vector3(0f, 0f, -12f));
        game.Run(2f);
        // Without this, an empty pack would let the loop below pass with nothing checked.
        Assert.NotEmpty(carriers.spawnedEnemies);
        foreach (var e in carriers.spawnedEnemies)
        {
            var monster = (Enemy)e.Get<AttackTargetComponent>().unit!;
            // Single demands exactly one child whose name starts with MoonEssence; a missing glow
            // or a doubled one throws.
            var glow = Enumerable.Range(0, monster.Transform.ChildCount).Select(i => monster.Transform.GetChild(i).SceneObject)
                .Single(o => o.Name.StartsWith("MoonEssence", StringComparison.Ordinal));
            Assert.NotNull(glow.GetComponent<Kyt.Platform.Rendering.Visual>());
        }
        Assert.Empty(game.errors);
    }

    /// <summary>
    /// Walks the zones in order and asks each gated stream for its chance from a monster of that
    /// zone. A chance above zero counts as open. Opening too early fails inside the loop, and never
    /// opening fails in the last comparison.
    /// </summary>
    [Fact]
    public void The_daily_drop_streams_that_wait_for_stronger_monsters_open_as_the_far_zones_come()
    {
        // The streams that a monster's level opens, and the level each waits for.
        var gated = new Dictionary<string, int>
        {
            ["EggStream0"] = 15, ["Stream2"] = 25, ["Stream3"] = 35, ["EggStream2"] = 40, ["Stream4"] = 45,
            ["EatPet2"] = 50, ["Stream5"] = 55, ["EggStream3"] = 55, ["EatPet3"] = 70, ["EggStream4"] = 75,
        };
        var streams = hero.inventory.listDrops.Where(d => gated.ContainsKey(d.name)).ToList();
        Assert.Equal(gated.Count, streams.Count);
        var spawners = new List<EnemySpawner>();
        foreach (var root in Kyt.Platform.Engine.SceneManager.GetSceneByPath(WorldScene.Path)!.RootObjects) root.GetComponentsInChildren(spawners, true);
        var open = new HashSet<string>();
        for (var zone = 0; zone <= WorldAuthoring.LastZone; zone++)
        {
            // This monster is never placed in the scene: it only carries a spawner, through which
            // the test gets its level and drop chance. A zone without a spawner outside the
            // dungeons makes First throw.
            var monster = new Enemy { spawner = spawners.First(s => s.zoneId == zone && !s.inDungeon) };
            foreach (var stream in streams)
                if (stream.projectionProbabilityFromUnit(monster) > 0f)
                {
                    Assert.True(monster.GetLevel() >= gated[stream.name], $"{stream.name} opens at level {monster.GetLevel()}");
                    open.Add(stream.name);
                }
            // The set gathers streams across zones, so this covers zones 0 to 3 together: by then
            // the stream gated at level 15 is open and no other.
            if (zone == 3) Assert.Equal(["EggStream0"], open);
        }
        Assert.Equal(gated.Keys.Order(), open.Order());
    }

    /// <summary>
    /// Sets three packs against each other: the carriers that are hit, the shooters listed as their
    /// defenders, and a third pack that must stay calm.
    /// </summary>
    [Fact]
    public void A_hit_on_an_essence_carrier_calls_the_shooters_across_the_road_and_they_come_for_the_hero()
    {
        // Too tough to fall in zone 20, and standing on the road where neither pack notices him by itself.
        hero.statContainer.AddModifier(new StatModifier("", StatType.Health, 1e12f, StatModType.Flat));
        hero.statContainer.AddModifier(new StatModifier("", StatType.Regen, 1e12f, StatModType.Flat));
        hero.CurrentHealth = 1e12f;
        var carriers = Spawner("DunesMoon");
        var shooters = Spawner("DunesShooters");
        var others = Spawner("DunesFirst");
        Assert.Contains(shooters, carriers.Defenders);
        // The product is negative only when the two X values have opposite signs: -8 and 8 give
        // -64, while 8 and 8 give 64 and fail.
        Assert.True(carriers.spawnerPosition.X * shooters.spawnerPosition.X < 0f, "The packs stand on one side of the road.");
        // Held there: he would walk up to the nearest monster by himself.
        var road = new Vector3(-1f, 0f, shooters.spawnerPosition.Z);
        void Hold() => hero.navMeshAgent!.Warp(road);
        Hold();
        // Hold is passed along so that the hero is put back on the road while the game runs; a
        // single warp would let him wander off.
        game.Run(3f, Hold);
        Assert.Equal(carriers.amount, carriers.spawnedEnemies.Count);
        Assert.Equal(shooters.amount, shooters.spawnedEnemies.Count);
        Enemy Monster(Kyt.Platform.Ecs.Entity e) => (Enemy)e.Get<AttackTargetComponent>().unit!;
        var guards = shooters.spawnedEnemies.Select(Monster).ToList();
        Assert.All(guards, g => Assert.False(g.entity.Has<OutOfRangeMarker>()));
        // The calm state is established first, so that any aggression seen later can only have
        // begun after this point.
        Assert.All(guards, g => Assert.True(g.remainingAggressionTime <= 0f && !g.entity.Has<HasTargetMarker>()));

        var carrier = Monster(carriers.spawnedEnemies[0]);
        // The hit is applied directly, with the hero as its source and a damage of 1, so the test
        // depends on no weapon, aim or range.
        carrier.ApplyDamage(new Damage(hero, carrier, DamageType.Normal, 1f));
        // No frame has run since the hit, so the timers can be compared exactly, before they have
        // had time to count down.
        Assert.All(guards, g => Assert.Equal(Hero.DefendersAggressionSeconds, g.remainingAggressionTime));
        Assert.All(others.spawnedEnemies.Select(Monster), m => Assert.True(m.remainingAggressionTime <= 0f));
        game.Run(0.5f, Hold);
        var coming = guards.Where(g => g.target == hero.entity && g.entity.Has<HasTargetMarker>()).ToList();
        // At least one guard must come. Those beyond the reach of the call are not required to, so
        // the loop below skips them.
        Assert.NotEmpty(coming);
        // Each one within its call's reach of the hero comes.
        foreach (var g in guards)
            if (g.entity.Get<AttackTargetComponent>().distanceToPlayer <= g.sqrAgreesionAttackRadius) Assert.Contains(g, coming);
        Assert.Empty(game.errors);
    }

    /// <summary>
    /// Finds a spawner by its exact object name, inactive objects included. Single throws when the
    /// name is missing or used twice, so a test cannot go on with the wrong pack.
    /// </summary>
    private static EnemySpawner Spawner(string name)
    {
        var found = new List<EnemySpawner>();
        foreach (var root in Kyt.Platform.Engine.SceneManager.GetSceneByPath(WorldScene.Path)!.RootObjects) root.GetComponentsInChildren(found, true);
        return found.Single(s => s.SceneObject.Name == name);
    }

    /// <summary>
    /// Searches the teleport entities of the default world by point name and throws if none
    /// matches, so callers need no null check.
    /// </summary>
    private static global::Teleport Point(string name)
    {
        foreach (var entity in Kyt.Platform.Ecs.World.Default.Filter().With<TeleportComponent>().Build())
        {
            var point = entity.Get<TeleportComponent>().teleport;
            if (point.pointName == name) return point;
        }
        throw new InvalidOperationException($"No teleport point is named {name}.");
    }

    /// <summary>Stands the hero at <paramref name="from"/> and holds the stick north until <paramref name="done"/>, <paramref name="seconds"/> at most.</summary>
    private void WalkNorthUntil(Vector3 from, Func<bool> done, float seconds)
    {
        hero.navMeshAgent!.Warp(from);
        game.Run(0.1f);
        Joystick.Set(0f, 1f);
        // The condition is tested before each frame, so nothing runs if it already holds. Two
        // seconds allow at most 120 frames.
        for (var i = 0; i < seconds * 60f && !done(); i++) game.Run(Frame);
        // The stick is let go on success and on timeout alike; otherwise the hero would keep
        // walking north through the caller's next steps.
        Joystick.Release();
    }

    /// <summary>Walks the hero onto a point from just south of it until <paramref name="done"/>, two seconds at most.</summary>
    private void WalkInto(global::Teleport point, Func<bool> done) =>
        WalkNorthUntil(point.Transform.Position - new Vector3(0f, 0f, LaunchedGame.StartNorth), done, 2f);
}
