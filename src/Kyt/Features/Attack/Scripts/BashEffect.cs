/*
 * Freezes a unit by stopping its animator, clearing its path and setting isBashed, and undoes the
 * freeze in Remove when the inherited countdown ends. Apply first looks for a BashImmune on the
 * unit, and otherwise adds one itself, which blocks the next stuns.
 */
using System.Numerics;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;

namespace Kyt.Features.Attack.Scripts;

/// <summary>A stun: the unit neither moves nor attacks, and then cannot be stunned again for 4 s.</summary>
public class BashEffect : AModifierEffect
{
    public const float ImmuneSeconds = 4f;

    public ParticleSystem? ps;
    public string fxName;

    public BashEffect(Unit owner, float duration, string fxName) : base(owner, duration) => this.fxName = fxName;

    public override void Apply(Unit u)
    {
        for (var i = 0; i < u.buffs.Count; i++)
        {
            if (u.buffs[i].GetType() != typeof(BashImmune)) continue;
            // Leaves the list directly, not through Remove, which would lift a stun already
            // running. Returning at once also ends the loop over the changed list.
            u.buffs.Remove(this);
            return;
        }
        target = u;
        // Immunity starts together with the stun, so after a 1.5 s stun about 2.5 s of it remain.
        u.ApplyBuff(new BashImmune(owner, ImmuneSeconds));

        var size = u.skinnedMeshRenderer?.Bounds.size ?? Vector3.Zero;
        var h = size.Y;
        // Without a mesh the width falls back to 1.3, giving a scale of 0.39, and the effect sits
        // 1 above the unit's position.
        var w = MathF.Max(1.3f, (size.X + size.Z) / 2f);
        var catalogue = Service<FXConfig>.Get() ?? throw new InvalidOperationException("The effects catalogue is not registered.");
        ps = catalogue.CreateFx(fxName, u.transform.Position + Vector3.UnitY * (0.9f * h + 1f), Rotations.Euler(-90f, 0f, 0f), u.transform);
        ps.Transform.LocalScale = Vector3.One * (0.3f * w);

        if (u.animator != null) u.animator.Speed = 0f;
        u.isBashed = true;
        if (u.navMeshAgent != null)
        {
            u.navMeshAgent.Velocity = Vector3.Zero;
            u.navMeshAgent.ResetPath();
        }
    }

    public override void Remove(Unit buffable)
    {
        base.Remove(buffable);
        buffable.isBashed = false;
        if (buffable.animator != null) buffable.animator.Speed = 1f;
        ps?.Stop();
    }
}
