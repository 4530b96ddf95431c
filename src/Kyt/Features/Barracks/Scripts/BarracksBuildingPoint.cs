using Kyt.Features.Barracks.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>
/// A place where a side builds one structure. A red point is known to the bot by its entity; the hero opens the
/// build window by walking onto a free green one. The point hides while its structure stands.
/// </summary>
public class BarracksBuildingPoint : Behaviour
{
    public bool isAlly;
    public bool isUsed;
    public Barrack? barrack;
    public Entity entity;

    private readonly Action onDeathBarrack;

    public BarracksBuildingPoint() => onDeathBarrack = OnDeathBarrack;

    public override void Start()
    {
        if (isAlly || entity.IsAlive) return;
        entity = World.Default.CreateEntity();
        entity.Add(new BuildingPointComponent { value = this });
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!isAlly || isUsed || !other.CompareTag(Tags.Player)) return;
        Service<BarracksBuildWindow>.Get()?.Open(this);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!isAlly || !other.CompareTag(Tags.Player)) return;
        var window = Service<BarracksBuildWindow>.Get();
        if (window != null && window.currentPoint == this && window.IsOpened) window.Close();
    }

    public void Build(Barrack built)
    {
        barrack = built;
        built.onDeath += onDeathBarrack;
        SceneObject.SetActive(false);
        isUsed = true;
    }

    public void OnDeathBarrack()
    {
        if (barrack != null) barrack.onDeath -= onDeathBarrack;
        barrack = null;
        SceneObject.SetActive(true);
        isUsed = false;
    }

    public override void OnDestroy()
    {
        if (entity.IsAlive) entity.Destroy();
    }
}
