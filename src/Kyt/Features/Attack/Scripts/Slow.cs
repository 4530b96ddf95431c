using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Slows the target on every hit; a target already slowed keeps the slow it has.</summary>
public class Slow(Unit owner) : EffectOnHit<SlowEffect>(owner)
{
    /// <summary>Percent.</summary>
    public float slowValue;

    protected override SlowEffect Effect() => new(owner, slowValue, duration);
}
