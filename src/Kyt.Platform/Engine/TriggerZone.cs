namespace Kyt.Platform.Engine;

/// <summary>
/// Reports colliders of one tag entering and leaving the trigger colliders of its object.
/// An empty <see cref="TagFilter"/> lets every collider through.
/// </summary>
public class TriggerZone : Behaviour
{
    /// <summary>Only colliders whose object carries this tag count.</summary>
    public string TagFilter { get; set; } = Tags.Player;

    public event Action<Collider>? Entered;
    public event Action<Collider>? Exited;

    public override void OnTriggerEnter(Collider other)
    {
        if (Counts(other)) OnZoneEnter(other);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Counts(other)) OnZoneExit(other);
    }

    /// <summary>A counted collider came in; raises <see cref="Entered"/>.</summary>
    protected virtual void OnZoneEnter(Collider other) => Entered?.Invoke(other);

    /// <summary>A counted collider went out; raises <see cref="Exited"/>.</summary>
    protected virtual void OnZoneExit(Collider other) => Exited?.Invoke(other);

    private bool Counts(Collider other) => TagFilter.Length == 0 || other.CompareTag(TagFilter);
}
