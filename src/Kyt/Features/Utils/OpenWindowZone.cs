using Kyt.Features.UI.Components;
using Kyt.Platform.Engine;

namespace Kyt.Features.Utils;

/// <summary>A zone in the world that opens its window while the hero stands in it.</summary>
public sealed class OpenWindowZone : Behaviour
{
    public const string PlayerTag = "Player";

    public string windowType = "";

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag)) OpenWindow.Set(windowType, WindowButtonType.Open, WindowMode.Single);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag)) OpenWindow.Set(windowType, WindowButtonType.Close, WindowMode.Single);
    }
}
