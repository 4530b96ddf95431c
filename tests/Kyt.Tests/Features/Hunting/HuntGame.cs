using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Hunting.Scripts.UI;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;
using Kyt.Tests.Playing;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Hunting;

/// <summary>
/// The whole game launched on a stepped host with a pinned clock, over a store that a second launch reads again
/// (a restart). Hunting targets are killed by the hero's blows.
/// </summary>
public sealed class HuntGame
{
    public const float Frame = 1f / 60f;

    /// <summary>A day boundary plus an hour: the first frame of a new game is in a new period.</summary>
    public const long Noon = 86400L * 20000 + 3600;

    public readonly GameHost host;
    public readonly MemoryPreferences store;
    public readonly List<string> errors = new();

    public HuntGame(MemoryPreferences? store = null, long clock = Noon, Action<MemoryPreferences>? beforeLaunch = null)
    {
        GameReset.All();
        this.store = store ?? new MemoryPreferences();
        Preferences.Store = this.store;
        beforeLaunch?.Invoke(this.store);
        GameClock.Set(DateTime.UnixEpoch.AddSeconds(clock));
        GameRandom.Seed(42);
        Log.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        host = new GameHost();
        SteppedGame.LoadScenes(host);
    }

    public HuntManager Manager => Service<HuntManager>.Get()!;

    public HuntWindow Window => Service<HuntWindow>.Get()!;

    public Hero Hero => Service<Hero>.Get()!;

    public void Step(int frames = 1) => host.Step(Frame, frames);

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>The saved value of a savable's key.</summary>
    public string Saved(string key) => store.Get(key) ?? "";

    /// <summary>Mines out or kills the marked target with the hero's blows and lets its report arrive.</summary>
    public Unit KillTarget()
    {
        var unit = Manager.currentItemHunt.unit!;
        Kill(unit);
        return unit;
    }

    public void Kill(Unit unit)
    {
        for (var i = 0; i < 200 && unit.CurrentHealth > 0f && !(unit is Kyt.Features.Resources.Source.Resource { IsMinedOut: true }); i++)
            unit.ApplyDamage(new Damage { source = Hero, target = unit, damageType = DamageType.Normal, value = 1e9f });
        // A monster's report comes at the end of its death; a node's at once.
        Seconds(unit is Enemy ? 3f : 0.1f);
    }

    /// <summary>The golems of the running fight.</summary>
    public List<Enemy> Golems()
    {
        var list = new List<Enemy>();
        var spawner = Manager.currentBossSpawner;
        if (spawner == null) return list;
        foreach (var e in spawner.spawnedEnemies)
            if (e.IsAlive && e.Get<EnemyComponent>().enemy is Enemy golem) list.Add(golem);
        return list;
    }

    /// <summary>Walks the stalking steps of the running quest until its golems stand.</summary>
    public void StalkToTheFight()
    {
        for (var i = 0; i < 10 && Manager.currentQuest is { currentState: HuntState.Stalking }; i++) KillTarget();
    }

    /// <summary>The entities of a filter, copied so that the caller may change them.</summary>
    public static List<Kyt.Platform.Ecs.Entity> All(Kyt.Platform.Ecs.Filter filter)
    {
        var list = new List<Kyt.Platform.Ecs.Entity>();
        foreach (var e in filter) list.Add(e);
        return list;
    }

    public static void Warp(Hero hero, Vector3 at)
    {
        hero.Transform.Position = at;
        hero.navMeshAgent?.Warp(at);
    }
}
