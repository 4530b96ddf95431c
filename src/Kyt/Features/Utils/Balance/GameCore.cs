using System.Globalization;
using Kyt.Features.Bot.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Features.Utils.Balance;

/// <summary>
/// The zone timeline and the rewards of a reference player: when each zone is reached, and the gold and
/// experience per second the balance curve gives there.
/// </summary>
public static class GameCore
{
    // Play time in seconds at which the reference player reaches each zone 0..30.
    private static readonly float[] ZoneTimes =
    [
        0f, 600f, 1800f, 3600f, 7200f,
        14400f, 30000f, 54000f, 84000f, 120000f,
        168000f, 240000f, 300000f, 360000f, 450000f,
        540000f, 720000f, 840000f, 960000f, 1080000f,
        1200000f, 1440000f, 1560000f, 1680000f, 1800000f,
        2040000f, 2160000f, 2340000f, 2520000f, 2700000f, 2880000f,
    ];

    public const int LastTabledZone = 30;

    public static float GetTimeZone(int zoneId)
    {
        if (zoneId < 0) return 100f;
        if (zoneId <= LastTabledZone) return ZoneTimes[zoneId];
        return 2880000f + 180000f * (zoneId - LastTabledZone);
    }

    /// <summary>The level of a zone's monsters: five a zone, at least 1.</summary>
    public static int MonsterLevel(int zoneId) => Math.Max(zoneId * 5, 1);

    public static float CntSecToKillBoss(int zoneId)
    {
        if (zoneId < 4) return 120f;
        if (zoneId <= 6) return 90f;
        if (zoneId <= 10) return 60f;
        return 40f;
    }

    public static float GetExpReward(float dps, float ehp) =>
        MathF.Round(MathF.Pow(dps * ehp * 0.05f, 0.85f), MidpointRounding.ToEven);

    public static float GetExpRewardWithEnemyLevel(float dps, float ehp, int lvl) => GetExpReward(dps, ehp);

    public static float GetGoldReward(float dps, float ehp) => MathF.Sqrt(dps) * ehp * 0.05f;

    public static float CalcGPSInZone(int zoneId)
    {
        var stats = Curve.getStatFromTime(GetTimeZone(zoneId));
        return stats.EHP * MathF.Sqrt(stats.DPS) * 0.05f / CntSecToKillBoss(zoneId);
    }

    public static float CalcGPSFromTime(float time)
    {
        var stats = Curve.getStatFromTime(time);
        return stats.EHP * MathF.Sqrt(stats.DPS) * 0.05f / 20f;
    }

    public static float CalcXPForZone(int zoneId)
    {
        if (zoneId == 0) return 0f;
        var stats = Curve.getStatFromTime(GetTimeZone(zoneId));
        var e = GetExpReward(stats.DPS, stats.EHP);
        var d = GetTimeZone(zoneId) - GetTimeZone(zoneId - 1);
        // Long stretches of the timeline are not farmed end to end.
        if (d >= 86400f) d /= 12f;
        return e * (d / CntSecToKillBoss(zoneId));
    }

    /// <summary>Experience for a hero level, at five levels per zone, blending the time within the zone.</summary>
    public static float CalcXPFromLevel(int lvl)
    {
        var a = (lvl + 4) / 5f;
        if (a == 0f) return 0f;
        var z0 = (int)MathF.Floor(a - 1f);
        var z1 = (int)MathF.Floor(a);
        var t0 = GetTimeZone(z0);
        var t1 = GetTimeZone(z1);
        var t = t0 + (t1 - t0) * Math.Clamp(a - z1, 0f, 1f);
        var stats = Curve.getStatFromTime(t);
        var e = GetExpReward(stats.DPS, stats.EHP);
        var c = (t1 - t0) / 5f;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Lvl = {lvl}; Time = {c}"));
        return e * (c / CntSecToKillBoss(z0));
    }

    private static BotTimingData Curve =>
        Service<BotTimingData>.Get()
        ?? throw new InvalidOperationException("The balance curve is not registered: the scene needs the balancing bot's object.");
}
