using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.Farm;

/// <summary>The treasury's trigger zone: the hero walking in opens its window, the hero leaving closes it.</summary>
public sealed class TreasuryTrigger : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(OpenWindowZone.PlayerTag)) return;
        if (other.GetComponent<Player.Scripts.Player>() is { WalkedIn: false }) return;
        OpenWindow.Set(Windows.TREASURE, WindowButtonType.Open, WindowMode.Single);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(OpenWindowZone.PlayerTag)) OpenWindow.Set(Windows.TREASURE, WindowButtonType.Close, WindowMode.Single);
    }
}
