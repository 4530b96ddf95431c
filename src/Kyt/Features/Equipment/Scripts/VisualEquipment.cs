using Kyt.Features.FX.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>An item's model on a character: its mesh, an optional weapon trail and the element effect it carries.</summary>
public class VisualEquipment : Behaviour
{
    public SceneObject? go;
    public MeshRenderer? meshRenderer;
    public TrailRenderer? trail;

    /// <summary>What the page draws of the model; it takes the item's colour like the trail.</summary>
    public Visual? look;

    public bool setFx;
    public Template<ParticleSetter>? fx;

    /// <summary>The element effect placed on this model, if any.</summary>
    public ParticleSetter? fxInstance;

    public override void Awake()
    {
        go ??= SceneObject;
        meshRenderer ??= GetComponentInChildren<MeshRenderer>(true);
    }

    /// <summary>Takes the item's colour, and for an element weapon the element's effect.</summary>
    public void Init(Color color, EquipableItem item)
    {
        if (trail != null) trail.Color = new Color(color.r, color.g, color.b, trail.Color.a);
        if (look != null) look.Color = new Color(color.r, color.g, color.b, look.Color.a);
        if (item.itemType != ItemType.Weapon || item.itemClassType == ItemClassType.None) return;
        if (Service<FXConfig>.Get() is { } catalogue && catalogue.fxClassTypes.TryGetValue(item.itemClassType, out var set))
        {
            fx = set;
            setFx = true;
        }
    }

    /// <summary>Draws the model and its element's glow, or neither; it stays worn and swings all the same.</summary>
    public void Show(bool shown)
    {
        var visuals = new List<Visual>();
        SceneObject.GetComponentsInChildren(visuals, true);
        foreach (var v in visuals) v.Enabled = shown;
    }

    public void SetFx(Template<ParticleSetter> particleSetter)
    {
        fxInstance = particleSetter.Instantiate(Transform);
        var layer = Layers.NameToLayer(ChangeVisualEquipment.PlayerLayer);
        if (layer >= 0) fxInstance.SceneObject.Layer = layer;
        if (meshRenderer != null) fxInstance.Init(meshRenderer);
    }
}
