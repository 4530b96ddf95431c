using Kyt.Features.Dungeon.Components;
using Kyt.Features.Player.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Dungeon.Systems;

/// <summary>
/// Closes every open zone dungeon when the hero leaves one or dies: its monsters go, its entrance forgets it. A ladder
/// run still going is lost the same way.
/// </summary>
public sealed class DungeonSystem : UpdateSystem
{
    private Filter requests = null!;
    private Filter open = null!;

    public override void OnAwake()
    {
        requests = World.Filter().With<CloseCurrentDungeon>().Build();
        open = World.Filter().With<CurrentDungeon>().Build();
    }

    public override void OnUpdate(float deltaTime)
    {
        foreach (var request in requests)
        {
            foreach (var e in open)
            {
                var portal = e.Get<CurrentDungeon>().dungeonEnterIn.enterInDungeon;
                portal?.KillNow();
                e.Remove<CurrentDungeon>();
            }
            Service<LadderDungeonWindow>.Get()?.LoseRun();
            request.Remove<CloseCurrentDungeon>();
        }
    }
}
