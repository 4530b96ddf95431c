using System.Numerics;
using Kyt.Content;
using Kyt.Content.Templates;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Storage;
using Kyt.Tests.Heroes;
using Kyt.Tests.Monsters;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Loot;

/// <summary>
/// The hero of the world scene with what rewards need around him: the UI data, the pickup pool, the reveal window
/// and the HUD it flies rewards to. The inventory is loaded as at a launch.
/// </summary>
public sealed class LootWorld
{
    public readonly HeroWorld world;
    public readonly NewItem reveal;
    public readonly HUD hud;
    public readonly List<string> errors = new();

    public LootWorld(IPreferencesStore? store = null, Action<LootWorld>? beforeInventory = null)
    {
        world = new HeroWorld(beforeHero: () =>
        {
            if (store != null) Preferences.Store = store;
            Service<UiData>.Set(DataAssets.Load<UiData>(UiData.AssetName));
            var pools = new PoolContainer { loot = PoolTemplates.Loot, lootPool = new LootPool() };
            pools.lootPool.Init(PoolTemplates.Loot);
            Service<PoolContainer>.Set(pools);
        });
        Log.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        reveal = NewItemTemplate.Build();
        world.scene.Add(reveal.SceneObject);
        HudTemplates.AddTo(world.scene);
        hud = Service<HUD>.Get()!;
        beforeInventory?.Invoke(this);
        hero.inventory.OnStart(hero);
        world.Step();
    }

    /// <summary>
    /// A loot world whose clock stands at <paramref name="utc"/> once the world's reset has let it go, with the
    /// real-time system that hands that clock to timed things; <paramref name="build"/> adds the rest before the
    /// inventory loads. Without a store it saves in memory.
    /// </summary>
    public static LootWorld OnClock(IPreferencesStore? store, DateTime utc, Action<LootWorld>? build = null) =>
        new(store ?? new MemoryPreferences(), w =>
        {
            GameClock.Set(utc);
            World.Default.AddSystem(new DiffProcessSystem());
            build?.Invoke(w);
        });

    /// <summary>Moves the clock and runs a frame.</summary>
    public void At(DateTime utc)
    {
        GameClock.Set(utc);
        Step();
    }

    public Hero hero => world.hero;

    public Inventory inventory => hero.inventory;

    public void Step(int frames = 1) => world.Step(frames);

    public void Seconds(float seconds) => world.Step((int)MathF.Round(seconds * 60f));

    public static List<Kyt.Features.Enemies.Scripts.Loot> Pickups() => MonsterWorld.Pickups();

    public void PlaceHero(Vector3 at)
    {
        hero.Transform.Position = at;
    }
}
