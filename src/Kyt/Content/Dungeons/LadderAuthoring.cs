using Kyt.Content.World;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Dungeon.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;
using Kyt.Platform.Json;
using Newtonsoft.Json;

namespace Kyt.Content.Dungeons;

/// <summary>
/// Writes the farm ladder once from the balance curve: sixty waves that cycle crowds, rangers, big-small pairs
/// and mixed groups, growing as they go, with a boss every tenth; each pays two minutes of the reference
/// player's gold income at the time the wave is tuned for.
/// </summary>
public static class LadderAuthoring
{
    public const int Waves = 60;
    public const int ShownWaves = 7;
    public const int Seed = 40;

    /// <summary>Seconds of the reference player's gold income one wave pays.</summary>
    public const float RewardSeconds = 120f;

    /// <summary>The kinds the ladder draws from, with the icon its rows show.</summary>
    public static readonly (string kind, string icon)[] Kinds =
    [
        ("Slime", "EnemySlime"), ("Wolf", "EnemyWolf"), ("Spider", "EnemySpider"), ("Golem", "EnemyGolem"),
        ("Knight", "EnemyKnight"), ("Archer", "EnemyArcher"),
    ];

    /// <summary>The proxy of wave index <paramref name="i"/>, before it is filled.</summary>
    public static ISpawnProxy ProxyFor(int i)
    {
        if ((i + 1) % 10 == 0) return new BossProxy();
        return (i % 4) switch
        {
            0 => new CrowdProxy(Math.Min(3 + i / 8, 10)),
            1 => new RangersProxy(Math.Min(2 + i / 12, 6)),
            2 => new BigSmallProxy(),
            _ => new CompositeProxy(Math.Min(2 + i / 15, 5), Math.Min(1 + i / 20, 3)),
        };
    }

    /// <summary>The ladder, filled from the curve (registered as the game's curve while it runs).</summary>
    public static DungeonData Build(BotTimingData curve, WorldZones zones)
    {
        var previous = Service<BotTimingData>.Get();
        Service<BotTimingData>.Set(curve);
        try
        {
            GameRandom.Seed(Seed);
            var data = new DungeonData();
            foreach (var (kind, icon) in Kinds)
            {
                if (!zones.kinds.TryGetValue(kind, out var monster))
                    throw new InvalidDataException($"The world has no monster kind \"{kind}\".");
                data.templates.Add(new EnemyTemplateData { kind = kind, icon = icon, range = monster.attack == "Ranged" });
                data.enemyicons.Add(icon);
            }
            for (var i = 0; i < Waves; i++)
            {
                var proxy = ProxyFor(i);
                proxy.Populate(data, i);
                var groups = DungeonAssets.Groups(proxy);
                var time = groups[0].optimumTime;
                var gold = FloatExtension.CircleNumber(RewardSeconds * GameCore.CalcGPSFromTime(time));
                data.waves.Add(new WaveData
                {
                    spawnProxy = proxy,
                    rewards = [new ResourcesLoot(ResourceNames.GOLD, gold)],
                    icon = groups[0].icon,
                });
            }
            data.levels = data.waves.Count - ShownWaves;
            return data;
        }
        finally
        {
            if (previous != null) Service<BotTimingData>.Set(previous);
        }
    }

    /// <summary>The ladder as its data file holds it.</summary>
    public static string ToJson(DungeonData data)
    {
        var settings = FullJson.CreateSettings(DungeonAssets.Ladder);
        settings.Formatting = Formatting.Indented;
        return FullJson.Serialize(data, settings);
    }
}
