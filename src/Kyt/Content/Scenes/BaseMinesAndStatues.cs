/*
 * Builds a column of mines, a training building and two statues and adds them to a scene. AddTo
 * walks the Mines and Statues tables, so a new row there places another object, and MinePosition
 * looks up a mine's place in the same table. Mine and Statue each assemble a root object with its
 * children, then give the component references to the children just built. Settings are loaded
 * from assets by building or coin name, so the names in the tables must match the asset names.
 */
using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Resources.Source;
using Kyt.Features.Statue.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Content.Scenes;

/// <summary>
/// The base's producers east of the teleport point, the five mines, and west of it the training building and the
/// two aura statues.
/// </summary>
public static class BaseMinesAndStatues
{
    // A column up the west edge, north of the training ground: the east side is the farm's.
    public static readonly (string building, string resource, Vector3 position, Color color)[] Mines =
    [
        ("WoodMine", ResourceNames.WOOD, new Vector3(-23f, 0f, 8f), new Color(0.7f, 0.5f, 0.3f)),
        ("StoneMine", ResourceNames.STONE, new Vector3(-23f, 0f, 14f), new Color(0.6f, 0.63f, 0.67f)),
        ("BronzeMine", ResourceNames.BRONZE_IGNOT, new Vector3(-23f, 0f, 20f), new Color(0.8f, 0.5f, 0.2f)),
        ("SilverMine", ResourceNames.SILVER_IGNOT, new Vector3(-23f, 0f, 26f), new Color(0.85f, 0.87f, 0.9f)),
        ("GoldMine", ResourceNames.GOLD_IGNOT, new Vector3(-23f, 0f, 32f), new Color(0.96f, 0.77f, 0.26f)),
    ];

    public static readonly Vector3 TrainingBasePosition = new(-20f, 0f, -4f);

    public static readonly (string coin, Vector3 position)[] Statues =
    [
        (ResourceNames.STATUE_COIN1, new Vector3(-20f, 0f, -10f)),
        (ResourceNames.STATUE_COIN2, new Vector3(-20f, 0f, 2f)),
    ];

    /// <summary>
    /// Compares names exactly, case included: "GoldMine" gives (-23, 0, 32), while "goldmine" or
    /// null throws instead of returning a default point.
    /// </summary>
    public static Vector3 MinePosition(string building)
    {
        foreach (var mine in Mines)
            if (mine.building == building) return mine.position;
        throw new ArgumentException($"No mine \"{building}\" at the base.", nameof(building));
    }

    public static void AddTo(Scene scene)
    {
        foreach (var (building, resource, position, color) in Mines)
            scene.Add(Mine(building, resource, position, color));
        scene.Add(BaseBuildings.Building(new TrainingBase { buildingData = BuildingAssets.Load("TrainingBase") },
            TrainingBasePosition, "TrainingBase", new Color(0.85f, 0.35f, 0.3f)));
        foreach (var (coin, position) in Statues) scene.Add(Statue(coin, position));
    }

    private static SceneObject Mine(string building, string resource, Vector3 position, Color color)
    {
        // The building name serves three times: as the asset to load, as the object's name and,
        // with a suffix, as the widget's name.
        var mine = new Mine { buildingData = BuildingAssets.Load(building), resourceType = resource, inHour = true };
        var obj = BaseBuildings.Building(mine, position, building, color);
        // The pile of what it holds, and the widget with its collect button, stand only at a built mine.
        var mined = new SceneObject("Mined");
        mined.Transform.SetParent(obj.Transform, worldPositionStays: false);
        mined.Transform.LocalPosition = new Vector3(1.1f, 0f, -1.1f);
        mined.AddComponent(new Visual { Sprite = resource, Shape = VisualShape.Circle, Size = new Vector2(0.9f, 0.9f), Color = color, SortingOrder = 1 });
        var widget = MineWidgetTemplate.Build();
        // Named after its mine, so the page tells the five apart.
        widget.SceneObject.Name = building + "Widget";
        widget.Transform.SetParent(mined.Transform, worldPositionStays: false);
        // Undoes the pile's sideways offset: (1.1, 0, -1.1) plus (-1.1, 0, -1.1) puts the widget
        // at (0, 0, -2.2) from the mine, centred in front of it. Move the pile and this offset has
        // to change with it.
        widget.Transform.LocalPosition = new Vector3(-1.1f, 0f, -1.1f);
        // Both references are set only after BaseBuildings.Building has run, so that call cannot
        // rely on them.
        mine.minedViewGo = mined;
        mine.mineWidget = widget;
        return obj;
    }

    private static SceneObject Statue(string coin, Vector3 position)
    {
        // The coin name doubles as the file name under "Statues/", so a new row in Statues needs
        // an asset of the same name.
        var data = DataAssets.Load<StatueData>("Statues/" + coin, new Kyt.Platform.Json.TypeAllowList());
        var obj = new SceneObject(coin);
        obj.Transform.LocalPosition = position;
        obj.AddComponent(new Visual { Sprite = "Statue", Shape = VisualShape.Square, Size = new Vector2(2.2f, 2.2f), Color = new Color(0.75f, 0.78f, 0.85f) });
        obj.AddComponent(new BoxCollider { IsTrigger = true, Size = BaseBuildings.ZoneSize });
        var glow = Effect(obj, "StatueParticle", null, new Vector2(3.2f, 3.2f), new Color(1f, 1f, 1f, 0.45f), -1);
        glow.Transform.LocalPosition = Vector3.Zero;
        // The child takes its name from the Statue script's own constant, so the two cannot drift
        // apart. The type is written with its namespace because Statue alone would mean the method
        // below in this expression.
        var icon = Effect(obj, Features.Statue.Scripts.Statue.IconEffectName, "Stat_Attack", new Vector2(1f, 1f), Color.white, 2);
        icon.Transform.LocalPosition = new Vector3(0f, 0f, 1.6f);
        // Added last, when the glow and the icon already hang under the object. Only the icon's
        // Visual is passed by reference; the glow is just a named child.
        obj.AddComponent(new Features.Statue.Scripts.Statue
        {
            resourceType = data.resourceType,
            refreshFrequency = data.refreshFrequency,
            auras = data.auras,
            iconEffect = icon.GetComponent<Visual>(),
        });
        return obj;
    }

    /// <summary>
    /// The Visual starts disabled, so an effect stays unseen until something enables it. A null
    /// sprite leaves only the coloured circle, as for the glow.
    /// </summary>
    private static SceneObject Effect(SceneObject parent, string name, string? sprite, Vector2 size, Color color, int order)
    {
        var effect = new SceneObject(name);
        effect.Transform.SetParent(parent.Transform, worldPositionStays: false);
        effect.AddComponent(new ParticleSystem { Loop = true });
        effect.AddComponent(new Visual { Sprite = sprite, Shape = VisualShape.Circle, Size = size, Color = color, SortingOrder = order, Enabled = false });
        return effect;
    }
}
