/*
 * Builds a playable farm for the tests on top of LootWorld, over a preferences store and a clock
 * the test controls. The constructor seeds the store, launches the scene with the farm in it, and
 * then picks up the treasury and its windows. Tests move time with At, which also runs a frame,
 * and replay a launch with Restart, which hands the same store to a new world.
 */
using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Content.Templates;
using Kyt.Features.Farm;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using Kyt.Tests.Features.Loot;

namespace Kyt.Tests.Features.Farm;

/// <summary>
/// The hero with the farm around him on a pinned Unix clock: the treasury, its pots, the given zones, the farm
/// windows and the message window the report opens in. Relaunch on the same store to play a restart.
/// </summary>
public sealed class FarmWorld
{
    public static readonly Vector3 ZoneAt = new(1f, 0f, -2.5f);
    /// <summary>
    /// Save keys of the zone start with its position as text, so this must change together with
    /// ZoneAt. Tests append suffixes such as "nextCard" to it.
    /// </summary>
    public const string ZoneKey = "FarmZone + (1.0, 0.0, -2.5)";

    public readonly LootWorld loot;
    public readonly IPreferencesStore store;
    public readonly Treasury treasury;
    public readonly TreasuryWindow treasuryWindow;
    public readonly FarmZoneWindow zoneWindow;
    public long clock;

    public FarmWorld(IPreferencesStore? store = null, long clock = 100_000, Action<IPreferencesStore>? beforeLaunch = null,
        params (Vector3 position, string currency, float price)[] zones)
    {
        this.store = store ?? new MemoryPreferences();
        this.clock = clock;
        // The save has to be written before the launch below, because the farm reads its state
        // while it is being built.
        beforeLaunch?.Invoke(this.store);
        if (zones.Length == 0) zones = [(ZoneAt, "Gold", 200f)];
        // Filled inside the launch callback, which has to have run by the time OnClock returns,
        // since the treasury field is taken from it.
        Treasury? built = null;
        loot = LootWorld.OnClock(this.store, DateTime.UnixEpoch.AddSeconds(clock), w =>
        {
            Service<GameHelper>.Get()!.messageCanvas = MessageWindowTemplate.Template;
            var curve = new Kyt.Features.Bot.Scripts.BotTimingData();
            // Both snapshots hold the same stats, 100 DPS and 240 EHP, so the bot curve is flat
            // and elapsed time does not alter a test's numbers.
            curve.snaps.Add(new Kyt.Features.Bot.Scripts.BotTimingData.SnapBotPropagateStats { time = 0f, stats = new Kyt.Features.Bot.Scripts.BotPropagateStats { DPS = 100f, EHP = 240f } });
            curve.snaps.Add(new Kyt.Features.Bot.Scripts.BotTimingData.SnapBotPropagateStats { time = 1e7f, stats = new Kyt.Features.Bot.Scripts.BotPropagateStats { DPS = 100f, EHP = 240f } });
            Service<Kyt.Features.Bot.Scripts.BotTimingData>.Set(curve);
            Kyt.Tests.Combat.FxCatalogue.Create(1f, false, "Wood", "Stone");
            FarmTemplates.AddTo(w.world.scene);
            built = FarmBuildings.AddFarm(w.world.scene, zones);
        });
        treasury = built!;
        treasuryWindow = Service<TreasuryWindow>.Get()!;
        zoneWindow = Service<FarmZoneWindow>.Get()!;
    }

    public Kyt.Features.Resources.Source.ResourcesData Wallet => loot.hero.resourcesData;

    public FarmZone Zone(int index = 0) => treasury.farmZones[index];

    /// <summary>Moves the clock to the Unix second and runs a frame.</summary>
    public void At(long seconds)
    {
        // Kept in step with the loot world, because Restart counts its later seconds from this
        // value.
        clock = seconds;
        loot.At(DateTime.UnixEpoch.AddSeconds(seconds));
    }

    /// <summary>The same save, launched again some seconds later.</summary>
    public FarmWorld Restart(long later = 1, Action<IPreferencesStore>? beforeLaunch = null, params (Vector3 position, string currency, float price)[] zones) =>
        new(store, clock + later, beforeLaunch, zones);

    /// <summary>The messages open now, newest last.</summary>
    public List<Kyt.Features.UI.Scripts.MessageWindow> Messages()
    {
        var found = new List<Kyt.Features.UI.Scripts.MessageWindow>();
        foreach (var root in loot.world.scene.RootObjects)
            if (root.GetComponent<Kyt.Features.UI.Scripts.MessageWindow>() is { IsAlive: true } m) found.Add(m);
        // A window may sit in the active scene instead of the loot world's; the comparison keeps
        // one scene from being listed twice.
        var active = SceneManager.GetActiveScene();
        if (active != null && active != loot.world.scene)
            foreach (var root in active.RootObjects)
                if (root.GetComponent<Kyt.Features.UI.Scripts.MessageWindow>() is { IsAlive: true } m) found.Add(m);
        return found;
    }
}
