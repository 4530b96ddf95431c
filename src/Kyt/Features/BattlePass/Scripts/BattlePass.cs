using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Newtonsoft.Json;

namespace Kyt.Features.BattlePass.Scripts;

/// <summary>
/// The seasonal pass: 30 generated rows, a level that rises by 60 pass experience, and a season that ends at each
/// aligned period of <see cref="refreshFrequency"/> seconds, when level, experience and rows start again.
/// </summary>
[Serializable]
public class BattlePass : ABattlePass, IDiffProcessable
{
    public const int ExpPerLevel = 60;

    private static readonly Action<bool, int, int, int, int> Empty = (_, _, _, _, _) => { };

    /// <summary>Season length in seconds; seasons are aligned to multiples of it since the epoch.</summary>
    public long refreshFrequency;

    [JsonIgnore] [NonSerialized] public SavableLong lastRefresh = null!;
    [JsonIgnore] [NonSerialized] public SavableInt level = null!;
    [JsonIgnore] [NonSerialized] public SavableInt exp = null!;
    [JsonIgnore] [NonSerialized] public Entity clock;

    /// <summary>After every gain: leveled up, old experience, new experience, old and new required experience.</summary>
    public event Action<bool, int, int, int, int> onNewData = Empty;

    public override void Init()
    {
        base.Init();
        lastRefresh = new SavableLong(uniqName + "lastRefresh", 0, true);
        level = new SavableInt(uniqName + "level", 1, true);
        exp = new SavableInt(uniqName + "exp", 0, true);
        if (!clock.IsAlive)
        {
            clock = World.Default.CreateEntity();
            clock.Add(new DiffProcessableComponent { diffProcessable = this });
        }
        if (!Load())
        {
            // The season goes on with new rows rather than with none until the next one.
            Generate();
            Save();
        }
        // The saved rows decide the badge from the start, not only from the next gain.
        HasToCollect();
    }

    public override int GetValue() => level.Value;

    public override int GetCurrentExp() => exp.Value;

    public override int GetRequiredExp() => ExpPerLevel;

    public override void SetData(int value)
    {
        var oldExp = exp.Value;
        var total = exp.Value + value;
        var oldRequired = GetRequiredExp();
        var required = oldRequired;
        var leveledUp = false;
        var newLevel = level.Value;
        while (required > 0 && total >= required)
        {
            total -= required;
            newLevel++;
            required = GetRequiredExp();
            leveledUp = true;
        }
        if (newLevel != level.Value) level.Value = newLevel;
        exp.Value = total;
        var newRequired = GetRequiredExp();
        HasToCollect();
        onNewData(leveledUp, oldExp, exp.Value, oldRequired, newRequired);
    }

    /// <summary>"END IN:" and the time to the season's end, on the clock that stamped its start.</summary>
    public override string GetAdditionalInfo()
    {
        if (refreshFrequency <= 0) return "";
        var now = DiffProcessSystem.totalSeconds != 0 ? DiffProcessSystem.totalSeconds : FloatExtension.TotalSeconds(GameClock.UtcNow, true);
        return "END IN:" + LongExtension.BuildingString(SeasonEnd, 0, now);
    }

    /// <summary>The second the current season ends.</summary>
    public long SeasonEnd => refreshFrequency <= 0 ? 0 : refreshFrequency * (lastRefresh.Value / refreshFrequency + 1);

    public void Process(long totalSeconds)
    {
        if (!LongExtension.NeedRefresh(lastRefresh.Value, refreshFrequency, totalSeconds)) return;
        lastRefresh.Value = totalSeconds;
        level.Value = 1;
        exp.Value = 0;
        Generate();
        Save();
        HasToCollect();
    }
}
