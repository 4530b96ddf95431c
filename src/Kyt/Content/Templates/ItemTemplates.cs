using System.Numerics;
using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Content.Templates;

/// <summary>
/// The item configuration with its models: the data asset names each model, and the models are built here, so
/// authored text never picks a class. Only the weapon, the shield and the tools show on the hero from above.
/// </summary>
public static class ItemTemplates
{
    private static readonly Lazy<ItemConfig> config = new(Build);

    private static readonly Dictionary<string, Func<Template<VisualEquipment>>> Models = new()
    {
        // The sword by its hilt, blade up and out; the shield by its inner side, so it hangs outside the arm.
        ["Sword"] = () => Model("Sword", "Sword", new Vector2(0.9f, 0.9f), new Vector2(0.2f, 0.8f), trail: true),
        ["Shield"] = () => Model("Shield", "Shield", new Vector2(0.8f, 0.8f), new Vector2(0.75f, 0.5f), trail: false),
        ["Hatchet"] = () => Model("Hatchet", "Hatchet", new Vector2(0.85f, 0.85f), Middle, trail: true),
        ["PickAxe"] = () => Model("PickAxe", "PickAxe", new Vector2(0.85f, 0.85f), Middle, trail: true),
    };

    /// <summary>The configuration every inventory reads; read-only while playing, so it is built once.</summary>
    public static ItemConfig Config => config.Value;

    public static ItemConfig Build()
    {
        var cfg = DataAssets.Load<ItemConfig>(ItemConfig.AssetName);
        cfg.InitDefault();
        var built = new Dictionary<string, ChangeVisualEquipment>();
        foreach (var data in cfg.itemData.Values)
        foreach (var wrapper in data.visual.Values)
            wrapper.visualEquipment = Resolve(wrapper.model, built);
        foreach (var tiers in cfg.toolsData.Values)
        foreach (var tool in tiers.Values)
            tool.visual = Resolve(tool.model, built);
        return cfg;
    }

    private static ChangeVisualEquipment? Resolve(string model, Dictionary<string, ChangeVisualEquipment> built)
    {
        if (model.Length == 0) return null;
        if (built.TryGetValue(model, out var visual)) return visual;
        if (!Models.TryGetValue(model, out var make))
            throw new InvalidDataException($"Data asset \"{ItemConfig.AssetName}\" names the model \"{model}\", which is not built.");
        visual = new ChangeVisualEquipment { visualEquipment = make() };
        built.Add(model, visual);
        return visual;
    }

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A model hung at its grip: the point of its picture (from the left and the top) a hand holds.</summary>
    private static Template<VisualEquipment> Model(string name, string sprite, Vector2 size, Vector2 grip, bool trail) => new(name, () =>
    {
        var obj = new SceneObject(name);
        var mesh = obj.AddComponent(new MeshRenderer { Mesh = name });
        var picture = new SceneObject("Look");
        picture.Transform.SetParent(obj.Transform, worldPositionStays: false);
        picture.Transform.LocalPosition = new Vector3((0.5f - grip.X) * size.X, 0f, (grip.Y - 0.5f) * size.Y);
        var look = picture.AddComponent(new Visual { Sprite = sprite, Shape = VisualShape.Square, Color = Color.white, Size = size, SortingOrder = 13 });
        var swing = trail ? obj.AddComponent(new TrailRenderer()) : null;
        return obj.AddComponent(new VisualEquipment { go = obj, meshRenderer = mesh, trail = swing, look = look });
    });
}
