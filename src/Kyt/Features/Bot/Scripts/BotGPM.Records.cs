using System.Globalization;
using System.Text;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;

public partial class BotGPM
{
    /// <summary>Records start this many bot seconds apart, and 1 % of the play time apart later on.</summary>
    public const float RecordGap = 600f;

    // Of the step that takes a record: the wood rates and the wood mine's income.
    private float woodGPM;
    private float woodMaxGPM;
    private float woodMineGPM;

    /// <summary>One summary row of the bot's progress.</summary>
    public struct botInfo
    {
        public float playTime;
        public float numDay;
        public float level;
        public float totalGold;
        public float totalWood;
        public float totalStone;
        public float totalMoonEssence;
        public float zoneId;
        public float itemsCount;
        public float playerDPS;
        public float playerEHP;
        public float woodGPM;
        public float woodMaxGPM;
        public float woodMineGPM;

        public static readonly string[] FieldNames =
        [
            nameof(playTime), nameof(numDay), nameof(level), nameof(totalGold), nameof(totalWood), nameof(totalStone), nameof(totalMoonEssence),
            nameof(zoneId), nameof(itemsCount), nameof(playerDPS), nameof(playerEHP), nameof(woodGPM), nameof(woodMaxGPM), nameof(woodMineGPM),
        ];

        public readonly float[] Values() =>
        [
            playTime, numDay, level, totalGold, totalWood, totalStone, totalMoonEssence, zoneId, itemsCount, playerDPS, playerEHP, woodGPM,
            woodMaxGPM, woodMineGPM,
        ];
    }

    /// <summary>The summary rows in the order taken.</summary>
    public class botInfoBlobs
    {
        public List<botInfo> botData = new();

        /// <summary>The rows as a table: the field names, then one line per row, "; " between the values.</summary>
        public string Print()
        {
            var text = new StringBuilder();
            text.AppendJoin("; ", botInfo.FieldNames).Append('\n');
            foreach (var row in botData)
            {
                var values = row.Values();
                for (var i = 0; i < values.Length; i++)
                {
                    if (i > 0) text.Append("; ");
                    text.Append(values[i].ToString(CultureInfo.InvariantCulture));
                }
                text.Append('\n');
            }
            return text.ToString();
        }
    }

    /// <summary>Sum over the gear of 3 to the power of each piece's rarity.</summary>
    public int CountItems()
    {
        var count = 0;
        foreach (var item in player!.inventory.items)
            if (IsGear(item)) count += (int)MathF.Pow(3f, (int)item.rarity);
        return count;
    }

    /// <summary>Takes a record when the play time has passed the next due point: 600 s apart, then 1 % of the time apart.</summary>
    public void TryRecord()
    {
        var next = MathF.Max(lastWrite + RecordGap, lastWrite * 1.01f);
        if (!(fakePlayTime > next)) return;
        lastWrite = next;
        TakeRecord();
    }

    /// <summary>Appends one summary row and one balance snapshot of the hero as he is now.</summary>
    public void TakeRecord()
    {
        var hero = player!;
        // Nothing reads the wheel's expected value between records, and working it out every step was dear.
        if (smith != null) currentSmithEV = smith.wheel.calcEV();
        var stats = hero.statContainer;
        blob.botData.Add(new botInfo
        {
            playTime = fakePlayTime / 60f,
            numDay = cntDay,
            level = hero.level.Value,
            totalGold = botTotalMining.GetValueOrDefault(ResourceNames.GOLD),
            totalWood = botTotalMining.GetValueOrDefault(ResourceNames.WOOD),
            totalStone = botTotalMining.GetValueOrDefault(ResourceNames.STONE),
            totalMoonEssence = botTotalMining.GetValueOrDefault(ResourceNames.MOON_ESSENCE),
            zoneId = zoneId,
            itemsCount = CountItems(),
            playerDPS = playerDPS,
            playerEHP = playerEHP,
            woodGPM = woodGPM,
            woodMaxGPM = woodMaxGPM,
            woodMineGPM = woodMineGPM,
        });
        var resources = new List<HandCost>(currentResourcePerDay.Count);
        foreach (var (name, perDay) in currentResourcePerDay) resources.Add(new HandCost(name, perDay));
        var raw = new BotTimingData.RawStatsData();
        raw.FromPlayerStats(stats);
        raw.lifesteal = 0f;
        currentSnaps.Add(new BotTimingData.SnapBotPropagateStats
        {
            time = fakePlayTime,
            stats = new BotPropagateStats
            {
                DPS = playerDPS,
                EHP = playerEHP,
                Block = stats.GetValue(StatType.Defense),
                Splash = stats.GetValue(StatType.Splash),
                Regen = stats.GetValue(StatType.Regen),
                LifeSteal = stats.GetValue(StatType.LifeSteal),
            },
            resources = new BotResourcesProduction { resources = resources },
            rawStatsData = raw,
            equipData = BotTimingData.RawEquipData.Form(EquippedItems),
        });
    }

    /// <summary>One line per resource with what the bot gathered of it.</summary>
    public void RebuildMiningString(Dictionary<string, float> from)
    {
        // Most totals do not move in a step: a line is written again only when its value did.
        var same = miningSource == from && miningString.Count == from.Count;
        if (!same)
        {
            miningString.Clear();
            miningValues.Clear();
            miningSource = from;
        }
        var i = 0;
        foreach (var (name, value) in from)
        {
            if (!same)
            {
                miningString.Add(MiningLine(name, value));
                miningValues.Add(value);
            }
            else if (miningValues[i] != value)
            {
                miningString[i] = MiningLine(name, value);
                miningValues[i] = value;
            }
            i++;
        }
    }

    private readonly List<float> miningValues = new();
    private Dictionary<string, float>? miningSource;

    private static string MiningLine(string name, float value) => name + " = " + value.ToString("F1", CultureInfo.InvariantCulture);
}
