using System.Globalization;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// A named daily random source that hands out one reward per success. Its chance falls with the period's
/// successes, may depend on the killed monster and on the time since the last success, and grows with every
/// failed roll until one succeeds. The period restarts at each multiple of <see cref="coolDown"/> since the epoch.
/// </summary>
[Serializable]
public class DropRandomStream
{
    public const string CountKey = "DropRandomStream_";
    public const string RefreshKey = "DropStreamLastRefresh_";
    public const string SuccessKey = "DropStreamLastSuccess_";
    public const string AccumKey = "DropRandomStream_AccumProb_";

    private static readonly Func<int, float> One = static _ => 1f;
    private static readonly Func<Unit, float> OneForUnit = static _ => 1f;
    private static readonly Func<float, float> OneForTime = static _ => 1f;

    /// <summary>The last roll of each stream by name, for the debug display.</summary>
    public static readonly Dictionary<string, DropInfo> dropDebug = new();

    static DropRandomStream() => GameReset.Register(dropDebug.Clear);

    public string name = "";

    /// <summary>The reward handed out on success; the same object every time.</summary>
    public ALootable? loot;

    public Func<int, float> getProbDependCountTrigger = One;
    public Func<Unit, float> projectionProbabilityFromUnit = OneForUnit;
    public Func<float, float> getProbDependLastSuccessTime = OneForTime;

    public SavableInt countDropped = null!;
    public SavableLong lastRefresh = null!;
    public SavableLong lastSuccess = null!;
    public long coolDown;

    /// <summary>Sum of the unit factors of the period's rolls; not kept.</summary>
    public float countMobKilled;

    /// <summary>
    /// The chance gathered since the last success. It changes at nearly every kill, so it is written by the save
    /// cycle and at the stop event rather than at each change: a kill must not write to the store.
    /// </summary>
    public SavableFloat accumProb = null!;

    /// <summary>For tests and the bot's stand-ins that roll by other rules.</summary>
    protected DropRandomStream()
    {
    }

    public DropRandomStream(string name, long coolDown, Func<int, float> countFunction, Func<Unit, float> unitFunction, ALootable loot)
    {
        this.name = name;
        getProbDependCountTrigger = countFunction;
        projectionProbabilityFromUnit = unitFunction;
        this.loot = loot;
        this.coolDown = coolDown;
        countDropped = new SavableInt(CountKey + name, 0, true);
        lastRefresh = new SavableLong(RefreshKey + name, 0, true);
        lastSuccess = new SavableLong(SuccessKey + name, 0, true);
        accumProb = new SavableFloat(AccumKey + name, 0f, false);
    }

    /// <summary>One roll for one kill; the chance is multiplied by <paramref name="dropCoef"/>.</summary>
    public virtual DropInfo TestDropOnKill(Unit enemy, float dropCoef)
    {
        var now = DiffProcessSystem.totalSeconds;
        if (LongExtension.NeedRefresh(lastRefresh.Value, coolDown, now))
        {
            lastRefresh.Value = now;
            Refresh();
        }
        var pc = getProbDependCountTrigger(countDropped.Value);
        var p0 = getProbDependCountTrigger(0);
        var pt = getProbDependLastSuccessTime(GetTimeFromLastSuccess());
        var pu = projectionProbabilityFromUnit(enemy);
        countMobKilled += pu;
        var p = pc * dropCoef * pt;
        if (CheatVariables.ManyDrop) p *= 10f;
        p *= pu;
        var accumulated = accumProb.Value + p;
        if (accumulated != accumProb.Value) accumProb.Value = accumulated;
        var q = p * (accumulated + 0.5f);
        var success = GameRandom.Value < q;
        if (success)
        {
            countDropped.Value += 1;
            lastSuccess.Value = now;
            accumProb.Value = 0f;
        }
        var info = new DropInfo
        {
            result = success,
            absoluteProbability = q,
            relativeProbabilityInDay = p0 == 0f ? 0f : pc / p0,
            accumProb = accumProb.Value,
        };
        dropDebug[name] = info;
        return info;
    }

    /// <summary>Seconds since the last success, ten times as many while "ManyDrop" is on.</summary>
    public long GetTimeFromLastSuccess()
    {
        var seconds = LongExtension.Span(lastSuccess.Value, DiffProcessSystem.totalSeconds);
        return CheatVariables.ManyDrop ? Math.Clamp(seconds, long.MinValue / 10, long.MaxValue / 10) * 10 : seconds;
    }

    /// <summary>A new period: no successes and no gathered chance.</summary>
    public void Refresh()
    {
        if (countDropped.Value != 0) countDropped.Value = 0;
        if (accumProb.Value != 0f) accumProb.Value = 0f;
        countMobKilled = 0f;
    }

    /// <summary>The last roll of every stream in one message.</summary>
    public static void ShowDebug() =>
        GameHelper.CreateMessage("Drop info", DebugText(), [("OK", new Color(0.1f, 0.6f, 0.1f), static () => { })], 0f, 14f);

    /// <summary>Per stream its name, a bar of the day's share of its base chance, its chance in percent and the gathered chance.</summary>
    public static string DebugText()
    {
        var text = new System.Text.StringBuilder();
        foreach (var (streamName, info) in dropDebug)
        {
            text.Append(streamName).Append('\n');
            var bars = (int)(info.relativeProbabilityInDay * 20f);
            if (bars > 0) text.Append('+', bars);
            text.Append(string.Format(CultureInfo.InvariantCulture, "   {0}% [{1}]\n", info.absoluteProbability * 100f, info.accumProb));
        }
        return text.ToString();
    }
}
