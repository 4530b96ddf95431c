/*
 * Pins the order in which the main and world scenes come up: objects are created, then started,
 * and only then does the game initializer run its features, its events and its final set-up.
 * Probes placed in both scenes and recording conditions placed in the initializer write to one
 * shared log, each noting which services it finds at that moment. The log sink adds the start-up
 * messages to the same list, so one comparison at the end proves both sequence and readiness.
 */
using Kyt.Content.Scenes;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Camera.Scripts;
using Kyt.Features.Common.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.GameEvents.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.UI;
using Kyt.Features.Skins.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Initializers;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.LevelLoader;

[Collection("Static")]
public class StartupOrderTests
{
    private readonly GameHost host = new();
    private readonly List<string> log = new();

    public StartupOrderTests()
    {
        GameReset.All();
        Log.Sink = (_, line) =>
        {
            // The final comparison covers the whole list, so unrelated log lines have to be kept
            // out.
            if (line.StartsWith("Start-up:", StringComparison.Ordinal)) log.Add(line);
        };
    }

    /// <summary>Notes its creation and start with what it finds registered at that moment.</summary>
    private sealed class Probe(List<string> log, string name) : Behaviour
    {
        public override void Awake() => log.Add($"{name} created: {Registered()}, camera target {(Target() ? "set" : "none")}");

        /// <summary>
        /// Reads GameData without a null check, so the probe relies on the main scene having
        /// registered it. Templates may still be missing at this point and are reported as "none".
        /// </summary>
        public override void Start() => log.Add($"{name} started: camera target {(Target() ? "set" : "none")}, " +
                                                 $"save cycle {(Service<GameData>.Get()!.entity.IsAlive ? "on" : "off")}, " +
                                                 $"templates {(Service<Templates>.Get() == null ? "none" : "set")}");

        /// <summary>
        /// Gives false both when no camera controller is registered and when there is one without a
        /// target; "none" in the log covers both cases.
        /// </summary>
        private static bool Target() => Service<CameraController>.Get()?.target != null;

        /// <summary>
        /// The names come out in the fixed order of these checks, so the text shows which services
        /// exist but not the order in which they were registered.
        /// </summary>
        private static string Registered()
        {
            var names = new List<string>();
            if (Service<GameHelper>.Get() != null) names.Add("helper");
            if (Service<PoolContainer>.Get() != null) names.Add("pools");
            if (Service<GameData>.Get() != null) names.Add("data");
            if (Service<PlayTimeCounter>.Get() != null) names.Add("play time");
            if (Service<BotTimingData>.Get() != null) names.Add("curve");
            if (Service<EquipmentWindow>.Get() != null) names.Add("equipment");
            if (Service<Hero>.Get() != null) names.Add("hero");
            if (Service<CameraController>.Get() != null) names.Add("camera");
            return string.Join(" ", names);
        }
    }

    /// <summary>
    /// Writes a line when the initializer reaches its feature entry. It never reports completion,
    /// so the feature stays pending and adds nothing else to the log. The equipment window must
    /// already be registered, though not yet initialized.
    /// </summary>
    private sealed class RecordingCondition(List<string> log, string name) : ACondition
    {
        public override void Init(IConditional? conditional) => log.Add($"{name}: templates {(Service<Templates>.Get() == null ? "none" : "set")}, " +
                                                                        $"equipment {(Service<EquipmentWindow>.Get()!.initialized ? "ready" : "not ready")}");

        public override bool IsCompleted() => false;
    }

    private sealed class RecordingEventCondition(List<string> log, string name) : EventCondition
    {
        public override void Init(EventInitializer initializer)
        {
            base.Init(initializer);
            log.Add($"{name}: templates {(Service<Templates>.Get() == null ? "none" : "set")}");
        }

        /// <summary>
        /// Refusing to start keeps the event from running, so its only trace in the log is the line
        /// from Init.
        /// </summary>
        public override bool ShouldStart(out long startTime)
        {
            startTime = 0;
            return false;
        }
    }

    /// <summary>
    /// Set while the world scene is being built and null before that. It is kept so that the
    /// expected message can use the real entry counts, whatever the world scene itself defines.
    /// </summary>
    private GameInitializer? built;

    [Fact]
    public void Objects_are_created_then_started_then_the_initializer_runs_its_steps_in_order()
    {
        SceneManager.AddToBuild(new SceneDefinition(LoaderScene.Path, LoaderScene.Build));
        // The scene's own content is built first and the probe added after it, so the probe
        // reports what that content has registered.
        SceneManager.AddToBuild(new SceneDefinition(MainScene.Path, s =>
        {
            MainScene.Build(s);
            AddProbe(s, "main probe");
        }));
        SceneManager.AddToBuild(new SceneDefinition(WorldScene.Path, s =>
        {
            WorldScene.Build(s);
            AddProbe(s, "world probe");
            var initializer = (GameInitializer)s.FindComponent<EcsInstaller>()!.initializer!;
            built = initializer;
            // The entries are appended while the scene is still being built, before the
            // initializer runs, so they follow the world's own features and are initialized along
            // with them.
            initializer.features.Add(new FeatureInitializer { condition = new RecordingCondition(log, "feature 1") });
            initializer.features.Add(new FeatureInitializer { condition = new RecordingCondition(log, "feature 2") });
            initializer.events.Add(new EventInitializer
            {
                condition = new RecordingEventCondition(log, "event"),
                gameEvent = new GameEvent { nameEvent = "Halloween" },
            });
        }));
        SceneManager.LoadScene(0);

        // Waits until only the main and world scenes are left; the limit of 200 frames is a little
        // over 3 s of game time.
        for (var i = 0; i < 200 && SceneManager.SceneCount != 2; i++) host.Step(1f / 60f);

        // The hero and the camera appear only with the world scene, and the camera target is set
        // between the two "started" lines. Feature and event conditions are initialized before the
        // templates are registered and, for features, before the equipment window is ready, so
        // their Init must not depend on either.
        Assert.Equal(
        [
            "main probe created: helper pools data play time curve equipment, camera target none",
            "world probe created: helper pools data play time curve equipment hero camera, camera target none",
            "main probe started: camera target none, save cycle on, templates none",
            "world probe started: camera target set, save cycle on, templates none",
            "feature 1: templates none, equipment not ready",
            "feature 2: templates none, equipment not ready",
            "event: templates none",
            // The world's own entries and the three recorded here.
            $"Start-up: {built!.features.Count} feature entries, {built.events.Count} timed events",
            "Start-up: catalogues, screens, inventory and pets ready",
        ], log);

        var templates = Service<Templates>.Get();
        var hero = Service<Hero>.Get()!;
        var pets = Service<MateController>.Get()!;
        Assert.True(Service<EquipmentWindow>.Get()!.initialized);
        Assert.True(Service<SkinsWindow>.Get()!.initialized);
        // The remaining checks compare instances, not values: the inventory, the pet controller,
        // both pet windows and the camera must point at the very objects that are registered as
        // services.
        Assert.Same(hero, hero.inventory.owner);
        Assert.Same(templates, pets.prefabs);
        Assert.Same(pets, Service<MateWindow>.Get()!.mateController);
        Assert.Same(pets, Service<MateShopWindow>.Get()!.mateController);
        Assert.NotNull(Service<Kyt.Features.Stats.Scripts.Stats>.Get());
        Assert.Same(hero.Transform, Service<CameraController>.Get()!.target);
        Assert.Equal(60, GameTime.TargetFrameRate);
    }

    private void AddProbe(Scene scene, string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new Probe(log, name));
        scene.Add(obj);
    }
}
