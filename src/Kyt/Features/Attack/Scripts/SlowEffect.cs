using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Less speed for a while; the body is tinted blue until the last slow on it ends.</summary>
public class SlowEffect : AModifierEffect
{
    public StatModifier slowSpeedModifier;

    public SlowEffect(Unit owner, float value, float duration) : base(owner, duration) =>
        slowSpeedModifier = new StatModifier("", StatType.Speed, -value, StatModType.PercentMult);

    public override void Apply(Unit u)
    {
        target = u;
        u.statContainer.AddModifier(slowSpeedModifier);
        if (u.skinnedMeshRenderer != null) u.skinnedMeshRenderer.Material.Color = Color.blue;
    }

    public override void Remove(Unit buffable)
    {
        base.Remove(buffable);
        buffable.statContainer.RemoveModifier(slowSpeedModifier);
        for (var i = 0; i < buffable.buffs.Count; i++)
            if (buffable.buffs[i] is SlowEffect) return;
        if (buffable.skinnedMeshRenderer != null) buffable.skinnedMeshRenderer.Material.Color = Color.white;
    }
}
