using Kyt.Content.Templates;
using Kyt.Content.World;
using Kyt.Features.Dungeon.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.Json;

namespace Kyt.Content.Dungeons;

/// <summary>Reads the farm ladder and gives its enemy groups their templates from the world's monster kinds.</summary>
public static class DungeonAssets
{
    /// <summary>The only classes the ladder file may name: the five proxies and the rewards it pays.</summary>
    public static readonly TypeAllowList Ladder = new TypeAllowList()
        .Allow<CrowdProxy>()
        .Allow<RangersProxy>()
        .Allow<BigSmallProxy>()
        .Allow<BossProxy>()
        .Allow<CompositeProxy>()
        .Allow<ResourcesLoot>();

    public static DungeonData LoadLadder(WorldZones zones)
    {
        var data = DataAssets.Load<DungeonData>(DungeonData.AssetName, Ladder);
        Resolve(data, zones);
        return data;
    }

    /// <summary>Each kind's template, made once and shared by every group of that kind.</summary>
    public static void Resolve(DungeonData data, WorldZones zones)
    {
        var templates = new Dictionary<string, Template<Enemy>>();
        foreach (var t in data.templates) t.enemyTemplate = Template(t.kind, zones, templates);
        for (var i = 0; i < data.waves.Count; i++)
        {
            var wave = data.waves[i];
            if (wave.spawnProxy == null) throw new InvalidDataException($"Ladder wave {i + 1} has no enemies.");
            foreach (var group in Groups(wave.spawnProxy)) group.enemyTemplate = Template(group.kind, zones, templates);
        }
    }

    /// <summary>The enemy groups a proxy holds.</summary>
    public static EnemyData[] Groups(ISpawnProxy proxy) => proxy switch
    {
        CrowdProxy p => [p.crowdData],
        RangersProxy p => [p.rangersData],
        BigSmallProxy p => [p.bigEnemyData, p.smallEnemyData],
        BossProxy p => [p.bossData],
        CompositeProxy p => [p.rangersEnemyData, p.meleeEnemyData],
        _ => throw new InvalidDataException($"{proxy.GetType().Name} is not a ladder proxy."),
    };

    private static Template<Enemy> Template(string kind, WorldZones zones, Dictionary<string, Template<Enemy>> made)
    {
        if (made.TryGetValue(kind, out var template)) return template;
        if (!zones.kinds.TryGetValue(kind, out var monster))
            throw new InvalidDataException($"The ladder names the unknown monster kind \"{kind}\".");
        return made[kind] = MonsterTemplates.For("Ladder" + kind, monster);
    }
}
