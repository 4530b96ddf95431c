using Kyt.Features.Utils;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Skills.Source;

/// <summary>A skill of the deck whose cast does nothing yet, not even a cooldown.</summary>
public class TideBringer : AActiveSkill
{
    public Hero? player;

    public override void Init()
    {
        base.Init();
        player = Service<Hero>.Get();
    }

    public override void Use()
    {
    }

    public override void UpdateValues()
    {
    }
}
