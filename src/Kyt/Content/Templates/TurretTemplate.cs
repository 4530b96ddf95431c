/*
 * Builds the turret as a single scene object whose Turret component carries its combat numbers and
 * the arrow it fires.
 */
using System.Numerics;
using Kyt.Features.Skills.Source;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Content.Templates;

/// <summary>The turret of the turret skill: 7 units of reach, a shot every 0.8 s for 15 s.</summary>
public static class TurretTemplate
{
    public static readonly Template<Turret> Template = new("Turret", () =>
    {
        var obj = new SceneObject("Turret");
        obj.AddComponent(new Visual { Sprite = "Turret", Shape = VisualShape.Square, Color = new Color(0.55f, 0.75f, 1f), Size = new Vector2(1f, 1f), SortingOrder = 3 });
        // attackRange holds the reach squared: 7 units give 49, and a reach of 8 would need 64.
        return obj.AddComponent(new Turret
        {
            arrow = ProjectileTemplates.Arrow,
            attackRange = 49f,
            damage = 25f,
            projectileSpeed = 14f,
            attackRate = 0.8f,
            duration = 15f,
        });
    });
}
