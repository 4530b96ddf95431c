/*
 * Rebuilds the pets' lists of companions after each change and only then raises the event, so
 * listeners find those lists already up to date.
 */
namespace Kyt.Features.Player.Scripts;

/// <summary>The pets equipped to a unit, in the order they joined; each pet knows the others.</summary>
public class Mates
{
    /// <summary>
    /// Starts with an empty handler, so raising it needs no null check.
    /// </summary>
    public event Action<Mate.Scripts.Mate> onEquip = static _ => { };
    public event Action<Mate.Scripts.Mate> onUnequip = static _ => { };
    public readonly List<Mate.Scripts.Mate> mates = new();

    public void Add(Mate.Scripts.Mate mate)
    {
        mates.Add(mate);
        Refresh();
        onEquip(mate);
    }

    public void Remove(Mate.Scripts.Mate mate)
    {
        mates.Remove(mate);
        Refresh();
        onUnequip(mate);
    }

    private void Refresh()
    {
        for (var i = 0; i < mates.Count; i++)
        {
            var m = mates[i];
            // Cleared first, or companions would pile up: A, B, C leaves B with A, C.
            m.otherMatesBuffer.Clear();
            for (var j = 0; j < mates.Count; j++)
                if (mates[j] != m) m.otherMatesBuffer.Add(mates[j]);
        }
    }
}
