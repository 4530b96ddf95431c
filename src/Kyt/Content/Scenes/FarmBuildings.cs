/*
 * Builds the farm: a bridge with its walls, a treasury with pots, a row of purchasable zones and
 * the templates for workers and nodes. AddTo adds the bridge and calls AddFarm with the Zones
 * table; AddFarm can also be called alone with other zones and returns the Treasury. The treasury
 * holds its pots, worker template and spawn transform by reference, while pots and zones are scene
 * objects of their own and not its children. Components mostly receive their references before
 * being attached, an order to keep when changing the builders. Look, Wall and WorldCanvas are
 * shared helpers for the visible pieces.
 */
using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Content.World;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Farm;
using Kyt.Features.UI.Providers;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Animation;
using Kyt.Platform.Core;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Navigation;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;
using Resource = Kyt.Features.Resources.Source.Resource;

namespace Kyt.Content.Scenes;

/// <summary>
/// The farm, east of the base behind its own bridge: the treasury with its three pots, six zones fed by farm
/// cards (the first three priced in gold, the others in coal), and the workers' spawn point.
/// </summary>
public static class FarmBuildings
{
    /// <summary>
    /// Lies 2.5 units west of the wall at WallX, so the bridge's site can be reached from the base
    /// side while the wall still stands.
    /// </summary>
    public static readonly Vector3 BridgePosition = new(11f, 0f, -4f);

    /// <summary>The wall of the farm's bridge runs north-south here, then east along <see cref="WallNorth"/>.</summary>
    public const float WallX = 13.5f;
    public const float WallNorth = 5.5f;

    /// <summary>How far south of the base the ground reaches; the wall runs to its edge.</summary>
    public const float GroundSouth = 14f;

    public static readonly Vector3 TreasuryPosition = new(20f, 0f, -8f);
    /// <summary>
    /// Just outside the treasury's trigger, which is 3.5 deep around z = -8 and so ends at -6.25.
    /// </summary>
    public static readonly Vector3 SpawnPosition = new(20f, 0f, -6f);
    /// <summary>
    /// Zones stand 4 units apart along x, which leaves a gap of 1 between neighbouring triggers. A
    /// size above 4 would make them overlap, and the hero could stand in two at once.
    /// </summary>
    public static readonly Vector3 ZoneSize = new(3f, 2f, 3f);
    public static readonly Vector3 PotSize = new(1.6f, 2f, 1.6f);

    /// <summary>
    /// AddFarm builds the pots in this order and fills the treasury's authoredPots in the same
    /// order.
    /// </summary>
    public static readonly (string resource, Vector3 position)[] Pots =
    [
        (FarmCard.COAL, new Vector3(17f, 0f, -11.5f)),
        (FarmCard.DIAMOND, new Vector3(20f, 0f, -12f)),
        (FarmCard.DIAMOND_PURE, new Vector3(23f, 0f, -11.5f)),
    ];

    /// <summary>
    /// The place in the table sets a zone's number: the first row becomes "FarmZone 1". Inserting a
    /// row in the middle renames the zones after it.
    /// </summary>
    public static readonly (Vector3 position, string currency, float price)[] Zones =
    [
        (new Vector3(16f, 0f, -3f), "Gold", 200f),
        (new Vector3(20f, 0f, -3f), "Gold", 1000f),
        (new Vector3(24f, 0f, -3f), "Gold", 5000f),
        (new Vector3(16f, 0f, 2f), "Coal", 2000f),
        (new Vector3(20f, 0f, 2f), "Coal", 10000f),
        (new Vector3(24f, 0f, 2f), "Coal", 50000f),
    ];

    /// <summary>A worker: its walk, its look and the hit moment in its "Attack" clip.</summary>
    public static readonly Template<DwarfBot> Dwarf = new("Dwarf", BuildDwarf);

    /// <summary>
    /// The three node templates are shared by all the zones; Zone passes them to each FarmZone in
    /// the order coal, diamond, pure diamond.
    /// </summary>
    public static readonly Template<Resource> CoalNode = Node("FarmCoal", FarmCard.COAL, "CardCoal", "#6d6d6d");
    public static readonly Template<Resource> DiamondNode = Node("FarmDiamond", FarmCard.DIAMOND, "CardDiamond", "#7fe5ff");
    public static readonly Template<Resource> DiamondPureNode = Node("FarmDiamondPure", FarmCard.DIAMOND_PURE, "CardDiamondPure", "#e0fbff");

    public static void AddTo(Scene scene)
    {
        scene.Add(Bridge());
        AddFarm(scene, Zones);
    }

    /// <summary>The treasury with its pots and spawn point, and the zones at their places with their prices.</summary>
    public static Treasury AddFarm(Scene scene, IReadOnlyList<(Vector3 position, string currency, float price)> zones)
    {
        var treasury = new SceneObject("Treasury");
        treasury.Transform.Position = TreasuryPosition;
        treasury.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 2f, 3.5f) });
        Look(treasury, "Look", "Treasury", new Color(0.85f, 0.7f, 0.3f), 2.6f);
        var spawn = new SceneObject("WorkerSpawn");
        spawn.Transform.Position = SpawnPosition;
        scene.Add(spawn);
        // Kept aside and attached only at the end, so its pots are complete by the time it becomes
        // a component.
        var owner = new Treasury { botTemplate = Dwarf, spawnPosition = spawn.Transform };
        foreach (var (resource, position) in Pots)
        {
            // Two things happen to a pot: it joins the scene to exist there and authoredPots to be
            // known to the treasury. Leaving out either would break the link between them.
            var pot = Pot(resource, position);
            scene.Add(pot.SceneObject);
            owner.authoredPots.Add(pot);
        }
        for (var i = 0; i < zones.Count; i++) scene.Add(Zone(i, zones[i]));
        treasury.AddComponent(new TreasuryTrigger());
        treasury.AddComponent(owner);
        scene.Add(treasury);
        return owner;
    }

    private static SceneObject Bridge()
    {
        // The building data must be loaded here, because BuildingObject takes the object's name
        // from it.
        var bridge = new Bridge { zoneId = 0, buildingData = BuildingAssets.Load(Buildings.BRIDGE_FARM) };
        var obj = BuildingObject(bridge, BridgePosition);
        var wall = new SceneObject("Obstacle");
        wall.Transform.SetParent(obj.Transform, worldPositionStays: false);
        // 5.5 + 14 = 19.5 units long. The piece is placed by its centre, at z = 5.5 - 9.75 =
        // -4.25, and so runs from 5.5 down to -14.
        var westDepth = WallNorth + GroundSouth;
        Wall(wall, "West", new Vector3(WallX, 0f, WallNorth - westDepth / 2f), new Vector2(1f, westDepth));
        // The north wall starts at WallX and ends at the ground's east edge. If the half width
        // were 30, it would be 16.5 wide with its centre at x = 21.75, spanning 13.5 to 30.
        var northWidth = BaseBuildings.GroundHalfWidth - WallX;
        Wall(wall, "North", new Vector3(WallX + northWidth / 2f, 0f, WallNorth), new Vector2(northWidth, 1f));
        // Both pieces hang under this one object, so the bridge can handle the whole wall through
        // a single reference.
        bridge.obstacle = wall;
        return obj;
    }

    // A bridge's site as the base's buildings have theirs: its looks, its trigger zone and the bar over it.
    private static SceneObject BuildingObject(ABuilding building, Vector3 position)
    {
        var obj = new SceneObject(building.buildingData.buildingName);
        obj.Transform.LocalPosition = position;
        // The two looks are built at the same spot with the same size; nothing here hides either,
        // so choosing between them is left to the building.
        building.unlockedState = Look(obj, "Unbuilt", "BuildSite", new Color(0.6f, 0.55f, 0.45f), 2.6f);
        building.buildedState = Look(obj, "Built", "Bridge", new Color(0.6f, 0.45f, 0.3f), 2.6f);
        // The trigger is a child of its own, so the interactable zone can be switched apart from
        // the building's looks.
        var zone = new SceneObject("Zone");
        zone.Transform.SetParent(obj.Transform, worldPositionStays: false);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = BaseBuildings.ZoneSize });
        zone.AddComponent(new BuildingTrigger { building = building });
        building.interactableZone = zone;
        BaseBuildings.AddStatusBar(obj, building);
        // Attached last, once its states, zone and status bar are in place.
        obj.AddComponent(building);
        return obj;
    }

    private static void Wall(SceneObject parent, string name, Vector3 at, Vector2 size)
    {
        var piece = new SceneObject(name);
        piece.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Sets the world position, not the local one, because the coordinates are those of the
        // map. As local values they would be shifted by the bridge's own (11, 0, -4).
        piece.Transform.Position = at;
        // Y of the flat size is the depth along z; the wall's height is fixed at 2. IsSolid makes
        // it block, unlike the trigger colliders elsewhere in this class.
        piece.AddComponent(new BoxCollider { IsSolid = true, Size = new Vector3(size.X, 2f, size.Y) });
        piece.AddComponent(new Visual { Sprite = "Wall", Shape = VisualShape.Square, Size = size, Color = new Color(0.45f, 0.35f, 0.25f) });
    }

    private static Pot Pot(string resource, Vector3 position)
    {
        var obj = new SceneObject("Pot " + resource);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { IsTrigger = true, Size = PotSize });
        var body = new SceneObject("Body");
        body.Transform.SetParent(obj.Transform, worldPositionStays: false);
        body.AddComponent(new Visual { Sprite = "Pot", Shape = VisualShape.Circle, Size = new Vector2(1.5f, 1.5f), Color = new Color(0.55f, 0.4f, 0.3f) });
        var fill = new SceneObject("Fill");
        fill.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var canvas = WorldCanvas("PotLabel", 1.6f);
        // WorldCanvas has already set height and scale as local values. Passing false keeps them
        // relative to the pot; with true the label would hold its world place near the origin.
        canvas.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var label = Ui.Label(canvas, "Amount", "", 40f);
        label.Rect.Stretch();
        var pot = new Pot { type = resource, potObject = body, potFill = fill, amountText = label };
        obj.AddComponent(pot);
        return pot;
    }

    private static SceneObject Zone(int index, (Vector3 position, string currency, float price) zone)
    {
        var (position, currency, price) = zone;
        var obj = new SceneObject("FarmZone " + (index + 1));
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { IsTrigger = true, Size = ZoneSize });
        var closed = Look(obj, "Locked", "FarmZoneLocked", new Color(0.45f, 0.4f, 0.35f), 3f);
        var open = Look(obj, "Unlocked", "FarmZoneOpen", new Color(0.45f, 0.35f, 0.2f), 3f);
        var aura = new SceneObject("Aura");
        aura.Transform.SetParent(obj.Transform, worldPositionStays: false);
        // The duration comes from the zone's own Pause constant, so changing the pause changes the
        // aura with it.
        var effect = aura.AddComponent(new ParticleSystem { Duration = FarmZone.Pause });
        var canvas = WorldCanvas("Timer", 2.2f);
        canvas.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var timer = Ui.Label(canvas, "Text", "", 44f);
        timer.Rect.Stretch();
        // The price becomes a list with a single HandCost. The timer is given as both the canvas
        // object and its label, so it can be shown or hidden as a whole as well as rewritten.
        obj.AddComponent(new FarmZone
        {
            templateDust = CoalNode,
            templateRed1 = DiamondNode,
            templateRed2 = DiamondPureNode,
            openCost = [new HandCost(currency, price)],
            timerObject = canvas.SceneObject,
            timerText = timer,
            aura = effect,
            stateClose = closed,
            stateOpen = open,
        });
        return obj;
    }

    /// <summary>
    /// The agent and animator come first because DwarfBot takes both by reference; the method
    /// returns the component, as the Dwarf template requires.
    /// </summary>
    private static DwarfBot BuildDwarf()
    {
        var obj = new SceneObject("Dwarf");
        var agent = obj.AddComponent(new NavAgent { Radius = 0.3f, Speed = 1f });
        var animator = obj.AddComponent(new Animator { LogWarnings = false });
        // The pick lands a little before the middle of the swing.
        animator.Clips.Add(new AnimationClip(DwarfBot.AttackClip, 1f, new AnimationEvent(0.4f, "Hit")));
        obj.AddComponent(new Visual { Sprite = "Dwarf", Shape = VisualShape.Circle, Size = new Vector2(0.9f, 0.9f), Color = new Color(0.8f, 0.55f, 0.35f), SortingOrder = 2 });
        return obj.AddComponent(new DwarfBot { agent = agent, animator = animator });
    }

    private static Template<Resource> Node(string name, string resource, string look, string color) => new(name, () =>
    {
        // The kind is made in code rather than read from the ResourceNodes asset, so changes to
        // that asset do not reach farm nodes. The hit count follows FarmZone.HeroHits, and the
        // huge respawnTime means a node does not come back by waiting.
        var kind = new ResourceNodes.NodeKind { type = resource, look = look, color = color, baseAmount = 1f, respawnTime = float.MaxValue, fixedCountHit = FarmZone.HeroHits };
        var node = ResourceNodeTemplates.Build(name, kind, new ResourceNodes.Node { kind = name, zoneId = FarmZone.NodeZoneId, hardLevel = 1 });
        // The zone sizes its node itself.
        node.handBalance = false;
        return node;
    });

    /// <summary>
    /// Returns the child object itself, so callers can keep it as a state to switch. The order of
    /// -50 draws it under the dwarf, which uses 2.
    /// </summary>
    private static SceneObject Look(SceneObject parent, string name, string sprite, Color color, float size)
    {
        var look = new SceneObject(name);
        look.Transform.SetParent(parent.Transform, worldPositionStays: false);
        look.AddComponent(new Visual { Sprite = sprite, Shape = VisualShape.Square, Size = new Vector2(size, size), Color = color, SortingOrder = -50 });
        return look;
    }

    /// <summary>
    /// The canvas comes back without a parent, with its height and its scale of 0.01 set as local
    /// values: 400 by 120 becomes 4 by 1.2 units. Callers must parent it with worldPositionStays
    /// false to keep both.
    /// </summary>
    private static Canvas WorldCanvas(string name, float height)
    {
        var canvas = Ui.Canvas(name);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Rect.SetSize(400f, 120f);
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.Transform.LocalPosition = new Vector3(0f, height, 0f);
        canvas.SceneObject.AddComponent(new WorldCanvasProvider());
        canvas.SceneObject.AddComponent(new RotateTowardsCameraProvider());
        return canvas;
    }
}
