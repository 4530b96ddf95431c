using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.Buildings.Source;

/// <summary>Where a hero leaving a zone dungeon lands in the open world.</summary>
public class DungeonExitOut : Behaviour
{
    /// <summary>The return points of the world, by dungeon number.</summary>
    public static readonly List<DungeonExitOut> all = new();

    static DungeonExitOut() => GameReset.Register(all.Clear);

    public int ID;

    public override void Awake() => all.Add(this);

    public override void OnDestroy() => all.Remove(this);

    /// <summary>The return point of dungeon <paramref name="id"/>; a dungeon without one is a scene error.</summary>
    public static DungeonExitOut Find(int id)
    {
        foreach (var point in all)
            if (point.ID == id) return point;
        throw new InvalidOperationException($"Dungeon {id} has no return point.");
    }
}
