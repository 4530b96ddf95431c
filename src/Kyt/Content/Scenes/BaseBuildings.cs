using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Content.Scenes;

/// <summary>
/// The buildings standing at the home base so far, each a zone beside the base's teleport point that opens its
/// window while the hero stands in it.
/// </summary>
public static class BaseBuildings
{
    public static readonly Vector3 ZoneSize = new(3f, 2f, 3f);

    public static readonly Vector3 HatcheryPosition = new(-7f, 0f, -10f);
    public static readonly Vector3 ChestsPosition = new(7f, 0f, -10f);
    public static readonly Vector3 ConverterPosition = new(0f, 0f, -12f);

    public static void AddTo(Scene scene)
    {
        var hatchery = Zone("ChikenCoop", HatcheryPosition, "Hatchery", new Color(0.95f, 0.85f, 0.5f));
        hatchery.AddComponent(new ChikenCoop { buildingData = new Kyt.Features.UI.Scripts.BuildingData { buildingName = "ChikenCoop", windowType = Windows.CHIKEN_COOP_WINDOW } });
        scene.Add(hatchery);
        var chests = Zone("ChestBuilding", ChestsPosition, "ChestBuilding", new Color(0.8f, 0.6f, 0.3f));
        chests.AddComponent(new OpenWindowZone { windowType = Windows.CHESTS });
        scene.Add(chests);
        var converter = Zone("Converter", ConverterPosition, "ConverterBuilding", new Color(0.6f, 0.75f, 0.95f));
        converter.AddComponent(new OpenWindowZone { windowType = Windows.CONVERTER });
        scene.Add(converter);
    }

    private static SceneObject Zone(string name, Vector3 position, string sprite, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent(new BoxCollider { IsTrigger = true, Size = ZoneSize });
        var look = new SceneObject("Look");
        look.Transform.SetParent(obj.Transform, worldPositionStays: false);
        look.AddComponent(new Visual { Sprite = sprite, Shape = VisualShape.Square, Size = new Vector2(2.6f, 2.6f), Color = color });
        return obj;
    }
}
