using Kyt.Features.Mate.Components;
using Kyt.Platform.Engine;

namespace Kyt.Features.Mate.Providers;

/// <summary>Binds a pet's object to an entity with its <see cref="MateComponent"/>.</summary>
public class MateProvider : Provider<MateComponent>
{
    public override void Awake()
    {
        initial.mate ??= GetComponent<Scripts.Mate>()!;
        base.Awake();
    }
}
