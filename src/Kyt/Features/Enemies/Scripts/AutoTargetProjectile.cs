using Kyt.Features.Utils;

namespace Kyt.Features.Enemies.Scripts;

/// <summary>A pooled shot that follows a unit; its flight comes with combat.</summary>
public class AutoTargetProjectile : Reclaimable<AutoTargetProjectile>
{
}
