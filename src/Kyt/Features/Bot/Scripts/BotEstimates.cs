using Kyt.Features.Enemies.Scripts;

namespace Kyt.Features.Bot.Scripts;

/// <summary>
/// The balancing bot's arithmetic of a fight, kept apart from the objects it reads so the numbers can be checked
/// on their own. The swing, the defence and the level gap are the fight's own rules, read from the hero and the
/// monster, so the bot never rates the hero above the fight he fights; evasion as the hero's fight reads it, a
/// diminishing chance.
/// </summary>
public static class BotEstimates
{
    /// <summary>The hero fights at most this many monsters at once.</summary>
    public const float MaxTogether = 3f;

    /// <summary>Seconds between two attacks, as the hero swings: only 65 % of the stat away from 100 counts.</summary>
    public static float Cooldown(float baseAttackTicks, float attackSpeed) => Player.Scripts.Player.AttackCooldown(baseAttackTicks, MathF.Max(attackSpeed, 0f));

    /// <summary>Damage per second with the crits averaged in.</summary>
    public static float Dps(float attack, float cooldown, float crit, float critMult) =>
        attack / cooldown * (1f + crit * 0.01f * (critMult * 0.01f - 1f));

    /// <summary>
    /// Health as the monsters see it: the hits the hero dodges and half of both resistances stretch it. A hit misses
    /// with the chance E / (E + 100), so the hits that land are 100 / (E + 100) of them and health stretches by 1 + E %.
    /// </summary>
    public static float Ehp(float health, float evasion, float meleeResistance, float rangeResistance) =>
        health * (1f + MathF.Max(evasion, 0f) * 0.01f) * (1f + (meleeResistance + rangeResistance) * 0.5f * 0.01f);

    /// <summary>How many of a pack of <paramref name="amount"/> fight the hero at once.</summary>
    public static float Together(int amount) => MathF.Min((amount + 1) * 0.5f, MaxTogether);

    /// <summary>What one monster's hit takes after the hero's defence, as his intake deals it.</summary>
    public static float Hit(float damage, float defense) => Player.Scripts.Player.DefendedHit(damage, defense);

    /// <summary>The share of the hero's damage that reaches the monsters of a zone, by the level gap.</summary>
    public static float LevelGap(int heroLevel, int zoneId) => Enemy.LevelGap(heroLevel, Enemy.LevelOfZone(zoneId));

    /// <summary>Seconds the hero needs to clear a pack; splash helps against up to four more monsters.</summary>
    public static float PlayerTime(float maxHealth, int amount, float dps, float splash)
    {
        var k = MathF.Min(amount - 1, 4);
        return maxHealth * amount / (dps * (1f + splash * 0.01f * k * 0.3f));
    }

    /// <summary>Seconds a pack needs to kill the hero.</summary>
    public static float EnemyTime(float ehp, float damage, float defense, int amount, float attackSpeed) =>
        ehp * 1.2f / (Hit(damage, defense) * Together(amount) * attackSpeed);

    /// <summary>The hero wins with a tenth to spare.</summary>
    public static bool Wins(float playerTime, float enemyTime) => playerTime * 1.1f < enemyTime;

    /// <summary>Share of the last pass of spawners the bot spends on monsters: 30 % of the window at most.</summary>
    public static float Share(float window, float sum) => MathF.Min(window * 0.3f / sum, 1f);
}
