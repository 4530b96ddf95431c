using Kyt.Features.Markers.Scripts;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Utils.Components;

public struct ProcessableComponent
{
    public IProcessable processable;

    /// <summary>A new entity of the default world that has the processable stepped every frame.</summary>
    public static Entity Spawn(IProcessable processable)
    {
        var entity = World.Default.CreateEntity();
        entity.Add(new ProcessableComponent { processable = processable });
        return entity;
    }
}
