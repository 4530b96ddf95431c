using Kyt.Features.Bot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Json;
using Newtonsoft.Json;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>The arena window: its lobbies, tickets and battles, and the rating helpers the arena shares.</summary>
public class PvpWindow : AWindow
{
    /// <summary>The arena building the window was opened for.</summary>
    public PvpBuilding? pvpBuilding;

    public void Open(PvpBuilding building)
    {
        base.Open();
        pvpBuilding = building;
    }

    /// <summary>Mean rating of the listed ids; -1 reads the player's record.</summary>
    public static float CalcAvgRating(int[] idx, PvpItemData[] data, PvpItemData playerData)
    {
        if (idx.Length == 0) return 0f;
        var sum = 0f;
        for (var i = 0; i < idx.Length; i++)
            sum += idx[i] == PvpItemData.PlayerId ? playerData.rating : data[idx[i]].rating;
        return sum / idx.Length;
    }

    /// <summary>Mean power of the listed opponents (the simulation never lists the player).</summary>
    public static float CalcAvgPower(int[] idx, PvpItemData[] pvpItemData)
    {
        if (idx.Length == 0) return 0f;
        var sum = 0f;
        for (var i = 0; i < idx.Length; i++) sum += pvpItemData[idx[i]].power;
        return sum / idx.Length;
    }

    public static float GetPower(BotTimingData.RawStatsData rawStatsData) => rawStatsData.hp * rawStatsData.damage;

    /// <summary>An empty text is a new default object; anything else goes through the full serializer.</summary>
    public static T ParseData<T>(string str, JsonSerializerSettings settings) where T : new() =>
        string.IsNullOrEmpty(str) ? new T() : FullJson.Deserialize<T>(str, settings) ?? new T();

    /// <summary>
    /// The stats every opponent should have on a day of the arena: the curve's snapshot of that day times the
    /// opponent's factor, or its own stats when no snapshot matches. Pure, so it runs off the game thread.
    /// </summary>
    public static BotTimingData.RawStatsData[] RefreshedStats(PvpItemData[] table, BotTimingData curve, int days)
    {
        var result = new BotTimingData.RawStatsData[table.Length];
        for (var i = 0; i < table.Length; i++)
        {
            var raw = table[i].rawStatsData;
            for (var s = 0; s < curve.snaps.Count; s++)
                if (Math.Abs(curve.snaps[s].time / 6000f - days) < 0.1f) raw = curve.snaps[s].rawStatsData.WithCoef(table[i].coef);
            result[i] = raw;
        }
        return result;
    }

    /// <summary>Writes refreshed stats back by position: raw stats and power only, so ratings changed meanwhile stay.</summary>
    public static void ApplyRefreshed(PvpItemData[] table, BotTimingData.RawStatsData[] stats)
    {
        var n = Math.Min(table.Length, stats.Length);
        for (var i = 0; i < n; i++)
        {
            table[i].rawStatsData = stats[i];
            table[i].power = GetPower(stats[i]);
        }
    }

    /// <summary>The opponents' daily refresh: computed on the thread pool, applied on the game thread.</summary>
    public static async Task UpdatePvpItemData(PvpBuilding building, int days)
    {
        var copy = (PvpItemData[])building.data.Clone();
        var curve = building.botTimingData;
        var stats = await Task.Run(() => RefreshedStats(copy, curve, days)).ConfigureAwait(false);
        await Kyt.Platform.Services.MainThread.InvokeAsync(() =>
        {
            ApplyRefreshed(building.data, stats);
            return true;
        }).ConfigureAwait(false);
    }
}
