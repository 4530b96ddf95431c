using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Source;
using Kyt.Platform.Engine;

namespace Kyt.Features.Buildings.Providers;

/// <summary>Binds the camp on its object into the world, on the entity the camp itself uses.</summary>
public sealed class CampfireProvider : Provider<CampfireComponent>
{
    public override void Awake()
    {
        initial.@base ??= GetComponent<Base>()!;
        base.Awake();
    }
}
