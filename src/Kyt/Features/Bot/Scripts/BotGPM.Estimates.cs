using Kyt.Features.Bot.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils;
using Node = Kyt.Features.Resources.Source.Resource;

public partial class BotGPM
{
    /// <summary>Seconds of play the gathering estimates look ahead.</summary>
    public const float Window = 1000f;

    // Reused every step: the estimates run every frame while the bot plays.
    private readonly List<Node> nodeCandidates = new();
    private readonly List<EnemySpawner> spawnerCandidates = new();
    private Enemy? dropTarget;

    private float Stat(StatType type) => player!.statContainer.GetValue(type);

    /// <summary>The hero's seconds between attacks, as he swings at his AttackSpeed.</summary>
    public float GetAttackCooldown() => BotEstimates.Cooldown(player!.baseAttackTicks, Stat(StatType.AttackSpeed));


    /// <summary>The hero's damage per second and effective health from his current stats.</summary>
    public void UpdatePlayerEstimates()
    {
        playerDPS = BotEstimates.Dps(Stat(StatType.Attack), GetAttackCooldown(), Stat(StatType.Crit), Stat(StatType.CritMult));
        playerEHP = BotEstimates.Ehp(Stat(StatType.Health), Stat(StatType.Evasion), Stat(StatType.MeleeResistance), Stat(StatType.RangeResistance));
    }

    /// <summary>Whether the hero clears the spawner's pack before it kills him; keeps both times on the spawner.</summary>
    public bool CheckCanWin(BaseEnemySpawn spawner) => CheckCanWin(spawner, Stat(StatType.Splash), Stat(StatType.Defense), player!.GetLevel());

    // The hero's stats read once for the whole world's spawners.
    private bool CheckCanWin(BaseEnemySpawn spawner, float splash, float defense, int level)
    {
        var stats = spawner.enemyStats;
        var dps = playerDPS * BotEstimates.LevelGap(level, spawner.zoneId);
        spawner.curPlayerTime = BotEstimates.PlayerTime(stats.maxHealth, spawner.amount, dps, splash);
        spawner.curEnemyTime = BotEstimates.EnemyTime(playerEHP, stats.damage, defense, spawner.amount, stats.attackSpeed);
        return BotEstimates.Wins(spawner.curPlayerTime, spawner.curEnemyTime);
    }

    /// <summary>How fast the hero mines each ordinary node; special nodes, guarded nodes he cannot clear and closed zones give 0.</summary>
    public void UpdateNodeEstimates()
    {
        var cooldown = GetAttackCooldown();
        var attack = Stat(StatType.Attack);
        var woodBonus = Stat(StatType.WoodDamage);
        var stoneBonus = Stat(StatType.StoneDamage);
        var speed = Stat(StatType.Speed);
        foreach (var node in allResources)
        {
            if (node.maxCount > 0) continue;
            var bonus = node.type == ResourceNames.WOOD ? woodBonus : stoneBonus;
            var hits = MathF.Ceiling(node.baseAmount / node.miningCoef / (bonus + attack));
            node.miningTime = cooldown * hits + 500f / speed;
            node.playerGPS = node.zoneId > zoneId || HasUnbeatenDefender(node) ? 0f : node.baseAmount / node.miningTime;
            node.resGPS = node.baseAmount / node.respawnTime;
        }
    }

    private static bool HasUnbeatenDefender(Node node)
    {
        foreach (var defender in node.Defenders)
            if (defender.playerGPS == 0f) return true;
        return false;
    }

    /// <summary>How much gold per second each spawner gives the hero; 0 where he loses, where nothing stands or the zone is closed.</summary>
    public void UpdateSpawnerEstimates()
    {
        var speed = Stat(StatType.Speed);
        var splash = Stat(StatType.Splash);
        var defense = Stat(StatType.Defense);
        var level = player!.GetLevel();
        foreach (var spawner in allSpawners)
        {
            var stats = spawner.enemyStats;
            spawner.averCnt = BotEstimates.Together(spawner.amount);
            spawner.enemyDPS = stats.damage * stats.attackSpeed * spawner.averCnt;
            spawner.enemyHP = stats.maxHealth * spawner.amount;
            if (!CheckCanWin(spawner, splash, defense, level) || spawner.enemyHP == 0f || spawner.zoneId > zoneId)
            {
                spawner.playerGPS = 0f;
                continue;
            }
            spawner.farmedTime = spawner.enemyHP / (playerDPS * BotEstimates.LevelGap(level, spawner.zoneId)) + 1200f / speed;
            var gold = 0f;
            foreach (var loot in spawner.lootResources)
                if (loot.type == ResourceNames.GOLD) gold += loot.amount;
            spawner.playerGPS = gold / spawner.farmedTime;
            spawner.spawnGPS = gold / spawner.respawnTime;
        }
    }

    /// <summary>
    /// The rate at which the hero gathers <paramref name="type"/> from the nodes of the open zones: the best nodes
    /// first until their respawns fill the window. <paramref name="efficiencyFarm"/> is the share of that rate the
    /// given share of time <paramref name="priorityTime"/> buys.
    /// </summary>
    public float CalcResourceGPS(string type, out float maxResources, out float efficiencyFarm, float priorityTime)
    {
        var rate = NodeRate(type, out maxResources, out var time);
        efficiencyFarm = Efficiency(priorityTime, time);
        return rate;
    }

    /// <summary>The share of the rate a share of time buys: all of it when the best nodes fit that share of the window.</summary>
    private static float Efficiency(float priorityTime, float time) => time > 0f ? MathF.Min(priorityTime * Window / time, 1f) : 1f;

    // The rate alone and the time its nodes take; the share of time only changes the efficiency.
    private float NodeRate(string type, out float maxResources, out float time)
    {
        maxResources = 0f;
        time = 0f;
        nodeCandidates.Clear();
        if (nodesByType.TryGetValue(type, out var nodes))
            foreach (var node in nodes)
                if (node.zoneId <= zoneId && node.playerGPS > 0f)
                {
                    nodeCandidates.Add(node);
                    maxResources += node.resGPS;
                }
        if (nodeCandidates.Count == 0) return 0f;
        var sorted = SortedNodes(type);
        float amount = 0f, best = float.MinValue;
        foreach (var node in sorted)
        {
            var respawns = Window / node.respawnTime;
            amount += respawns * node.baseAmount;
            time += respawns * node.miningTime;
            best = MathF.Max(best, node.playerGPS);
            if (time > Window) break;
        }
        foreach (var node in nodeCandidates) node.playerMaxGPS = best;
        return amount / MathF.Max(Window, time);
    }

    // Candidates sorted by rate, kept while the same ones stand at the same rates: else the whole world's nodes and
    // spawners were sorted again on every step, though they change only now and then.
    private sealed class Ranked<T> where T : class
    {
        private readonly List<T> standing = new();
        private readonly List<float> rates = new();
        private readonly List<T> sorted = new();

        /// <summary>The candidates best first, ties in their given order.</summary>
        public List<T> Of(List<T> candidates, Func<T, float> rate)
        {
            if (StandStill(candidates, rate)) return sorted;
            standing.Clear();
            rates.Clear();
            foreach (var candidate in candidates)
            {
                standing.Add(candidate);
                rates.Add(rate(candidate));
            }
            sorted.Clear();
            sorted.AddRange(candidates);
            SortByGps(sorted, rate);
            return sorted;
        }

        private bool StandStill(List<T> candidates, Func<T, float> rate)
        {
            if (standing.Count != candidates.Count) return false;
            for (var i = 0; i < candidates.Count; i++)
                if (!ReferenceEquals(standing[i], candidates[i]) || !(rates[i] == rate(candidates[i]))) return false;
            return true;
        }
    }

    private readonly Dictionary<string, Ranked<Node>> rankedNodes = new(StringComparer.Ordinal);
    private readonly Ranked<EnemySpawner> rankedSpawners = new();

    private List<Node> SortedNodes(string type)
    {
        if (!rankedNodes.TryGetValue(type, out var ranked)) rankedNodes[type] = ranked = new Ranked<Node>();
        return ranked.Of(nodeCandidates, static node => node.playerGPS);
    }

    // The last farm's loot of every resource over its window, and that window's seconds.
    private readonly Dictionary<string, float> spawnerLoot = new();
    private float spawnerSeconds = 1f;

    /// <summary>What the last <see cref="SpawnerFarm"/> counted per second of <paramref name="type"/> from the spawners' loot.</summary>
    public float SpawnerRate(string type) => spawnerLoot.GetValueOrDefault(type) / spawnerSeconds;

    /// <summary>
    /// Farms the spawners the hero beats, the best first, for <paramref name="deltaTime"/> seconds: pays each whole
    /// kill counted (loot, drops, experience), carries the fraction to the next step and returns the gold per second;
    /// every resource's rate, gold among them, is read by <see cref="SpawnerRate"/>.
    /// </summary>
    public float SpawnerFarm(float deltaTime)
    {
        spawnerCandidates.Clear();
        foreach (var spawner in allSpawners)
            if (spawner.playerGPS != 0f) spawnerCandidates.Add(spawner);
        var sorted = rankedSpawners.Of(spawnerCandidates, static spawner => spawner.playerGPS);
        var sum = 0f;
        var window = Window;
        var filled = false;
        foreach (var spawner in sorted)
        {
            sum += spawner.farmedTime * Window / spawner.respawnTime;
            if (sum < Window) continue;
            window = sum;
            filled = true;
            break;
        }
        if (!filled) window = Window;
        var share = BotEstimates.Share(window, sum);
        var total = 0f;
        spawnerLoot.Clear();
        foreach (var spawner in sorted)
        {
            var k = window / spawner.respawnTime;
            total += spawner.farmedTime * k;
            foreach (var loot in spawner.lootResources)
                spawnerLoot[loot.type] = spawnerLoot.GetValueOrDefault(loot.type) + share * loot.amount * k * spawner.amount;
            var kills = spawner.botCountFarmed + share * k * deltaTime / window * spawner.amount;
            var whole = (int)kills;
            spawner.botCountFarmed = kills - whole;
            for (var i = 0; i < whole; i++) PayKill(spawner);
            if (total >= window) break;
        }
        spawnerSeconds = MathF.Max(window, total);
        return SpawnerRate(ResourceNames.GOLD);
    }

    private void PayKill(EnemySpawner spawner)
    {
        var hero = player!;
        foreach (var loot in spawner.lootResources)
        {
            hero.resourcesData.AddResource(loot.type, loot.amount);
            AddMined(loot.type, loot.amount);
        }
        DropLoot(spawner.enemyStats.maxHealth);
        hero.GiveExp(spawner.enemyStats.expReward * MathF.Pow(1.2f, 5 * spawner.zoneId - hero.level.Value));
        mobKilled += 1f;
    }

    /// <summary>
    /// One counted kill's rolls on every daily drop stream, for a monster of <paramref name="enemyHP"/> health; in the
    /// first six days each drop is merged and worn at once, as a new player would.
    /// </summary>
    public void DropLoot(float enemyHP)
    {
        var hero = player!;
        var target = DropTarget(enemyHP);
        foreach (var stream in hero.inventory.listDrops)
        {
            if (!stream.TestDropOnKill(target, 1f).result || stream.loot == null) continue;
            stream.loot.Collect(hero);
            stream.loot.Refresh();
            if (cntDay > 6) continue;
            Merge();
            TryEquip();
        }
    }

    /// <summary>The stand-alone monster the drop streams read: a Health stat alone.</summary>
    private Enemy DropTarget(float health)
    {
        if (dropTarget == null)
        {
            var container = new EnemyStatContainer();
            container.stats[StatType.Health] = new Kyt.Features.Utils.Stat("", StatType.Health, health, false);
            dropTarget = new Enemy { statContainer = container };
        }
        var stat = dropTarget.statContainer.stats[StatType.Health];
        if (stat.baseValue != health)
        {
            stat.baseValue = health;
            stat.isDirty = true;
        }
        return dropTarget;
    }

    /// <summary>Adds to the running total of what the bot gathered.</summary>
    private void AddMined(string type, float amount) => botTotalMining[type] = botTotalMining.GetValueOrDefault(type) + amount;

    // Descending by rate, ties kept in scene order. The whole world's nodes and spawners are sorted every step,
    // so by rate and place in one array sort rather than an insertion sort's n² moves; the buffers are kept.
    private static void SortByGps<T>(List<T> list, Func<T, float> gps)
    {
        var count = list.Count;
        if (count < 2) return;
        var ranks = RankBuffer.Of(count);
        for (var i = 0; i < count; i++) ranks[i] = new Rank(gps(list[i]), i);
        Array.Sort(ranks, 0, count);
        var items = Scratch<T>.Of(count);
        list.CopyTo(items);
        for (var i = 0; i < count; i++) list[i] = items[ranks[i].index];
        Array.Clear(items, 0, count);
    }

    private readonly struct Rank(float gps, int index) : IComparable<Rank>
    {
        public readonly float gps = gps;
        public readonly int index = index;

        public int CompareTo(Rank other)
        {
            var byRate = other.gps.CompareTo(gps);
            return byRate != 0 ? byRate : index.CompareTo(other.index);
        }
    }

    private static class RankBuffer
    {
        private static Rank[] ranks = new Rank[64];

        public static Rank[] Of(int count)
        {
            if (ranks.Length < count) ranks = new Rank[Math.Max(count, ranks.Length * 2)];
            return ranks;
        }
    }

    private static class Scratch<T>
    {
        private static T[] items = new T[64];

        public static T[] Of(int count)
        {
            if (items.Length < count) items = new T[Math.Max(count, items.Length * 2)];
            return items;
        }
    }
}
