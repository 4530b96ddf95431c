using Kyt.Features.Buildings.Source;
using Kyt.Features.Farm;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;

public partial class BotGPM
{
    /// <summary>Seconds of play a day's estimate counts for the spawners and nodes.</summary>
    public const float PlaySecondsPerDay = 7200f;

    public const float DaySeconds = 86400f;

    /// <summary>
    /// Estimates what the hero earns in a day of each resource: two hours of play on the spawners and nodes he can
    /// farm now, and the mines' two hours in play plus twenty-two hours away, capped by their storage.
    /// </summary>
    public void CalcGPD()
    {
        foreach (var name in ResourceNames.GetNames()) currentResourcePerDay[name] = 0f;
        if ((player ??= Service<Kyt.Features.Player.Scripts.Player>.Get()) == null) return;
        UpdatePlayerEstimates();
        // The spawners first, so the nodes they guard see today's verdicts: asked twice, the estimate answers the same.
        UpdateSpawnerEstimates();
        UpdateNodeEstimates();
        // With no time passing nothing is killed or paid; the second pass sees the first one's carried fractions.
        SpawnerFarm(0f);
        SpawnerFarm(0f);
        foreach (var name in ResourceNames.GetNames())
        {
            AddDaily(name, PlaySecondsPerDay * SpawnerRate(name));
            var rate = CalcResourceGPS(name, out _, out var efficiency, 0.3f);
            AddDaily(name, rate * efficiency * PlaySecondsPerDay);
        }
        foreach (var mine in allMines)
        {
            if (mine.buildingState != BuildingStates.Builded) continue;
            var income = mine.Income.Value;
            var hourly = mine.inHour ? income * 3600f / 3600f : income * 3600f / 60f;
            AddDaily(mine.resourceType, 2f * hourly + MathF.Min(22f * hourly, mine.Capacity.Value));
        }
        RebuildMiningString(currentResourcePerDay);
    }

    // The table lists the wallet's resources only.
    private void AddDaily(string name, float amount)
    {
        if (currentResourcePerDay.TryGetValue(name, out var sum)) currentResourcePerDay[name] = sum + amount;
    }

    /// <summary>The simulated day: the daily resets, a day of the mines, the ladder and the farm, hunting, then selling, merging and wearing the best, and the day's income estimate anew.</summary>
    public void newDay()
    {
        var hero = player!;
        cntDay += 1;
        foreach (var stream in hero.inventory.listDrops) stream.Refresh();
        smith?.building?.ResetPrices();
        jewelry?.RefreshView();
        foreach (var mine in allMines)
        {
            if (mine.buildingState != BuildingStates.Builded) continue;
            mine.ProcessAccumulation(DaySeconds);
            AddMined(mine.resourceType, mine.Collect());
        }
        var ladder = Service<LadderDungeonWindow>.Get();
        if (ladder != null)
        {
            ladder.ProcessAccumulation(DaySeconds);
            ladder.Collect();
        }
        Service<Treasury>.Get()?.farm.CalculateOfflineTime(DaySeconds, true);
        HuntDay();
        SellAllTrophy();
        while (Merge())
        {
        }
        TryEquip();
        UpdateDaySpecialResources();
        // The day's end: the income estimate follows the hero, so the snapshots from here on carry what he earns now.
        CalcGPD();
    }
}
