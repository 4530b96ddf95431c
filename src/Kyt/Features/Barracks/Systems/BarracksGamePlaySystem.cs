using Kyt.Features.Barracks.Components;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Barracks.Systems;

/// <summary>Watches the barracks structures; the game's rules run in the structures themselves.</summary>
public sealed class BarracksGamePlaySystem : UpdateSystem
{
    public Filter structures = null!;

    public override void OnAwake() => structures = World.Filter().With<BarrackMarker>().Build();

    public override void OnUpdate(float deltaTime)
    {
    }
}
