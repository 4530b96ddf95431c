/*
 * Places dungeon entrances, their interiors and the objects that link them into the scene. AddTo
 * runs AddLadder first, then AddZoneDungeon for each dungeon in the loaded asset, sharing one
 * table of node kinds. The four passage components of a zone dungeon carry the same ID:
 * DungeonEnterIn and DungeonExitOut stand outside, DungeonEnterOut and DungeonExitIn inside. The
 * ladder goes by point names instead, through DungeonPoint objects for its way in, way out and
 * spawn. Faulty zone dungeon data, such as an unknown kind or a repeated spawner name, ends the
 * build with an InvalidDataException.
 */
using System.Numerics;
using Kyt.Content.Dungeons;
using Kyt.Content.Templates;
using Kyt.Content.World;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Buildings.Source.Dungeons;
using Kyt.Features.Dungeon.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.UI.Providers;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;

namespace Kyt.Content.Scenes;

/// <summary>
/// The dungeons of the world: the farm ladder's entrance at the base with its arena far to the west, and the zone
/// dungeons, each behind a portal beside its bridge, their interiors west of the map.
/// </summary>
public static class DungeonScene
{
    /// <summary>West of the arena, off the ways that lead to it.</summary>
    public static readonly Vector3 LadderEntrance = new(-21f, 0f, -13.5f);
    public static readonly Vector3 LadderOut = new(-16.5f, 0f, -9.8f);
    public static readonly Vector3 ArenaCenter = new(-60f, 0f, -20f);
    public static readonly Vector3 ArenaSize = new(20f, 2f, 22f);
    public static readonly Vector3 EntranceSize = new(3f, 2f, 3f);
    public static readonly Vector3 PortalSize = new(2.5f, 2f, 2.5f);

    /// <summary>
    /// The arena's points, from its centre: where the hero arrives (in sight of the wave, at the foot of its ring),
    /// where the wave stands, the way out.
    /// </summary>
    public static readonly Vector3 ArenaIn = new(0f, 0f, -4f);
    public static readonly Vector3 ArenaSpawn = new(0f, 0f, 0f);
    /// <summary>
    /// Added to ArenaCenter this gives (-60, 0, -28). The floor is 22 deep and so ends at z = -31,
    /// which keeps the 3 unit exit zone, from -29.5 to -26.5, on it. Check this again when
    /// ArenaSize or the offset changes.
    /// </summary>
    public static readonly Vector3 ArenaExit = new(0f, 0f, -8f);

    public static readonly Color PortalColor = new(0.6f, 0.45f, 0.95f);

    public static void AddTo(Scene scene, WorldZones zones, BotTimingData curve, BalanceSettings balance)
    {
        AddLadder(scene, zones);
        // The node kinds once for all the dungeons: the file holds the whole world's nodes.
        var kinds = DataAssets.Load<ResourceNodes>(ResourceNodes.AssetName).kinds;
        foreach (var dungeon in DataAssets.Load<ZoneDungeons>(ZoneDungeons.AssetName).dungeons)
            AddZoneDungeon(scene, dungeon, zones, curve, balance, kinds);
    }

    /// <summary>The ladder's entrance at the base, its arena with the three points and the second entrance inside.</summary>
    public static void AddLadder(Scene scene, WorldZones zones)
    {
        var entrance = Zone("FarmLadder", LadderEntrance, EntranceSize, "DungeonEntrance", new Color(0.55f, 0.35f, 0.7f));
        // The same component, with no settings, stands at the outer entrance and at the inner
        // exit, so nothing here tells it which side it is on.
        entrance.AddComponent(new LadderDungeonEnter());
        Label(entrance, "Title", "LADDER", 2.4f);
        scene.Add(entrance);
        scene.Add(Point(PointNames.FARM_LADDER_OUT, LadderOut, null));

        scene.Add(Ground("LadderArena", ArenaCenter, new Vector2(ArenaSize.X, ArenaSize.Z), new Color(0.28f, 0.24f, 0.3f)));
        scene.Add(Point(PointNames.FARM_LADDER_IN, ArenaCenter + ArenaIn, null));
        // A missing "Slime" kind falls back to a default MonsterKind, so the ladder is still
        // built. Zone dungeons are stricter and throw on an unknown kind.
        var kind = zones.kinds.TryGetValue("Slime", out var slime) ? slime : new WorldZones.MonsterKind();
        var spawnAt = ArenaCenter + ArenaSpawn;
        var spawnerObject = new SceneObject("LadderSpawner");
        spawnerObject.Transform.Position = spawnAt;
        // The wave's own spawner: it spawns nothing itself, the run hands it the wave.
        var spawner = spawnerObject.AddComponent(new EnemySpawner
        {
            enemy = MonsterTemplates.For("LadderSpawnerKind", kind),
            transform = spawnerObject.Transform,
            inDungeon = true,
            amount = 0,
            respawnTime = long.MaxValue,
            spawnerPosition = spawnAt,
            spawnerSize = new Vector3(8f, 0f, 8f),
        });
        // AddRange copies the entries into the spawner's own list, so later additions to that list
        // leave DungeonController.BarLoot as it was.
        spawner.lootResources.AddRange(DungeonController.BarLoot);
        scene.Add(spawnerObject);
        // The one ladder point that carries a spawner; the way in and the way out pass null. It
        // shares spawnAt with the spawner, so the two positions agree.
        scene.Add(Point(PointNames.FARM_LADDER_SPAWN, spawnAt, spawner));
        var inner = Zone("FarmLadderExit", ArenaCenter + ArenaExit, EntranceSize, "DungeonEntrance", new Color(0.55f, 0.35f, 0.7f));
        inner.AddComponent(new LadderDungeonEnter());
        Label(inner, "Title", "EXIT", 2.4f);
        scene.Add(inner);
    }

    /// <summary>One zone dungeon: portal and return point outside, floor, arrival portal, spawners, nodes and exit inside.</summary>
    public static void AddZoneDungeon(Scene scene, ZoneDungeons.ZoneDungeon dungeon, WorldZones zones, BotTimingData curve, BalanceSettings balance,
        Dictionary<string, ResourceNodes.NodeKind>? kinds = null)
    {
        var id = dungeon.ID;
        var entrance = Zone("DungeonEntrance" + id, dungeon.entrance, PortalSize, "Portal", PortalColor);
        // Starts empty. The label is handed to DungeonEnterIn below as its cooldownText.
        var timer = Label(entrance, "Cooldown", "", 2.2f);
        entrance.AddComponent(new DungeonEnterIn
        {
            ID = id,
            cooldown = dungeon.cooldown,
            canVisit = dungeon.canVisit,
            bridgeName = dungeon.bridgeName,
            cooldownText = timer,
        });
        scene.Add(entrance);
        // Only a position and a component: with no collider and no Visual, the return point can be
        // neither touched nor seen.
        var back = new SceneObject("DungeonReturn" + id);
        back.Transform.Position = dungeon.returnPoint;
        back.AddComponent(new DungeonExitOut { ID = id });
        scene.Add(back);

        scene.Add(Ground("Dungeon" + id, dungeon.center, dungeon.size, MonsterTemplates.Hex(dungeon.color)));
        var spawners = new SceneObject("Spawners");
        // Filled in the first pass over the spawners and read in the second, which turns defender
        // names into references.
        var byName = new Dictionary<string, EnemySpawner>();
        EnemySpawner? boss = null;
        var optimumTime = GameCore.GetTimeZone(dungeon.zone.zoneId);
        foreach (var authored in dungeon.zone.spawners)
        {
            // The throw comes after the entrance, return point and floor were added, so a failed
            // build leaves a partly filled scene.
            if (!zones.kinds.TryGetValue(authored.kind, out var kind))
                throw new InvalidDataException($"Dungeon {id}'s spawner {authored.name} names the unknown monster kind \"{authored.kind}\".");
            var spawner = ZoneBuilder.Spawner(dungeon.zone, authored, kind, MonsterTemplates.For(authored.kind, kind), curve, balance);
            spawner.inDungeon = true;
            // Runs before the boss factors, so those multiply the stats as this call leaves them.
            spawner.SetupForDungeons(optimumTime);
            if (authored.isBoss)
            {
                // Maximum and current health get the same rounded result, so the boss starts at
                // full health. With a maxHealth of 1000 and a bossHealth of 3, CircleNumber
                // receives 3000 and both fields take what it returns. The damage below is
                // multiplied without passing through CircleNumber.
                spawner.enemyStats.maxHealth = spawner.enemyStats.currentHealth = FloatExtension.CircleNumber(spawner.enemyStats.maxHealth * dungeon.bossHealth);
                spawner.enemyStats.damage *= dungeon.bossDamage;
                // Each spawner marked isBoss gets the factors, but the exit is given only one: the
                // last in the list wins, and with none marked it stays null.
                boss = spawner;
            }
            spawner.Transform.SetParent(spawners.Transform);
            // Names must be unique within one dungeon, since defenders are found by name. Two
            // dungeons may use the same name, as the dictionary is made anew for each call.
            if (!byName.TryAdd(authored.name, spawner))
                throw new InvalidDataException($"Dungeon {id} has two spawners named {authored.name}.");
        }
        // A second pass, because a spawner may name a defender that stands later in the list.
        // Resolving inside the first loop would reject such data as unknown.
        foreach (var authored in dungeon.zone.spawners)
        foreach (var name in authored.defenders)
        {
            if (!byName.TryGetValue(name, out var defender))
                throw new InvalidDataException($"Dungeon {id}'s spawner {authored.name} is defended by the unknown spawner {name}.");
            byName[authored.name].Defenders.Add(defender);
        }
        scene.Add(spawners);

        var nodes = new SceneObject("Nodes");
        // Callers that build a single dungeon may leave kinds out; the asset is then loaded here.
        kinds ??= DataAssets.Load<ResourceNodes>(ResourceNodes.AssetName).kinds;
        for (var i = 0; i < dungeon.nodes.Count; i++)
        {
            var node = dungeon.nodes[i];
            if (!kinds.TryGetValue(node.kind, out var nodeKind))
                throw new InvalidDataException($"Dungeon {id} names the unknown node kind \"{node.kind}\".");
            // Writes into the loaded node itself, so the zone's ID replaces whatever the data
            // held. It has to happen before the node goes to Build.
            node.zoneId = dungeon.zone.zoneId;
            // The index keeps names apart when a kind repeats: two "Stone" nodes, first and second
            // in dungeon 3, become "Dungeon3Stone0" and "Dungeon3Stone1". Reordering the list
            // therefore renames the nodes.
            ResourceNodeTemplates.Build("Dungeon" + id + node.kind + i, nodeKind, node).Transform.SetParent(nodes.Transform);
        }
        scene.Add(nodes);

        var arrival = Zone("DungeonArrival" + id, dungeon.arrival, PortalSize, "Portal", PortalColor);
        // The arrival holds the two container objects rather than single spawners or nodes, so
        // whatever belongs to the dungeon's contents must be parented under one of them.
        arrival.AddComponent(new DungeonEnterOut { ID = id, spawnersObj = spawners, resObj = nodes });
        scene.Add(arrival);
        var exit = Zone("DungeonExit" + id, dungeon.exit, PortalSize, "Portal", new Color(0.95f, 0.8f, 0.3f));
        exit.AddComponent(new DungeonExitIn { ID = id, bossSpawner = boss });
        Label(exit, "Title", "EXIT", 2.2f);
        scene.Add(exit);
    }

    private static SceneObject Point(string name, Vector3 position, EnemySpawner? spawner)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        // The position is stored twice, on the transform and in pos. Moving the object later does
        // not update pos.
        obj.AddComponent(new DungeonPoint { pointName = name, pos = position, spawner = spawner });
        return obj;
    }

    /// <summary>
    /// The trigger sits on the root and the picture on a child. The flat picture takes X and Z of
    /// the size, so its diamond spans the same width and depth as the collider; Y only sets the
    /// trigger's height.
    /// </summary>
    private static SceneObject Zone(string name, Vector3 position, Vector3 size, string sprite, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        var look = new SceneObject("Look");
        look.Transform.SetParent(obj.Transform, worldPositionStays: false);
        look.AddComponent(new Visual { Sprite = sprite, Shape = VisualShape.Diamond, Size = new Vector2(size.X, size.Z), Color = color, SortingOrder = -40 });
        return obj;
    }

    private static SceneObject Ground(string name, Vector3 center, Vector2 size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = center;
        obj.AddComponent(new Visual { Shape = VisualShape.Square, Color = color, Size = size, SortingOrder = GroundBuilder.GroundOrder });
        return obj;
    }

    private static Label Label(SceneObject parent, string name, string text, float height)
    {
        var canvas = Ui.Canvas(name + "Canvas");
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Rect.SetSize(400f, 120f);
        // Scales the 400 by 120 canvas down to 4 by 1.2 world units. Text sizes such as 44 are in
        // canvas units, before this scale.
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Set after parenting, so the height counts from the parent's origin and not from the
        // world's.
        canvas.Transform.LocalPosition = new Vector3(0f, height, 0f);
        canvas.SceneObject.AddComponent(new WorldCanvasProvider());
        canvas.SceneObject.AddComponent(new RotateTowardsCameraProvider());
        var label = Ui.Label(canvas, name, text, 44f);
        label.Rect.Stretch();
        return label;
    }
}
