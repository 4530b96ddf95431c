using Kyt.Features.Attack.Components;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Attack.Systems;

/// <summary>Keeps the filter of everything attackable; the effects themselves tick on their units.</summary>
public sealed class DebuffSystem : UpdateSystem
{
    private Filter targets = null!;

    public override void OnAwake() => targets = World.Filter().With<AttackTargetComponent>().Build();

    public override void OnUpdate(float deltaTime)
    {
    }
}
