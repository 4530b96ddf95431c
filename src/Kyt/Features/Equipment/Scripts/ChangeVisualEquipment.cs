using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>An item with a model of its own (a weapon, a shield) that hangs under a change slot's anchor.</summary>
public class ChangeVisualEquipment : IVisualEquipment
{
    public const string PlayerLayer = "Player";

    public Template<Transform>? model;

    /// <summary>The model hung under the slot, while equipped.</summary>
    public SceneObject? instance;

    /// <summary>The weapon trail of the shown model, if it has one.</summary>
    public TrailRenderer? Trail => instance is { IsDestroyed: false } ? instance.GetComponentInChildren<TrailRenderer>(true) : null;

    public virtual void Init(Color color, EquipableItem item)
    {
    }

    public virtual void Equip(AVisualSlot visualSlot)
    {
        if (visualSlot is not ChangeVisualSlot slot || model == null || slot.root == null) return;
        instance = model.Instantiate(slot.root).SceneObject;
        var layer = Layers.NameToLayer(PlayerLayer);
        if (layer >= 0) SetLayer(instance.Transform, layer);
    }

    public virtual void Unequip(AVisualSlot visualSlot)
    {
        if (visualSlot is not ChangeVisualSlot || instance == null) return;
        SceneObject.Destroy(instance);
        instance = null;
    }

    public virtual void Migrate(Transform transform)
    {
        if (instance == null || instance.IsDestroyed) return;
        instance.Transform.SetParent(transform, worldPositionStays: false);
        instance.Transform.LocalPosition = Vector3.Zero;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
