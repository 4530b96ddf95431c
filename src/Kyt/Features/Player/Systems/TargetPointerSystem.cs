using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Player.Components;
using Kyt.Features.Pool;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.Player.Systems;

/// <summary>Keeps the target pointer under the hero's current target, and puts it away when the target is gone.</summary>
public sealed class TargetPointerSystem : UpdateSystem
{
    public Template<TargetPointer> targetPointer = null!;
    public Pool<TargetPointer> pool = null!;
    public Filter filter = null!;
    public Filter targetPointers = null!;

    // Pointers to put away, gathered first: taking a pointer's entity away while walking the pointers' filter
    // would pull the filter from under the walk.
    private readonly List<TargetPointer> toReclaim = new();

    public override void OnAwake()
    {
        pool = new Pool<TargetPointer>(targetPointer);
        filter = World.Filter().With<UpdateTargetPointerMarker>().With<PlayerComponent>().Build();
        targetPointers = World.Filter().With<TargetPointerComponent>().Build();
    }

    public override void OnUpdate(float deltaTime)
    {
        foreach (var e in filter)
        {
            var hero = e.Get<PlayerComponent>().player;
            if (hero != null && UnitUtils.IsActualTarget(hero))
            {
                if (targetPointers.IsEmpty) SetTarget(pool.Get(), hero);
                else
                    foreach (var p in targetPointers)
                        SetTarget(p.Get<TargetPointerComponent>().targetPointer, hero);
            }
            else
            {
                foreach (var p in targetPointers) toReclaim.Add(p.Get<TargetPointerComponent>().targetPointer);
            }
            e.Remove<UpdateTargetPointerMarker>();
        }
        foreach (var p in targetPointers)
        {
            var pointer = p.Get<TargetPointerComponent>().targetPointer;
            if (!UnitUtils.IsActualTarget(pointer.target) && !toReclaim.Contains(pointer)) toReclaim.Add(pointer);
        }
        for (var i = 0; i < toReclaim.Count; i++) pool.Reclaim(toReclaim[i]);
        toReclaim.Clear();
    }

    /// <summary>Hangs the pointer at the feet of the hero's target; nothing when the hero has no live target.</summary>
    public static void SetTarget(TargetPointer targetPointer, Scripts.Player player)
    {
        if (!UnitUtils.IsActualTarget(player)) return;
        targetPointer.target = player.target;
        var t = targetPointer.Transform;
        t.SetParent(player.target.Get<AttackTargetComponent>().transform, worldPositionStays: false);
        t.LocalPosition = new Vector3(0f, 0.1f, 0f);
        t.LocalScale = new Vector3(0.15f);
        t.LocalRotation = Quaternion.Identity;
    }
}
