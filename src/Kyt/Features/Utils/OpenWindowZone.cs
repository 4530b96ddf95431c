using Kyt.Features.UI.Components;
using Kyt.Platform.Engine;

namespace Kyt.Features.Utils;

/// <summary>
/// A zone in the world that opens its window when the hero walks into it and closes it when he leaves. A hero
/// put inside without walking (a start at a position saved in the zone, a warp) is not greeted: he is only
/// greeted when the player steers him in.
/// </summary>
public sealed class OpenWindowZone : Behaviour
{
    public const string PlayerTag = "Player";

    public string windowType = "";

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        if (other.GetComponent<Player.Scripts.Player>() is { WalkedIn: false }) return;
        OpenWindow.Set(windowType, WindowButtonType.Open, WindowMode.Single);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag)) OpenWindow.Set(windowType, WindowButtonType.Close, WindowMode.Single);
    }
}
