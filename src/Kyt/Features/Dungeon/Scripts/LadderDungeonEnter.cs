using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>The ladder's entrance: walking in opens the ladder window, walking out closes it.</summary>
public class LadderDungeonEnter : Behaviour
{
    public const string PlayerTag = "Player";

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        // A hero warped onto it (a launch, a way out of the arena) is not greeted.
        if (other.GetComponent<Player.Scripts.Player>() is { WalkedIn: false }) return;
        OpenWindow.Set(Windows.DUNGEON, WindowButtonType.Open, WindowMode.Single);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag)) OpenWindow.Set(Windows.DUNGEON, WindowButtonType.Close, WindowMode.Single);
    }
}
