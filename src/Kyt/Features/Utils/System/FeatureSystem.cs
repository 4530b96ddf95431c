using Kyt.Features.Utils.Initializers;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Utils.System;

/// <summary>Opens features whose conditions hold, and starts and finishes the timed events.</summary>
public sealed class FeatureSystem : UpdateSystem
{
    private Filter features = null!;
    private Filter events = null!;
    private ComponentPool<GenericComponent<FeatureInitializer>> featurePool = null!;
    private ComponentPool<GenericComponent<EventInitializer>> eventPool = null!;

    public override void OnAwake()
    {
        features = World.Filter().With<GenericComponent<FeatureInitializer>>().Build();
        events = World.Filter().With<GenericComponent<EventInitializer>>().Build();
        featurePool = World.Components<GenericComponent<FeatureInitializer>>();
        eventPool = World.Components<GenericComponent<EventInitializer>>();
    }

    public override void OnUpdate(float deltaTime)
    {
        foreach (var entity in features)
        {
            var entry = featurePool.Get(entity).data;
            if (!entry.condition.IsCompleted()) continue;
            entry.feature?.Initialize();
            entity.Destroy();
        }

        foreach (var entity in events)
        {
            var e = eventPool.Get(entity).data;
            if (!e.isActive.Value && e.condition.ShouldStart(out var startTime)) e.StartEvent(startTime);
            if (!e.isActive.Value || !e.condition.ShouldFinish()) continue;
            e.Finish();
            // A run ended by a clock set back before it makes way at once for the run whose window holds now.
            if (e.condition.Recurs && e.condition.ShouldStart(out startTime)) e.StartEvent(startTime);
        }
    }
}
