/*
 * Drives per-frame work: OnAwake builds the filter and component pool once, then OnUpdate walks
 * the matching entities and passes the same deltaTime to each one's processable, so OnAwake must
 * run first.
 */
using Kyt.Features.Utils.Components;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Utils.System;

/// <summary>Calls every per-frame hook, in the filter's order.</summary>
public sealed class ProcessSystem : UpdateSystem
{
    private Filter filter = null!;
    private ComponentPool<ProcessableComponent> processables = null!;

    public override void OnAwake()
    {
        filter = World.Filter().With<ProcessableComponent>().Build();
        processables = World.Components<ProcessableComponent>();
    }

    public override void OnUpdate(float deltaTime)
    {
        foreach (var row in filter.Rows(processables)) row.Value.processable.Process(deltaTime);
    }
}
