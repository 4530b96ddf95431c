/*
 * Pairs an auto-target shot's template with the name ManyPool uses as its key.
 */
using Kyt.Features.Enemies.Scripts;

namespace Kyt.Features.Utils;

[Serializable]
public class ProjectilePoolData : PoolData<AutoTargetProjectile>
{
    /// <summary>A <see cref="ProjectileNames"/> value.</summary>
    public string projectileName = "";

    public override string GetName() => projectileName;
}
