namespace Kyt.Platform.Engine;

/// <summary>
/// Which of the objects a reader watches had a change on them or under them (what moves their
/// <see cref="SceneObject.SubtreeVersion"/>) since it last asked: a reader keeping something of many subtrees need
/// not ask each one its version every frame. An object is watched by one watch at a time.
/// </summary>
public sealed class SubtreeWatch
{
    /// <summary>How many changed objects it keeps between two takes; past it, every watched one must be asked.</summary>
    public const int Capacity = 512;

    private SceneObject[] noted = new SceneObject[64];
    private int count;
    private bool overflowed;
    // Each object is noted once a take: one whose mark is this take's is already among those noted.
    internal int take = 1;

    /// <summary>Watches the object from now on (taking it from another watch, if one had it).</summary>
    public void Watch(SceneObject so)
    {
        so.watch = this;
        so.watchMark = 0;
    }

    /// <summary>Stops watching the object.</summary>
    public void Forget(SceneObject so)
    {
        if (so.watch == this) so.watch = null;
    }

    internal void Note(SceneObject so)
    {
        so.watchMark = take;
        if (overflowed) return;
        if (count == noted.Length)
        {
            if (count >= Capacity)
            {
                // Nobody took them for a while: what was noted is let go (each one is asked at the next take).
                Array.Clear(noted, 0, count);
                count = 0;
                overflowed = true;
                return;
            }
            Array.Resize(ref noted, Math.Min(Capacity, 2 * count));
        }
        noted[count++] = so;
    }

    /// <summary>
    /// The watched objects changed since the last take, each once; false when more changed than it keeps (nothing is
    /// then put in the list, and each one must be asked).
    /// </summary>
    public bool Take(List<SceneObject> into)
    {
        into.Clear();
        var whole = !overflowed;
        if (whole)
            for (var i = 0; i < count; i++)
                into.Add(noted[i]);
        Array.Clear(noted, 0, count);
        count = 0;
        overflowed = false;
        take++;
        return whole;
    }
}
