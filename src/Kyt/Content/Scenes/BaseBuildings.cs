using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Content.World;
using Kyt.Features.Buildings.Providers;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Content.Scenes;

/// <summary>
/// The home base's buildings around the base's teleport point, each from its data asset, and the bridges on the
/// path to every zone, whose walls block the way until they are built.
/// </summary>
public static class BaseBuildings
{
    public static readonly Vector3 ZoneSize = new(3f, 2f, 3f);

    public static readonly Vector3 HatcheryPosition = new(-7f, 0f, -10f);
    public static readonly Vector3 ChestsPosition = new(7f, 0f, -9.5f);
    public static readonly Vector3 ConverterPosition = new(5f, 0f, -15f);
    public static readonly Vector3 CampPosition = new(-7f, 0f, -4f);
    public static readonly Vector3 MateShopPosition = new(-13f, 0f, -8f);
    public static readonly Vector3 MergePosition = new(7f, 0f, -4f);

    /// <summary>
    /// Until their buildings exist, walking here opens the skins window (the base's south-east corner, inside the
    /// farm's wall) and the medals window (its south-west corner).
    /// </summary>
    public static readonly Vector3 SkinsPosition = new(11f, 0f, -14f);
    /// <summary>In the south-west corner, south of the way from the teleport to the arena.</summary>
    public static readonly Vector3 MedalsPosition = new(-12f, 0f, -19f);

    /// <summary>Where each zone from zone 1 on begins (index 0 is zone 1's); each bridge's wall spans the ground there.</summary>
    public static readonly float[] BridgeLines = Lines(DataAssets.Load<WorldZones>(WorldZones.AssetName));

    /// <summary>The ground's half width, which a bridge's wall spans.</summary>
    public const float GroundHalfWidth = 26f;

    public static void AddTo(Scene scene)
    {
        var camp = Building(new Base { buildingData = BuildingAssets.Load("Campfire") }, CampPosition, "Campfire", new Color(1f, 0.6f, 0.3f));
        camp.AddComponent(new CampfireProvider());
        scene.Add(camp);
        scene.Add(Building(new MateShop { buildingData = BuildingAssets.Load("PetShop") }, MateShopPosition, "PetsButton", new Color(0.7f, 0.9f, 0.6f)));
        scene.Add(Building(new ChikenCoop { buildingData = BuildingAssets.Load("ChikenCoop") }, HatcheryPosition, "Hatchery", new Color(0.95f, 0.85f, 0.5f)));
        scene.Add(Building(new Merge { buildingData = BuildingAssets.Load("Merge") }, MergePosition, "MergeBuilding", new Color(0.75f, 0.7f, 0.95f)));
        scene.Add(Building(new ChestBuilding { buildingData = BuildingAssets.Load("Chest") }, ChestsPosition, "ChestBuilding", new Color(0.8f, 0.6f, 0.3f)));
        var converter = Zone("Converter", ConverterPosition, "ConverterBuilding", new Color(0.6f, 0.75f, 0.95f));
        converter.AddComponent(new OpenWindowZone { windowType = Windows.CONVERTER });
        scene.Add(converter);
        BaseShops.AddTo(scene);
        var skins = Zone("Skins", SkinsPosition, "SkinsBuilding", new Color(0.55f, 0.85f, 0.75f));
        skins.AddComponent(new OpenWindowZone { windowType = Windows.SKINS });
        scene.Add(skins);
        var medals = Zone("Medals", MedalsPosition, "MedalsBuilding", new Color(0.95f, 0.8f, 0.4f));
        medals.AddComponent(new OpenWindowZone { windowType = Windows.MEDALS });
        scene.Add(medals);
        for (var i = 0; i < BridgeLines.Length; i++)
        {
            var bridge = new Bridge { zoneId = i + 1, buildingData = BuildingAssets.Load("Bridge" + (i + 1)) };
            scene.Add(BridgeObject(bridge, BridgeLines[i]));
        }
        BaseMinesAndStatues.AddTo(scene);
    }

    /// <summary>The near edge of every zone after the first, in zone order.</summary>
    public static float[] Lines(WorldZones zones)
    {
        var lines = new List<float>();
        foreach (var zone in zones.zones)
        {
            if (zone.zoneId < 1 || zone.ground == null) continue;
            if (zone.zoneId != lines.Count + 1)
                throw new InvalidDataException($"Zone {zone.zoneId} follows zone {lines.Count}: the zones must follow one another from 0.");
            lines.Add(zone.ground.fromZ);
        }
        return lines.ToArray();
    }

    /// <summary>Where the bridge to <paramref name="zoneId"/> stands: on the path, just before its wall.</summary>
    public static Vector3 BridgePosition(int zoneId) => new(0f, 0f, BridgeLines[zoneId - 1] - 2.5f);

    internal static SceneObject Building(ABuilding building, Vector3 position, string sprite, Color color)
    {
        var obj = new SceneObject(building.buildingData.buildingName);
        obj.Transform.LocalPosition = position;
        building.unlockedState = Look(obj, "Unbuilt", "BuildSite", new Color(0.6f, 0.55f, 0.45f));
        building.buildedState = LevelModels(obj, building.buildingData, sprite, color);
        var zone = new SceneObject("Zone");
        zone.Transform.SetParent(obj.Transform, worldPositionStays: false);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = ZoneSize });
        zone.AddComponent(new BuildingTrigger { building = building });
        building.interactableZone = zone;
        AddStatusBar(obj, building);
        obj.AddComponent(building);
        return obj;
    }

    /// <summary>The bar over a building's site: its build button, its condition or price, and its name over them.</summary>
    internal static void AddStatusBar(SceneObject obj, ABuilding building)
    {
        var bar = WidgetTemplates.StatusBar();
        bar.Transform.SetParent(obj.Transform, worldPositionStays: false);
        bar.Transform.LocalPosition = new Vector3(0f, 0f, 2.2f);
        var text = WidgetTemplates.TextInfo(bar);
        // Over the condition or the price, so a site says what it will be before the hero walks in.
        var title = WidgetTemplates.TextInfo(bar);
        title.SceneObject.Name = "SiteTitle";
        // Both stacked up from just over the build button's top (it reaches 140 up), as tall as their lines.
        var stack = bar.SceneObject.AddComponent(new StackedTexts { bottom = 148f, gap = 4f });
        stack.texts.Add(text);
        stack.texts.Add(title);
        stack.Fit();
        bar.AddPiece(text.textField.Rect, text.textField);
        bar.AddPiece(title.textField.Rect, title.textField);
        // The hero stands on the site anywhere in its zone.
        bar.standArea = new System.Numerics.Vector2(ZoneSize.X / 2f, ZoneSize.Z / 2f);
        building.statusBar = bar;
        building.textInfo = text;
        building.siteTitle = title;
        building.siteTexts = stack;
    }

    private static SceneObject BridgeObject(Bridge bridge, float line)
    {
        var obj = Building(bridge, BridgePosition(bridge.zoneId), "Bridge", new Color(0.6f, 0.45f, 0.3f));
        var wall = new SceneObject("Obstacle");
        wall.Transform.SetParent(obj.Transform, worldPositionStays: false);
        wall.Transform.LocalPosition = new Vector3(0f, 0f, line - obj.Transform.LocalPosition.Z);
        wall.AddComponent(new BoxCollider { IsSolid = true, Size = new Vector3(GroundHalfWidth * 2f, 2f, 1f) });
        wall.AddComponent(new Visual { Sprite = "Wall", Shape = VisualShape.Square, Size = new Vector2(GroundHalfWidth * 2f, 1f), Color = new Color(0.45f, 0.35f, 0.25f) });
        bridge.obstacle = wall;
        return obj;
    }

    private static SceneObject Look(SceneObject parent, string name, string sprite, Color color, float size = 2.6f)
    {
        var look = new SceneObject(name);
        look.Transform.SetParent(parent.Transform, worldPositionStays: false);
        look.AddComponent(new Visual { Sprite = sprite, Shape = VisualShape.Square, Size = new Vector2(size, size), Color = color });
        return look;
    }

    /// <summary>
    /// The built look: one model per level, from level 0 to the last, each a little larger and brighter than the
    /// one before, switched by the building's level.
    /// </summary>
    private static SceneObject LevelModels(SceneObject parent, BuildingData data, string sprite, Color color)
    {
        var built = new SceneObject("Built");
        built.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var visual = new VisualUpgrade { buildingData = data };
        var last = data.upgradesBuildingsData.Count;
        for (var level = 0; level <= last; level++)
        {
            var step = last == 0 ? 1f : (float)level / last;
            var shade = 0.75f + 0.25f * step;
            var model = Look(built, "Level" + level, sprite, new Color(color.r * shade, color.g * shade, color.b * shade), 2.2f + 0.6f * step);
            model.SetActive(false);
            visual.upgrades.Add(model);
        }
        parent.AddComponent(visual);
        return built;
    }

    private static SceneObject Zone(string name, Vector3 position, string sprite, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent(new BoxCollider { IsTrigger = true, Size = ZoneSize });
        Look(obj, "Look", sprite, color);
        return obj;
    }
}
