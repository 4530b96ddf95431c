using System.Numerics;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Rendering;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>The four-point beams and tethers of pet skills, and where a body's centre is.</summary>
public static class SkillLines
{
    public const int Points = 4;

    /// <summary>Point 0 at the start, 3 at the end, 1 and 2 at 5 % and 95 % of the way.</summary>
    public static void Draw(LineRenderer line, Vector3 from, Vector3 to)
    {
        if (line.PositionCount != Points) line.PositionCount = Points;
        line.SetPosition(0, from);
        line.SetPosition(1, Vector3.Lerp(from, to, 0.05f));
        line.SetPosition(2, Vector3.Lerp(from, to, 0.95f));
        line.SetPosition(3, to);
    }

    /// <summary>The centre of a unit's model: its bounds are authored about its feet.</summary>
    public static Vector3 BodyCentre(Unit unit)
    {
        var mesh = unit.skinnedMeshRenderer;
        return unit.transform.Position + (mesh != null ? mesh.Bounds.center : new Vector3(0f, 0.5f, 0f));
    }

    /// <summary>Where a pet's shots leave from.</summary>
    public static Vector3 Muzzle(Mate pet) => pet.posForSpawnArrow != null ? pet.posForSpawnArrow.Position : pet.transform.Position;
}
