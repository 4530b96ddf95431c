using Kyt.Platform.Engine;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>
/// The trigger zone of a structure, a child of it. Only the hero counts: units walking past must not open or close
/// his windows.
/// </summary>
public sealed class BarrackZone : Behaviour
{
    public Barrack owner = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player)) owner.OnZoneEnter();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player)) owner.OnZoneExit();
    }
}
