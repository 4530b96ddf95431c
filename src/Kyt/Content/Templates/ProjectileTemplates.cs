/*
 * Defines how enemy shots look and which component drives them. Lobbed makes a template for a
 * coloured circle carrying an AutoTargetProjectile, and Pools pairs the two lobbed templates with
 * their names for the projectile pools. Arrow is a separate template with its own trigger collider
 * and lifetime, and is not listed in Pools.
 */
using System.Numerics;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Content.Templates;

/// <summary>The monsters' shots: lobbed projectiles for the pools, and the crossbow's arrow.</summary>
public static class ProjectileTemplates
{
    /// <summary>
    /// The name constant given here is repeated in Pools; the two must agree for a lookup by name
    /// to yield this shot.
    /// </summary>
    public static readonly Template<AutoTargetProjectile> EnemyDefault = Lobbed(ProjectileNames.ENEMY_DEFAULT, new Color(1f, 0.6f, 0.2f, 1f), 0.35f);

    public static readonly Template<AutoTargetProjectile> StunningRock = Lobbed(ProjectileNames.STUNNING_ROCK, new Color(0.55f, 0.5f, 0.45f, 1f), 0.6f);

    public static readonly Template<Arrow> Arrow = new("Arrow", () =>
    {
        var obj = new SceneObject("Arrow");
        // A radius of 0.3 makes the trigger 0.6 across, as long as the drawn arrow but three times
        // its width of 0.2.
        obj.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        obj.AddComponent(new Visual { Shape = VisualShape.Triangle, Color = new Color(0.9f, 0.85f, 0.7f, 1f), Size = new Vector2(0.2f, 0.6f), SortingOrder = 5 });
        return obj.AddComponent(new Arrow { lifeTime = 3f });
    });

    /// <summary>The pools of lobbed shots, one per name.</summary>
    public static ProjectilesPoolContainer Pools() => new()
    {
        poolData =
        {
            new ProjectilePoolData { projectileName = ProjectileNames.ENEMY_DEFAULT, poolable = EnemyDefault },
            new ProjectilePoolData { projectileName = ProjectileNames.STUNNING_ROCK, poolable = StunningRock },
        },
    };

    private static Template<AutoTargetProjectile> Lobbed(string name, Color color, float size) => new(name, () =>
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new Visual { Shape = VisualShape.Circle, Color = color, Size = new Vector2(size, size), SortingOrder = 5 });
        return obj.AddComponent(new AutoTargetProjectile());
    });
}
