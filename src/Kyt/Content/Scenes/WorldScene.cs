using System.Numerics;
using Features.Player.Providers;
using Kyt.Content.Templates;
using Kyt.Content.World;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Enemies.Systems;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Mate.Systems;
using Kyt.Features.Utils.Balance;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Camera.Scripts;
using Kyt.Features.Camera.Systems;
using Kyt.Features.Dungeon.Systems;
using Kyt.Features.Player.Systems;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Resources.Systems;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils.Initializers;
using Kyt.Features.Utils.System;
using Kyt.Platform.Engine;

namespace Kyt.Content.Scenes;

/// <summary>The world: the hero, the camera and the world's systems in their authored order.</summary>
public static class WorldScene
{
    public const string Path = "Scenes/World.scene";

    /// <summary>Targets farther than 50 units from the hero are switched off (a squared distance).</summary>
    public const float HideDistanceSquared = 2500f;

    /// <summary>
    /// How high the camera follows the hero. With its 40° view this shows 16 units top to bottom, about 9 across
    /// on a phone held upright: enough to see the trees and monsters beside the path north.
    /// </summary>
    public const float CameraHeight = 22f;

    /// <summary>A plain hit (size 2.2) shows about 0.35 units tall, a crit (6.5) about 1: over the bars, not over the pack.</summary>
    public const float FloatingNumberUnitsPerSize = 0.16f;

    /// <summary>Where the hero comes back after dying: the nearest of these.</summary>
    public static readonly Vector3[] RespawnPoints = [new(0f, 0f, 0f)];

    public static void Build(Scene scene)
    {
        scene.Add(HeroTemplate.Build());
        foreach (var point in RespawnPoints)
        {
            var respawn = new SceneObject("Respawn");
            respawn.Transform.Position = point;
            respawn.AddComponent(new RespawnProvider());
            scene.Add(respawn);
        }

        var cameraObject = new SceneObject("Main Camera");
        var cam = cameraObject.AddComponent(new Camera { FieldOfView = 40f });
        cameraObject.AddComponent(new CameraController { cam = cam, tr = cameraObject.Transform });
        // Straight down: the page draws the world flat from above, so what the camera projects (markers, what
        // counts as on screen) is exactly what the page shows.
        cameraObject.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        scene.Add(cameraObject);

        var items = new SceneObject("ItemHelper");
        items.AddComponent(new ItemHelper { enemyTypeData = DataAssets.Load<EnemyTypeData>(EnemyTypeData.AssetName) });
        scene.Add(items);

        var zones = DataAssets.Load<WorldZones>(WorldZones.AssetName);
        var curve = DataAssets.Load<BotTimingData>(BotTimingData.AssetName);
        var balance = DataAssets.Load<BalanceSettings>(BalanceSettings.AssetName);
        scene.Add(GroundBuilder.Build(zones));
        scene.Add(WorldGroundBuilder.Build(zones, DataAssets.Load<Dungeons.ZoneDungeons>(Dungeons.ZoneDungeons.AssetName)));
        scene.Add(ZoneBuilder.Build(zones, curve, balance));
        scene.Add(ResourceNodeBuilder.Build(DataAssets.Load<ResourceNodes>(ResourceNodes.AssetName), scene));

        TeleportPoints.AddTo(scene, zones);
        BaseBuildings.AddTo(scene);
        BarracksField.AddTo(scene);
        BaseCollection.AddTo(scene);
        BaseHunting.AddTo(scene, zones, curve, balance);
        BaseArena.AddTo(scene);
        FarmBuildings.AddTo(scene);
        DungeonScene.AddTo(scene, zones, curve, balance);

        BaseSmith.AddTo(scene);

        var installer = new SceneObject("WorldInstaller");
        installer.AddComponent(Systems());
        scene.Add(installer);
    }

    /// <summary>The world's initializer and systems, in the order they run.</summary>
    public static EcsInstaller Systems()
    {
        var initializer = new GameInitializer
        {
            templates = MateTemplates.Catalogue(),
            statsData = DataAssets.Load<Features.Stats.Scripts.Stats>(Features.Stats.Scripts.Stats.AssetName),
        };
        initializer.features.Add(QuestBoardAssets.Feature(QuestBoardAssets.Board()));
        initializer.events.AddRange(GameEventAssets.Events());
        var installer = new EcsInstaller { initializer = initializer };
        installer.updateSystems.Add(new DiffProcessSystem());
        installer.updateSystems.Add(new BuildingSystem());
        installer.updateSystems.Add(new SynchronizeTransformPositionSystem { distanceToHide = HideDistanceSquared, diff = 50f });
        // The hero reads the distances the sync has just cached.
        installer.updateSystems.Add(new PlayerSystem());
        installer.updateSystems.Add(new TargetPointerSystem { targetPointer = TargetPointerTemplate.Template });
        installer.updateSystems.Add(new ProcessSystem());
        installer.updateSystems.Add(new Features.Barracks.Systems.BarracksGamePlaySystem());
        installer.updateSystems.Add(BarracksField.Bot());
        installer.updateSystems.Add(new EnemySpawnSystem());
        installer.updateSystems.Add(new EnemyBehaviourSystem());
        installer.updateSystems.Add(new DungeonSystem());
        installer.updateSystems.Add(new MateProcessSystem());
        installer.updateSystems.Add(new ResourceRefillSystem());
        var markers = MarkerTemplates.CreateSystem();
        installer.updateSystems.Add(markers);
        installer.updateSystems.Add(new FeatureSystem());
        installer.updateSystems.Add(new EventSystem());
        // The hunts post their trail requests from the bus and from the window.
        installer.updateSystems.Add(BaseHunting.Tracks());
        installer.updateSystems.Add(WindowTemplates.CreateSystem());
        installer.updateSystems.Add(new NotifySystem());
        installer.updateSystems.Add(new FloatingNumbersSystem(HudTemplates.FloatingNumber) { worldUnitsPerSize = FloatingNumberUnitsPerSize });
        installer.lateUpdateSystems.Add(new CameraFollowSystem
        {
            farDistance = 3f,
            offset = new Vector3(0f, CameraHeight, 0f),
            acceleration = 2f,
            deceleration = 3f,
        });
        // After the camera has moved, so billboards face where it looks this frame.
        installer.lateUpdateSystems.Add(new LateSystem());
        // Where the camera now shows the sites' bars: clear of the hero standing on one, off the HUD's pieces.
        installer.lateUpdateSystems.Add(new StatusBarsSystem());
        installer.lateUpdateSystems.Add(new WorldUnderHudSystem { hud = markers });
        return installer;
    }
}
