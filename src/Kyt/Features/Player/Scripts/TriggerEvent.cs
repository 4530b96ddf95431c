using Kyt.Features.Enemies.Components;

namespace Kyt.Features.Player.Scripts;

/// <summary>The listeners of one trigger of a unit; each hears a copy of the final record of every firing.</summary>
public sealed class TriggerEvent
{
    public event Action<Damage> Raised = static _ => { };

    public void Raise(Damage damage) => Raised(damage);
}
