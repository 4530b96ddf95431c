/*
 * Borrows a fire particle from the catalogue's pool while the effect lasts, fits it to the unit's
 * mesh in Apply and gives it back in Remove. The inherited countdown decides when that happens.
 */
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.Utils;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The look of burning; its maker deals the fire damage.</summary>
public class BurnEffect : AModifierEffect
{
    public ParticleSetter? newParticles;
    public Pool<ParticleSetter> pool;

    public BurnEffect(Unit owner, float duration) : base(owner, duration) =>
        pool = (Service<FXConfig>.Get() ?? throw new InvalidOperationException("The effects catalogue is not registered.")).firePool;

    public override void Apply(Unit u)
    {
        target = u;
        newParticles = pool.Get(u.transform);
        newParticles.Init(u.skinnedMeshRenderer);
    }

    public override void Remove(Unit buffable)
    {
        base.Remove(buffable);
        // Null before Apply and after the first Remove, so a particle goes back to the pool only
        // once.
        if (newParticles == null) return;
        pool.Reclaim(newParticles, true);
        newParticles = null;
    }
}
