using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Content.World;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Resources.Source;
using Kyt.Features.Resources.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Storage;
using Kyt.Tests.Combat;
using Kyt.Tests.Heroes;
using Hero = Kyt.Features.Player.Scripts.Player;
using Resource = Kyt.Features.Resources.Source.Resource;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Resources;

/// <summary>
/// The hero's world with a flat balance curve, the node effects, the real-time clock at a fixed UTC time and the
/// refill system; nodes on demand. Zone 0's gold per second is 0.05 × EHP × √DPS / 120 = 1 with DPS 100, EHP 240.
/// </summary>
public sealed class NodeWorld
{
    /// <summary>Noon of a day, UTC: the next day begins 12 hours later.</summary>
    public static readonly DateTime Noon = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public readonly HeroWorld w;
    public readonly ResourceRefillSystem refill = new();

    /// <param name="restartWith">The store of an earlier run, to play a restart of the game.</param>
    public NodeWorld(Vector3 heroAt = default, IPreferencesStore? restartWith = null, DateTime? at = null)
    {
        w = new HeroWorld(heroAt, () =>
        {
            if (restartWith != null) Preferences.Store = restartWith;
            GameClock.Set(at ?? Noon);
            var curve = new BotTimingData();
            curve.snaps.Add(new BotTimingData.SnapBotPropagateStats { time = 0f, stats = new BotPropagateStats { DPS = 100f, EHP = 240f } });
            curve.snaps.Add(new BotTimingData.SnapBotPropagateStats { time = 1e7f, stats = new BotPropagateStats { DPS = 100f, EHP = 240f } });
            Service<BotTimingData>.Set(curve);
            FxCatalogue.Create(1f, false, "Wood", "Stone");
        });
        World.Default.AddSystem(new DiffProcessSystem());
        World.Default.AddSystem(refill);
    }

    public Hero Hero => w.hero;

    public long Now => FloatExtension.TotalSeconds(GameClock.UtcNow, true);

    public static ResourceNodes.NodeKind Kind(string type = "Wood", float baseAmount = 100f, float miningCoef = 1f,
        int maxCount = 0, int fixedCountHit = 0, float respawnTime = 60f, float expReward = 7f) => new()
    {
        type = type,
        look = type == "Wood" ? "Tree" : "Rock",
        baseAmount = baseAmount,
        miningCoef = miningCoef,
        maxCount = maxCount,
        fixedCountHit = fixedCountHit,
        respawnTime = respawnTime,
        expReward = expReward,
    };

    /// <summary>A node built by the world's template and added to the scene; it starts on the next frame.</summary>
    public Resource Node(ResourceNodes.NodeKind kind, Vector3 position = default, int zoneId = 0, int hardLevel = 0, bool start = true)
    {
        if (position == default) position = new Vector3(1f, 0f, 0f);
        var node = ResourceNodeTemplates.Build("Node", kind, new ResourceNodes.Node { position = position, zoneId = zoneId, hardLevel = hardLevel });
        w.scene.Add(node.SceneObject);
        if (start) w.Step();
        return node;
    }

    public Damage HeroHit(float value, DamageType type = DamageType.Normal) => new(Hero, null, type, value);

    /// <summary>Moves the device clock on and plays one frame.</summary>
    public void Later(double seconds)
    {
        GameClock.Advance(TimeSpan.FromSeconds(seconds));
        w.Step();
    }

    /// <summary>The number saved under a key, or null.</summary>
    public static double? Saved(string key)
    {
        var text = Preferences.Get(key);
        if (text == null) return null;
        var json = Newtonsoft.Json.Linq.JObject.Parse(text);
        return (double)json["value"]!;
    }

    public void AddStat(StatType type, float flat) => w.AddStat(type, flat);

    /// <summary>The mails waiting on the bus, in posting order.</summary>
    public static List<Mail> PendingMails()
    {
        var result = new List<Mail>();
        var pool = World.Default.Components<EventComponent<MailEvent>>();
        foreach (var e in World.Default.Filter().With<EventComponent<MailEvent>>().Build()) result.Add(pool.Get(e).@event.mail);
        return result;
    }

    public static List<(string type, float amount)> Rewards(Mail mail) =>
        mail.reward.ConvertAll(r => (((ResourcesLoot)r).resourceType, r.amount));

    public static float GoldPerSecondZone0 => GameCore.CalcGPSInZone(0);

    /// <summary>Quest events waiting on the bus.</summary>
    public static List<(string name, float progress)> Quests() => BusProbe.Pending();

    public static int PendingHuntEvents() => World.Default.Filter().With<EventComponent<HuntEvent>>().Build().Count;
}
