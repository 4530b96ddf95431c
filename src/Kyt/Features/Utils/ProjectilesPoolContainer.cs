using Kyt.Features.Enemies.Scripts;

namespace Kyt.Features.Utils;

/// <summary>The monsters' and towers' auto-target shots, one pool per projectile name.</summary>
public class ProjectilesPoolContainer : ManyPool<AutoTargetProjectile, ProjectilePoolData>
{
}
