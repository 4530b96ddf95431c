using Kyt.Features.Bot.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Newtonsoft.Json;
using EnemyStats = Kyt.Features.Enemies.Components.EnemyStats;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>One group of identical ladder enemies, tuned to the reference player at a play time.</summary>
[Serializable]
public class EnemyData
{
    public string icon = "";
    /// <summary>The monster kind's name; the template is made from it at load.</summary>
    public string kind = "";
    public float optimumTime;
    public float averageTime;
    public float difficult;
    public int amount;
    public float mobScale = 1f;
    public EnemyStats enemyStats;

    [JsonIgnore] public Template<Enemy>? enemyTemplate;

    /// <summary>
    /// The group as a whole takes <see cref="averageTime"/> seconds of the reference player's damage (splash
    /// included), and wears him down in about averageTime / difficult seconds.
    /// </summary>
    public void CalculateEnemyStats()
    {
        var curve = Service<BotTimingData>.Get()
                    ?? throw new InvalidOperationException("The balance curve is not registered: the scene needs the balancing bot's object.");
        CalculateEnemyStats(curve.getStatFromTime(optimumTime));
    }

    public void CalculateEnemyStats(BotPropagateStats s)
    {
        if (amount < 1) throw new InvalidOperationException($"A group of {amount} enemies cannot be tuned.");
        var t = averageTime / difficult;
        var a = Math.Min(amount - 1, 4);
        var health = FloatExtension.CircleNumber(averageTime * s.DPS * (1f + 0.01f * s.Splash * a * 0.3f) / amount);
        var h = (s.EHP + 1.2f * s.Regen * t + 0.9f * s.LifeSteal * t) / (t * MathF.Min((amount + 1) * 0.5f, 3f));
        enemyStats = new EnemyStats
        {
            maxHealth = health,
            currentHealth = health,
            damage = MathF.Min(s.Block + h, 4f * h),
            healthRegen = 0f,
            speed = 3f,
            attackRadius = 1.5f,
            aggressionRadius = 4f,
            aggressionAttackRadius = 8f,
            chasingDistance = 10f,
            fleeDistance = 0f,
            attackSpeed = 1f,
            isPatrol = false,
            stationary = true,
            loot = new(),
            expReward = 0f,
        };
    }

    /// <summary>The arena is wider than a zone camp: the wave chases farther and notices the hero sooner.</summary>
    public void SetFarmArenaSettings()
    {
        enemyStats.chasingDistance = 14f;
        enemyStats.aggressionRadius = 5f;
        enemyStats.aggressionAttackRadius = 12f;
    }

    /// <summary>A group of <paramref name="amount"/> of a kind picked from the templates passing the filter.</summary>
    public static EnemyData Fill(DungeonData data, int num, int amount, float mobScale, float averageTime, float difficult, bool? range)
    {
        var group = new EnemyData
        {
            optimumTime = num * 1200f + 5000f,
            amount = amount,
            mobScale = mobScale,
            averageTime = averageTime,
            difficult = difficult,
        };
        var candidates = new List<EnemyTemplateData>();
        foreach (var t in data.templates)
            if (range == null || t.range == range) candidates.Add(t);
        if (candidates.Count == 0)
            throw new InvalidOperationException(range == true ? "The ladder offers no ranged enemy kind." : "The ladder offers no melee enemy kind.");
        var pick = candidates[GameRandom.Range(0, candidates.Count)];
        group.icon = pick.icon;
        group.kind = pick.kind;
        group.enemyTemplate = pick.enemyTemplate;
        group.CalculateEnemyStats();
        group.SetFarmArenaSettings();
        return group;
    }

    /// <summary>A copy of the group's record for one enemy: no two share a loot list.</summary>
    public EnemyStats StatsCopy()
    {
        var copy = enemyStats;
        copy.loot = new();
        return copy;
    }
}
