using Kyt.Features.Player.Scripts;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>The marked target of a hunt: a monster, a golem or a world node.</summary>
public class ItemQuestHunt
{
    public Entity entity;
    public Unit? unit;

    /// <summary>A golem of the fight, which wears no indicator of its own.</summary>
    public bool isBoss;

    public ItemQuestHunt()
    {
    }

    public ItemQuestHunt(Entity entity, Unit unit, bool isBoss)
    {
        this.entity = entity;
        this.unit = unit;
        this.isBoss = isBoss;
    }
}
