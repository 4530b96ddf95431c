/*
 * Pairs a pet shot's template with the name that ManyPool uses as its key.
 */
using Kyt.Features.Mate.Scripts;

namespace Kyt.Features.Utils;

[Serializable]
public class MateProjectilePoolData : PoolData<MateProjectile>
{
    /// <summary>A <see cref="ProjectileNames"/> value.</summary>
    public string projectileName = "";

    public override string GetName() => projectileName;
}
