using System.Numerics;
using Kyt.Platform.Engine;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Skills.Source;

/// <summary>Places a turret one unit in front of the hero (along the world's forward).</summary>
public class TurretSkill : AActiveSkill
{
    public Template<Turret> turret = null!;

    protected override void CastBy(Hero hero)
    {
        var placed = turret.Instantiate(hero.Transform.Position + Vector3.UnitZ, Quaternion.Identity);
        placed.Init();
    }

    public override void UpdateValues()
    {
    }
}
