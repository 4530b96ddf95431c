/*
 * Pairs an entity with a whole-number progress as one bus event.
 */
using Kyt.Platform.Ecs;

namespace Kyt.Features.Quests.Components;

public struct HuntEvent : IEvent
{
    public int progress;
    public Entity entity;

    public static HuntEvent New(Entity entity, int progress) => new() { entity = entity, progress = progress };
}
