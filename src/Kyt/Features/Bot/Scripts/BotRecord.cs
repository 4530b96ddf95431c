namespace Kyt.Features.Bot.Scripts;

/// <summary>
/// One balance record of a bot run, in the smallest form the curve's writer reads: when it was taken, where the hero
/// stood, his combat summary, what he earns a day (only what is not 0), his final stats, his worn gear and the Wood he
/// has mined since the game began.
/// </summary>
[Serializable]
public sealed class BotRecord
{
    public float time;
    public int zone;
    public int level;
    public BotPropagateStats stats;
    public Dictionary<string, float> resources = new();
    public BotTimingData.RawStatsData raw;
    public BotTimingData.RawEquipData equip;

    /// <summary>All the Wood mined so far: the day's estimate stands still through a day, what he mined does not.</summary>
    public float minedWood;

    /// <summary>The bot's snapshot with the zone and level of the summary row taken beside it.</summary>
    public static BotRecord From(BotTimingData.SnapBotPropagateStats snap, int zone, int level, float minedWood = 0f)
    {
        var record = new BotRecord { time = snap.time, zone = zone, level = level, stats = snap.stats, raw = snap.rawStatsData, equip = snap.equipData, minedWood = minedWood };
        if (snap.resources.resources != null)
            foreach (var entry in snap.resources.resources)
                if (entry.amount != 0f) record.resources[entry.type] = entry.amount;
        return record;
    }
}
