using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Features.Player.Scripts;

/// <summary>Shows the hero's swing on the page: the arc in front of him is drawn while a swing plays.</summary>
public class SwingCue : Behaviour
{
    public Player? player;
    public Visual? arc;

    public override void Awake()
    {
        player ??= GetComponent<Player>();
        if (arc != null) arc.Enabled = false;
    }

    public override void LateUpdate()
    {
        if (player == null || arc == null) return;
        var swinging = player.attackState == 2 && player.attackLength > 0f;
        if (arc.Enabled != swinging) arc.Enabled = swinging;
        if (!swinging) return;
        // The arc sweeps out and fades back over the swing.
        var p = Math.Clamp(player.inAttackTime / player.attackLength, 0f, 1f);
        var c = arc.Color;
        arc.Color = c with { a = 0.9f * (1f - p) + 0.1f };
    }
}
