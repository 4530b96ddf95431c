using Kyt.Features.Mate.Scripts;

namespace Kyt.Features.Utils;

/// <summary>The pets' shots, one pool per projectile name.</summary>
public class MateProjectilesPoolContainer : ManyPool<MateProjectile, MateProjectilePoolData>
{
}
