using System.Numerics;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Skills.Source;

/// <summary>Places a turret one unit in front of the hero (along the world's forward).</summary>
public class TurretSkill : AActiveSkill
{
    public Template<Turret> turret = null!;
    public Hero? player;

    public override void Init()
    {
        base.Init();
        player = Service<Hero>.Get();
    }

    public override void Use()
    {
        if (onCoolDown) return;
        player ??= Service<Hero>.Get();
        if (player != null)
        {
            var placed = turret.Instantiate(player.Transform.Position + Vector3.UnitZ, Quaternion.Identity);
            placed.Init();
        }
        base.Use();
    }

    public override void UpdateValues()
    {
    }
}
