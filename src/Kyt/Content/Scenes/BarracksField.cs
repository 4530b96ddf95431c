/*
 * Puts the barracks mode into a scene in two stages. AddTo adds what stands there from the start:
 * entrance, ground, resource nodes and a controller holding a template. The thrones, towers and
 * build points come only when that template's factory calls Field, which builds a root and has
 * Side fill it once for each team. Field, Bot and the build window all draw on the one cached
 * Data, so an edit to that asset reaches the layout, the bot and the cards together.
 */
using System.Numerics;
using Kyt.Content.Barracks;
using Kyt.Content.Templates;
using Kyt.Content.World;
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Barracks.Systems;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Content.Scenes;

/// <summary>
/// The barracks mode in the world: its entrance south of the base, beside the path down to the field with a few
/// trees, and the controller that lays the field out for every game (two thrones facing each other, a tower and
/// six build points a side).
/// </summary>
public static class BarracksField
{
    /// <summary>
    /// The trigger here is BaseBuildings.ZoneSize, 3 by 3, so it covers x 2.5 to 5.5 and z -20.5 to
    /// -17.5. HeroReturn at x 7.5 must stay outside it, or a returning hero would land in the zone
    /// that opens the window.
    /// </summary>
    public static readonly Vector3 EntrancePosition = new(4f, 0f, -19f);
    /// <summary>Where a game over the field sends the hero back: beside the entrance, clear of the converter and the teleport point.</summary>
    public static readonly Vector3 HeroReturn = new(7.5f, 0f, -18f);
    /// <summary>
    /// Five units behind the green throne, on its side away from the red one, and still inside the
    /// ground's edge at GroundFromZ.
    /// </summary>
    public static readonly Vector3 HeroStart = new(0f, 0f, -29f);
    public static readonly Vector3 GreenThrone = new(0f, 0f, -34f);
    public static readonly Vector3 RedThrone = new(0f, 0f, -70f);
    /// <summary>
    /// Measured from a throne towards the opposing one: the towers stand at z -40 and -64, the
    /// spawn points at -37 and -67.
    /// </summary>
    public const float TowerAhead = 6f;
    public const float SpawnAhead = 3f;
    public static readonly float[] PointsX = [-8f, 8f];
    public static readonly float[] PointsAlong = [2f, -2f, -6f];

    /// <summary>
    /// The edge nearer the base. It must stay greater than GroundToZ, since depths are taken as
    /// from minus to: -24 - -80 = 56.
    /// </summary>
    public const float GroundFromZ = -24f;
    public const float GroundToZ = -80f;
    public const float GroundHalfWidth = 17f;

    private static BarracksData? data;

    /// <summary>
    /// Loaded on first use and then kept, so later readers get the same instance.
    /// </summary>
    public static BarracksData Data => data ??= DataAssets.Load<BarracksData>(BarracksData.AssetName);

    public static void AddTo(Scene scene)
    {
        var entrance = new SceneObject("BarracksEntrance");
        entrance.Transform.Position = EntrancePosition;
        entrance.AddComponent(new BoxCollider { IsTrigger = true, Size = BaseBuildings.ZoneSize });
        entrance.AddComponent(new OpenWindowZone { windowType = BarracksWindow.Type });
        entrance.AddComponent(new Visual { Sprite = "BarracksEntrance", Shape = VisualShape.Square, Size = new Vector2(2.6f, 2.6f), Color = new Color(0.8f, 0.7f, 0.5f) });
        scene.Add(entrance);
        scene.Add(Ground());
        scene.Add(ResourceNodeBuilder.Build(DataAssets.Load<ResourceNodes>("BarracksNodes"), scene));

        var controller = new SceneObject("BarracksController");
        // Read here so the asset loads while the scene is built; the factory below captures this
        // instance for each field it makes.
        var fieldData = Data;
        controller.AddComponent(new BarracksController
        {
            field = new Template<BaracksBase>("BarracksField", () => Field(fieldData)),
            heroStart = HeroStart,
            heroReturn = HeroReturn,
        });
        scene.Add(controller);
    }

    /// <summary>The bot's system for the world's list: it rests until a game puts a red throne on the field.</summary>
    public static StupidBotSystem Bot() => new()
    {
        template = BarracksTemplates.BotHero,
        mobaCards = BarracksTemplates.Cards(Data),
        gps = Data.gps,
        wps = Data.wps,
    };

    /// <summary>The main scene's part: the entrance window, the upgrade and build windows and the deck.</summary>
    public static void AddScreens(Scene scene)
    {
        scene.Add(BarracksWindowTemplates.Entrance().SceneObject);
        scene.Add(BarracksWindowTemplates.Throne().SceneObject);
        scene.Add(BarracksWindowTemplates.Build(BarracksTemplates.Cards(Data)).SceneObject);
        scene.Add(BarracksWindowTemplates.Deck().SceneObject);
    }

    /// <summary>
    /// Builds a new tree on each call and does not add it to a scene; the caller gets the component
    /// and reaches the root through it.
    /// </summary>
    public static BaracksBase Field(BarracksData data)
    {
        var root = new SceneObject("BarracksField");
        // The centre falls at z -52, midway between the thrones, and halfSize is 17 by 28, its
        // second value running along z.
        var field = root.AddComponent(new BaracksBase
        {
            center = new Vector3(0f, 0f, (GroundFromZ + GroundToZ) * 0.5f),
            halfSize = new Vector2(GroundHalfWidth, (GroundFromZ - GroundToZ) * 0.5f),
        });
        Side(root, data, true);
        Side(root, data, false);
        return field;
    }

    private static void Side(SceneObject root, BarracksData data, bool isAlly)
    {
        // The green side faces south, the red side north.
        var ahead = isAlly ? -1f : 1f;
        var at = isAlly ? GreenThrone : RedThrone;
        var colour = BarracksTemplates.SideColor(isAlly);
        // Filled per throne, as the upgrade lists below are copied, so the two sides do not share
        // these objects with each other or with the data.
        var stats = new EnemyStats();
        foreach (var (type, value) in data.baseUnit) stats[type] = value;
        var throne = BarracksTemplates.Structure(new Throne
        {
            isAlly = isAlly,
            nameText = "Throne",
            unitTemplate = BarracksTemplates.Melee,
            spawnRate = data.spawnRate,
            enemyStats = stats,
            upgrades = new List<Features.Attack.Scripts.StatType>(data.heroUpgrades),
            baseUnitUpgrades = new List<Features.Attack.Scripts.StatType>(data.unitUpgrades),
            teamConfig = Colours(),
        }, isAlly ? "GreenThrone" : "RedThrone", "BarracksThrone", colour, isAlly, 3f);
        Place(root, throne.SceneObject, at);
        var spawn = new SceneObject("SpawnPoint");
        Place(root, spawn, at + new Vector3(0f, 0f, SpawnAhead * ahead));
        throne.spawnPoint = spawn.Transform;
        if (isAlly) spawn.AddComponent(new StartPoint());

        var tower = BarracksTemplates.Structure(new Tower
        {
            isAlly = isAlly,
            nameText = "Tower",
            attackRadius = data.towerRadius,
            targetLockRadius = data.towerRadius,
            attackTime = data.towerAttackSeconds,
            projectileSpeed = data.projectileSpeed,
            projectile = ProjectileTemplates.EnemyDefault,
        }, isAlly ? "GreenTower" : "RedTower", "BarracksTower", colour, false, 2f);
        Place(root, tower.SceneObject, at + new Vector3(0f, 0f, TowerAhead * ahead));

        foreach (var x in PointsX)
        foreach (var along in PointsAlong)
        {
            var point = new SceneObject(isAlly ? "GreenPoint" : "RedPoint");
            point.AddComponent(new BoxCollider { IsTrigger = true, Size = BarracksTemplates.ZoneSize });
            point.AddComponent(new Visual { Sprite = "BarracksPoint", Shape = VisualShape.Square, Size = new Vector2(1.8f, 1.8f), Color = colour, SortingOrder = 1 });
            point.AddComponent(new BarracksBuildingPoint { isAlly = isAlly });
            // Positive values lie in front of the throne, negative ones behind. For green, 2, -2
            // and -6 give z -36, -32 and -28; for red, -68, -72 and -76.
            Place(root, point, at + new Vector3(x, 0f, along * ahead));
        }
    }

    private static Features.Pvp.Scripts.TeamConfig Colours() => new()
    {
        allyData = { unitOutlineColor = new Color(0.3f, 0.9f, 0.3f), hpBarColor = new Color(0.3f, 0.85f, 0.3f) },
        enemiesData = { unitOutlineColor = new Color(0.95f, 0.3f, 0.3f), hpBarColor = new Color(0.9f, 0.3f, 0.3f) },
    };

    /// <summary>
    /// Takes a world position; it is set before parenting, and worldPositionStays keeps it there
    /// whatever the root's transform.
    /// </summary>
    private static void Place(SceneObject root, SceneObject obj, Vector3 at)
    {
        obj.Transform.Position = at;
        obj.Transform.SetParent(root.Transform, worldPositionStays: true);
    }

    private static SceneObject Ground()
    {
        var ground = new SceneObject("BarracksGround");
        var depth = GroundFromZ - GroundToZ;
        ground.Transform.Position = new Vector3(0f, 0f, (GroundFromZ + GroundToZ) * 0.5f);
        ground.AddComponent(new Visual { Shape = VisualShape.Square, Color = new Color(0.55f, 0.5f, 0.38f), Size = new Vector2(GroundHalfWidth * 2f, depth), SortingOrder = GroundBuilder.GroundOrder });
        var path = new SceneObject("BarracksPath");
        path.Transform.SetParent(ground.Transform, worldPositionStays: false);
        // Set in world space after parenting. Set earlier, it would be read as an offset from the
        // ground's centre and land 52 units too far south.
        path.Transform.Position = new Vector3(0f, 0f, (GroundFromZ - 14f) * 0.5f);
        // The 2 extra units make the path 12 long, from z -13 to -25, so it overlaps the field's
        // edge by one unit and leaves no gap.
        path.AddComponent(new Visual { Shape = VisualShape.Square, Color = new Color(0.66f, 0.58f, 0.4f), Size = new Vector2(1.3f, -14f - GroundFromZ + 2f), SortingOrder = GroundBuilder.PathOrder });
        return ground;
    }
}
