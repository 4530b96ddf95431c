/*
 * Builds the world that the dungeon tests play in and offers helpers to drive it. The constructor
 * opens the store, lets LootWorld call back to register systems, windows and dungeon, runs a first
 * frame, and only then reads the windows from their services. Tests afterwards move time with At
 * or Run, make short ladders with Ladder and look for open messages with Messages. The clock, the
 * random generator and the services are static, so a new world replaces what the previous one set.
 */
using System.Numerics;
using Kyt.Content;
using Kyt.Content.Dungeons;
using Kyt.Content.Scenes;
using Kyt.Content.Templates;
using Kyt.Content.World;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Dungeon.Scripts;
using Kyt.Features.Dungeon.Systems;
using Kyt.Features.Enemies.Systems;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using Kyt.Tests.Features.Loot;
using Kyt.Tests.Monsters;
using EnemyData = Kyt.Features.Dungeon.Scripts.EnemyData;

namespace Kyt.Tests.Features.Dungeon;

/// <summary>
/// The played hero with the dungeons around him on a pinned Unix clock: the ladder's entrance, arena and points,
/// its two windows over the given ladder, the info and message windows, the monster and window systems.
/// </summary>
public sealed class DungeonWorld
{
    public readonly LootWorld loot;
    public readonly IPreferencesStore store;
    public readonly LadderDungeonWindow ladder;
    public readonly RewardDungeonWindow reward;
    public readonly InfoWindow info;
    public long clock;

    public DungeonWorld(DungeonData? data = null, IPreferencesStore? store = null, long clock = 1_000_000, Action<LootWorld>? build = null,
        Action<IPreferencesStore>? beforeLaunch = null)
    {
        this.store = store ?? new MemoryPreferences();
        // Runs before anything reads the store, so a test can plant saved values that the windows
        // then load as they start.
        beforeLaunch?.Invoke(this.store);
        this.clock = clock;
        // A local is needed because a readonly field cannot be assigned inside the lambda; the
        // constructor copies it at the end.
        InfoWindow? infoWindow = null;
        loot = new LootWorld(this.store, w =>
        {
            // Time and random seed are fixed before any object is built, so whatever reads them at
            // start gets the same values in each run.
            GameClock.Set(DateTime.UnixEpoch.AddSeconds(clock));
            GameRandom.Seed(40);
            Service<GameHelper>.Get()!.messageCanvas = MessageWindowTemplate.Template;
            Service<BotTimingData>.Set(DataAssets.Load<BotTimingData>(BotTimingData.AssetName));
            var projectiles = ProjectileTemplates.Pools();
            projectiles.Init();
            Service<ProjectilesPoolContainer>.Set(projectiles);
            FxTemplates.Catalogue().Init();
            var gameData = new SceneObject("GameData");
            gameData.AddComponent(new GameData());
            w.world.scene.Add(gameData);
            World.Default.AddSystem(new DiffProcessSystem());
            World.Default.AddSystem(new BuildingSystem());
            World.Default.AddSystem(new EnemySpawnSystem());
            World.Default.AddSystem(new EnemyBehaviourSystem());
            World.Default.AddSystem(new DungeonSystem());
            World.Default.AddSystem(WindowTemplates.CreateSystem());
            infoWindow = ChoiceWindowTemplates.Info();
            w.world.scene.Add(infoWindow.SceneObject);
            DungeonTemplates.AddTo(w.world.scene, data ?? DungeonAssets.LoadLadder(Zones));
            DungeonScene.AddLadder(w.world.scene, Zones);
            // Runs inside LootWorld's constructor, before the first frame and before this.loot is
            // assigned. The callback must use the world it is handed.
            build?.Invoke(w);
            w.world.Step();
        });
        // Looked up only after the frame above has run with the windows in the scene.
        ladder = Service<LadderDungeonWindow>.Get()!;
        reward = Service<RewardDungeonWindow>.Get()!;
        info = infoWindow!;
    }

    public static WorldZones Zones => DataAssets.Load<WorldZones>(WorldZones.AssetName);

    public Kyt.Features.Player.Scripts.Player hero => loot.hero;

    public double Gold => hero.resourcesData[Kyt.Features.Resources.Source.ResourceNames.GOLD];

    /// <summary>Moves the clock to the Unix second and runs a frame.</summary>
    public void At(long seconds)
    {
        // Sets an absolute time, so the clock may jump by hours while only one frame runs.
        clock = seconds;
        GameClock.Set(DateTime.UnixEpoch.AddSeconds(seconds));
        loot.Step();
    }

    /// <summary>Steps frames and the wall clock together.</summary>
    public void Run(float seconds)
    {
        // Rounds to whole frames at 60 per second: 0.5 gives 30, while less than half a frame
        // gives none. Only GameClock advances here; the clock field keeps the second last set by
        // the constructor or At.
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            GameClock.Advance(TimeSpan.FromSeconds(1f / 60f));
            loot.Step();
        }
    }

    /// <summary>A ladder of <paramref name="waves"/> crowds of <paramref name="amount"/> weak melee monsters, each paying 600 gold.</summary>
    public static DungeonData Ladder(int waves, int amount = 2, float health = 40f)
    {
        // Levels counts the waves beyond those shown at once, and a ladder shorter than that gives
        // 0 instead of a negative number.
        var data = new DungeonData { levels = Math.Max(waves - LadderDungeonWindow.ShownWaves, 0) };
        var template = MonsterTemplates.For("Monster", MonsterWorld.Melee());
        for (var i = 0; i < waves; i++)
        {
            var group = new EnemyData
            {
                kind = "Monster", icon = "EnemySlime", amount = amount, mobScale = 0.6f, enemyTemplate = template,
                enemyStats = MonsterWorld.Stats(health: health, damage: 1f, exp: 0f),
            };
            group.SetFarmArenaSettings();
            // The 600 gold is the reward for the whole wave; gold dropped by the monsters comes on
            // top.
            data.waves.Add(new WaveData { spawnProxy = new CrowdProxy(amount) { crowdData = group }, rewards = [new ResourcesLoot("Gold", 600f)] });
        }
        return data;
    }

    /// <summary>The message windows open now, newest last.</summary>
    public List<MessageWindow> Messages()
    {
        var found = new List<MessageWindow>();
        // Searches the root objects of each loaded scene, since a message need not be in the
        // active one, and skips windows already destroyed.
        for (var i = 0; i < SceneManager.SceneCount; i++)
            foreach (var root in SceneManager.GetSceneAt(i).RootObjects)
                if (root.GetComponent<MessageWindow>() is { IsAlive: true } m) found.Add(m);
        return found;
    }

    /// <summary>
    /// Drops the height, so that positions can be compared on the ground plane even when an agent
    /// stands slightly above it.
    /// </summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
