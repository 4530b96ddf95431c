using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Features.Attack.Scripts;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// An item with a model of its own (a weapon, a shield, a tool) that hangs under a change slot's anchor. The model
/// template is a builder, so the colour and effect that <see cref="Init"/> gives are kept here and handed to each copy.
/// </summary>
public class ChangeVisualEquipment : IVisualEquipment
{
    public const string PlayerLayer = "Player";

    public Template<VisualEquipment>? visualEquipment;

    /// <summary>The model hung under the slot, while equipped.</summary>
    public VisualEquipment? currentEquipment;

    private Color color = Color.white;
    private EquipableItem? item;

    /// <summary>The weapon trail of the shown model, if it has one.</summary>
    public TrailRenderer? Trail => currentEquipment is { IsDestroyed: false } ? currentEquipment.trail : null;

    public virtual void Init(Color color, EquipableItem item)
    {
        this.color = color;
        this.item = item;
    }

    /// <summary>
    /// A copy for one item: gear of one configuration and class shares the authored visual, and each item keeps
    /// its own colour and its own shown model.
    /// </summary>
    public ChangeVisualEquipment For() => new() { visualEquipment = visualEquipment };

    public virtual void Equip(AVisualSlot visualSlot)
    {
        if (visualSlot is not ChangeVisualSlot slot || visualEquipment == null || slot.root == null) return;
        var copy = visualEquipment.Instantiate(slot.root);
        currentEquipment = copy;
        var layer = Layers.NameToLayer(PlayerLayer);
        if (layer >= 0) SetLayer(copy.Transform, layer);
        if (item != null) copy.Init(color, item);
        if (copy.setFx && copy.fx != null) copy.SetFx(copy.fx);
        if (!slot.modelShown) copy.Show(false);
    }

    public virtual void Unequip(AVisualSlot visualSlot)
    {
        if (visualSlot is not ChangeVisualSlot || currentEquipment == null) return;
        SceneObject.Destroy(currentEquipment.SceneObject);
        currentEquipment = null;
    }

    public virtual void Migrate(Transform transform)
    {
        if (currentEquipment == null || currentEquipment.IsDestroyed) return;
        currentEquipment.Transform.SetParent(transform, worldPositionStays: false);
        currentEquipment.Transform.LocalPosition = Vector3.Zero;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
