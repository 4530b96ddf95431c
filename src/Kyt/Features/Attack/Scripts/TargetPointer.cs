using Kyt.Features.Attack.Components;
using Kyt.Features.Pool;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The marker at the feet of the hero's target; pooled, with an entity of its own while it is out.</summary>
public class TargetPointer : Behaviour, IPoolable
{
    public MeshRenderer? meshRenderer;

    /// <summary>What the page draws of the marker.</summary>
    public Visual? visual;

    public Player.Scripts.Player? player;
    public AttackTargetComponent currentTarget;
    public Entity entity;
    public Entity target;

    public override void Awake()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        visual ??= GetComponent<Visual>();
    }

    public void OnGet()
    {
        entity = World.Default.CreateEntity();
        entity.Add(new TargetPointerComponent { targetPointer = this });
        Show(true);
    }

    public void OnReclaim()
    {
        if (entity.IsAlive) entity.Destroy();
        entity = default;
        target = default;
        Show(false);
        Transform.SetParent(null);
    }

    public override void OnDestroy()
    {
        if (entity.IsAlive) entity.Destroy();
        entity = default;
    }

    private void Show(bool on)
    {
        if (meshRenderer != null) meshRenderer.Enabled = on;
        if (visual != null) visual.Enabled = on;
    }
}
