using Kyt.Content.Templates;
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Engine;
using EnemyStats = Kyt.Features.Enemies.Components.EnemyStats;

namespace Kyt.Content.World;

/// <summary>
/// Places the authored zones' spawners in the world. A zone's monsters are as strong as the balance curve's
/// reference player is when he reaches the zone: he kills one in the zone's kill time and survives one for its
/// survive time; a kill pays the curve's gold and a share of the zone level's experience.
/// </summary>
public static class ZoneBuilder
{
    public static SceneObject Build(WorldZones data, BotTimingData curve, BalanceSettings balance)
    {
        var root = new SceneObject("Zones");
        var byName = new Dictionary<string, EnemySpawner>();
        var templates = new Dictionary<string, Template<Enemy>>();
        foreach (var zone in data.zones)
        {
            foreach (var authored in zone.spawners)
            {
                if (!data.kinds.TryGetValue(authored.kind, out var kind))
                    throw new InvalidDataException($"Spawner {authored.name} names the unknown monster kind \"{authored.kind}\".");
                if (!templates.TryGetValue(authored.kind, out var template))
                    templates[authored.kind] = template = MonsterTemplates.For(authored.kind, kind);
                var spawner = Spawner(zone, authored, kind, template, curve, balance);
                spawner.Transform.SetParent(root.Transform);
                if (!byName.TryAdd(authored.name, spawner))
                    throw new InvalidDataException($"Two spawners are named {authored.name}.");
            }
        }
        foreach (var zone in data.zones)
        foreach (var authored in zone.spawners)
        foreach (var name in authored.defenders)
        {
            if (!byName.TryGetValue(name, out var defender))
                throw new InvalidDataException($"Spawner {authored.name} is defended by the unknown spawner {name}.");
            byName[authored.name].Defenders.Add(defender);
        }
        return root;
    }

    public static EnemySpawner Spawner(WorldZones.Zone zone, WorldZones.Spawner authored, WorldZones.MonsterKind kind,
        Template<Enemy> template, BotTimingData curve, BalanceSettings balance)
    {
        var obj = new SceneObject(authored.name);
        obj.Transform.Position = authored.position;
        var stats = Stats(zone, kind, curve, balance);
        var spawner = obj.AddComponent(new EnemySpawner
        {
            enemy = template,
            transform = obj.Transform,
            zoneId = zone.zoneId,
            spawnerLevel = GameCore.MonsterLevel(zone.zoneId),
            isBoss = authored.isBoss,
            mobScale = authored.mobScale,
            spawnerSize = authored.size,
            spawnerPosition = authored.position,
            amount = authored.amount,
            respawnTime = authored.respawnTime,
            spawnByOne = authored.spawnByOne,
            enemyStats = stats,
        });
        var gold = FloatExtension.CircleNumber(GoldPerKill(zone.zoneId, curve) * kind.gold);
        spawner.lootResources.Add(new HandCost("Gold", gold));
        foreach (var extra in authored.loot) spawner.lootResources.Add(new HandCost(extra.type, extra.amount));
        foreach (var skill in authored.skills) spawner.listModifiers.Add(Skill(skill, stats));
        if (authored.fxType.Length > 0)
        {
            if (!Enum.TryParse<Features.FX.Scripts.AddFxType>(authored.fxType, out var fx) || fx == Features.FX.Scripts.AddFxType.None)
                throw new InvalidDataException($"Spawner {authored.name} names the unknown effect \"{authored.fxType}\".");
            spawner.fxType = fx;
        }
        return spawner;
    }

    /// <summary>The stat record of a kind in a zone, from the balance curve at the zone's time.</summary>
    public static EnemyStats Stats(WorldZones.Zone zone, WorldZones.MonsterKind kind, BotTimingData curve, BalanceSettings balance)
    {
        var reference = curve.getStatFromTime(GameCore.GetTimeZone(zone.zoneId));
        var health = MathF.Round(reference.DPS * zone.killSeconds * kind.health);
        var damage = MathF.Round(reference.EHP / (zone.surviveSeconds * kind.attackSpeed) * kind.damage * 10f) / 10f;
        var level = GameCore.MonsterLevel(zone.zoneId);
        var need = level < balance.expToLvl.Count ? balance.expToLvl[level] : balance.expToLvl[^1];
        return new EnemyStats
        {
            maxHealth = health,
            currentHealth = health,
            healthRegen = MathF.Round(health * kind.regen * 10f) / 10f,
            damage = damage,
            speed = kind.speed,
            attackRadius = kind.attackRadius,
            aggressionRadius = kind.aggressionRadius,
            aggressionAttackRadius = kind.aggressionAttackRadius,
            chasingDistance = kind.chasingDistance,
            fleeDistance = kind.fleeDistance,
            attackSpeed = kind.attackSpeed,
            isPatrol = kind.isPatrol,
            stationary = kind.stationary,
            loot = new(),
            expReward = MathF.Round(need / zone.killsPerLevel),
        };
    }

    /// <summary>
    /// The gold a kill of factor 1 pays in the zone, by the curve's reward formula, and never less than in a zone before:
    /// the curve is the bot as it played, and a piece it swapped for a better one by its own ranking can dip its health.
    /// </summary>
    public static float GoldPerKill(int zoneId, BotTimingData curve)
    {
        var gold = 0f;
        for (var zone = 0; zone <= zoneId; zone++)
        {
            var reference = curve.getStatFromTime(GameCore.GetTimeZone(zone));
            gold = MathF.Max(gold, GameCore.GetGoldReward(reference.DPS, reference.EHP));
        }
        return gold;
    }

    private static ModifierWrapper Skill(string name, EnemyStats stats) => name switch
    {
        "ThrowRock" => new ThrowRockWrapper { cooldown = 9f },
        "Armor" => new ArmorWrapper { damageDecrease = 0.3f, cooldown = 12f, duration = 4f },
        "Poison" => new PoisonWrapper { maxTicks = 3, damage = MathF.Max(1f, MathF.Round(stats.damage * 0.2f)), duration = 3f, tickTimer = 1f },
        "Crit" => new CritWrapper { critChance = 15f, critMult = 200f },
        _ => throw new InvalidDataException($"\"{name}\" is not a monster skill."),
    };
}
