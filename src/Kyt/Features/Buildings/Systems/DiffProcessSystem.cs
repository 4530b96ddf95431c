using Kyt.Features.Buildings.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Buildings.Systems;

/// <summary>The real-time clock: sets the game's "now" once per frame and hands it to every real-time hook.</summary>
public sealed class DiffProcessSystem : UpdateSystem
{
    /// <summary>Whole Unix seconds plus the debug offset; 0 until the first update.</summary>
    public static long totalSeconds;

    static DiffProcessSystem() => Kyt.GameReset.Register(() => totalSeconds = 0);

    private Filter filter = null!;
    private ComponentPool<DiffProcessableComponent> diffProcessables = null!;

    public override void OnAwake()
    {
        filter = World.Filter().With<DiffProcessableComponent>().Build();
        diffProcessables = World.Components<DiffProcessableComponent>();
    }

    public override void OnUpdate(float deltaTime)
    {
        totalSeconds = FloatExtension.TotalSeconds(GameClock.UtcNow, true);
        foreach (var entity in filter) diffProcessables.Get(entity).diffProcessable.Process(totalSeconds);
    }
}
