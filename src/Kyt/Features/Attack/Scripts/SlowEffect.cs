using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Less speed for a while; the body is tinted blue until the last slow on it ends.</summary>
public class SlowEffect(Unit owner, float value, float duration) : StatDropEffect(owner, StatType.Speed, value, duration)
{
    public override void Apply(Unit u)
    {
        base.Apply(u);
        if (u.skinnedMeshRenderer != null) u.skinnedMeshRenderer.Material.Color = Color.blue;
    }

    public override void Remove(Unit buffable)
    {
        base.Remove(buffable);
        for (var i = 0; i < buffable.buffs.Count; i++)
            if (buffable.buffs[i] is SlowEffect) return;
        if (buffable.skinnedMeshRenderer != null) buffable.skinnedMeshRenderer.Material.Color = Color.white;
    }
}
