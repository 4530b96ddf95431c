/*
 * Advances every entity that carries a MateComponent. OnAwake builds the filter and the pool that
 * OnUpdate reads, so it has to run first; the state machine comes second and therefore works on
 * what the pet's own step has just changed.
 */
using Kyt.Features.Mate.Components;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Mate.Systems;

/// <summary>Every frame, each equipped pet's own step, then its state machine.</summary>
public sealed class MateProcessSystem : UpdateSystem
{
    public Filter mates = null!;
    public ComponentPool<MateComponent> mateBag = null!;

    public override void OnAwake()
    {
        mates = World.Filter().With<MateComponent>().Build();
        mateBag = World.Components<MateComponent>();
    }

    public override void OnUpdate(float deltaTime)
    {
        foreach (var entity in mates)
        {
            var mate = mateBag.Get(entity).mate;
            mate.Process(deltaTime);
            mate.mateStateController.ProcessState(deltaTime);
        }
    }
}
