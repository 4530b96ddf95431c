using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;
using Newtonsoft.Json;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>
/// The arena: a rating table of 100 simulated opponents and the player, the rating rule that settles battles,
/// the opponents' own matches on a period and the daily place reward by mail. Its keys carry its object's name,
/// so two arenas live side by side.
/// </summary>
public class PvpBuilding : ABuilding, IDiffProcessable
{
    public const int OpponentCount = 100;
    public const string MailHeader = "ARENA";
    public const string MailDescription = "Daily reward";
    public const string NicknamesAsset = "Kyt/Features/Pvp/Data/Nicknames.json";

    /// <summary>The authored opponents' data asset, written once by the authoring command.</summary>
    public const string OpponentsAsset = "PvpItemData";

    /// <summary>One row of the daily reward table: an inclusive range of places and what it pays.</summary>
    [Serializable]
    public struct PlaceConfig
    {
        public int start;
        public int end;
        public List<ALootable> reward;
        public Color borderColor;

        public readonly bool IsTakePlace(int place) => start <= place && place <= end;

        public override readonly string ToString() => start == end ? end + " place" : string.Format("{0}-{1} places", start, end);
    }

    /// <summary>The shape of the nicknames resource.</summary>
    [Serializable]
    public sealed class NickNamesWrapper
    {
        public string[] nickNames = [];
    }

    public bool withPets;
    public int maxItemsCount = 6;
    public SavableInt rating = null!;
    public List<PvpLogEntry> logData = new();
    public PvpItemData[] data = new PvpItemData[OpponentCount];
    public BotTimingData botTimingData = new();
    public long simulationFrequency = 3600;
    public SavableLong lastSimulation = null!;
    public long rewardsRefreshFrequency = 86400;
    public SavableLong lastRewardsRefresh = null!;
    public PvpWindow? window;
    public PvpItemData playerData;
    public List<PlaceConfig> rewards = DefaultRewards();

    /// <summary>The name the keys carry: the scene object's.</summary>
    public string KeySuffix => SceneObject?.Name ?? buildingData.buildingName;

    public override void Awake()
    {
        base.Awake();
        var suffix = KeySuffix;
        rating = new SavableInt("pvp_rating" + suffix, 0, true);
        lastSimulation = new SavableLong("simulation" + suffix, 0, false);
        lastRewardsRefresh = new SavableLong("last_rewards_refresh" + suffix, FloatExtension.TotalSeconds(GameClock.UtcNow, true), false);
        playerData = NewPlayer();
    }

    public override void Start()
    {
        base.Start();
        window ??= Service<PvpWindow>.Get();
        if (entity.IsAlive && !entity.Has<DiffProcessableComponent>()) entity.Add(new DiffProcessableComponent { diffProcessable = this });
        LoadEntries();
        // A rating is never below 0; a saved one that is reads as 0.
        if (rating.Value < 0) rating.SetInMemory(0);
        playerData.rating = rating.Value;
        LoadEnemies();
        UpdateRank();
    }

    public static PvpItemData NewPlayer() => new()
    {
        nickname = "Player",
        id = PvpItemData.PlayerId,
        isMale = false,
        rank = 0,
        rating = 0,
        power = 99,
        coef = 0,
    };

    public static List<PlaceConfig> DefaultRewards() =>
    [
        Row(1, 1, new Color(1f, 0.84f, 0f, 1f)),
        Row(2, 3, new Color(0.75f, 0.75f, 0.8f, 1f)),
        Row(4, 10, new Color(0.8f, 0.5f, 0.2f, 1f)),
        Row(11, 101, new Color(0.4f, 0.6f, 0.9f, 1f)),
    ];

    private static PlaceConfig Row(int start, int end, Color color) => new()
    {
        start = start,
        end = end,
        reward = [new ResourcesLoot(ResourceNames.GOLD, 100f)],
        borderColor = color,
    };

    public override void OnOpenBuilding()
    {
        // The arena window opens whatever the building's construction state.
        window ??= Service<PvpWindow>.Get();
        window?.Open(this);
    }

    public override void OnCloseBuilding()
    {
        window ??= Service<PvpWindow>.Get();
        window?.Close();
    }

    public void Process(long totalSeconds)
    {
        if (LongExtension.Refresh(lastSimulation, simulationFrequency, totalSeconds))
        {
            Simulate();
            SaveEnemies();
        }
        if (LongExtension.Refresh(lastRewardsRefresh, rewardsRefreshFrequency, totalSeconds))
        {
            for (var i = 0; i < rewards.Count; i++)
            {
                if (!rewards[i].IsTakePlace(playerData.rank)) continue;
                // The mail owns its list; the table keeps its own.
                MailEvent.New(MailHeader, MailDescription, new List<ALootable>(rewards[i].reward)).Send(entity);
                break;
            }
        }
    }

    // ---- Ranking and the rating rule ----

    /// <summary>All 101 records, highest rating first, with their places; a tie puts the opponent above the player.</summary>
    public List<PvpItemData> UpdateRank()
    {
        var list = new List<PvpItemData>(data.Length + 1);
        list.AddRange(data);
        list.Add(playerData);
        // A stable sort keeps table order among equal ratings, and the player comes last of them.
        var sorted = list.OrderByDescending(r => r.rating).ToList();
        for (var i = 0; i < sorted.Count; i++)
        {
            var r = sorted[i];
            r.rank = i + 1;
            sorted[i] = r;
            if (r.id == PvpItemData.PlayerId) playerData.rank = i + 1;
        }
        return sorted;
    }

    /// <summary>Settles the newest log entry by the rating rule and saves the rating.</summary>
    public void CloseLastEntry()
    {
        if (logData.Count == 0) return;
        var entry = logData[^1];
        if (entry.closed)
        {
            UpdateRank();
            return;
        }
        var prev = rating.Value;
        var alliesAvg = PvpWindow.CalcAvgRating(entry.allies, data, playerData);
        var enemiesAvg = PvpWindow.CalcAvgRating(entry.enemies, data, playerData);
        var (small, big) = Prizes(alliesAvg, enemiesAvg);
        if (entry.win) ChangeRating(entry.allies, entry.enemies, alliesAvg, enemiesAvg, small, big, data);
        else ChangeRating(entry.enemies, entry.allies, enemiesAvg, alliesAvg, small, big, data);
        entry.points = prev;
        entry.closed = true;
        logData[^1] = entry;
        rating.Value = playerData.rating;
        UpdateRank();
    }

    /// <summary>The underdog's and the favourite's prize for a gap of average ratings.</summary>
    public static (double small, double big) Prizes(double firstAvg, double secondAvg)
    {
        var d = Math.Abs(firstAvg - secondAvg) / 200.0 + 1.0;
        return (20.0 / d, Math.Min(20.0 * d, 100.0));
    }

    /// <summary>The first team won: a favourite's win moves the small prize, an underdog's (or an even) win the big one.</summary>
    public void ChangeRating(int[] firstTeam, int[] secondTeam, double firstTeamAvgRating, double secondTeamAvgRating,
        double smallPrize, double bigPrize, PvpItemData[] table) =>
        ChangeRating(firstTeam.AsSpan(), secondTeam.AsSpan(), firstTeamAvgRating, secondTeamAvgRating, smallPrize, bigPrize, table);

    public void ChangeRatingInTeam(int[] idx, double prize, PvpItemData[] table) => ChangeRatingInTeam(idx.AsSpan(), prize, table);

    /// <summary>Losses shrink below 500, gains shrink above 1500 and vanish at 2000; never below 0.</summary>
    public static int ChangeRanking(int currentRank, double delta)
    {
        var r = Math.Max(0, currentRank);
        var factor = 1.0;
        if (r < 500 && delta < 0) factor = Math.Max(0.0, r / 500.0);
        else if (r > 1500 && delta > 0) factor = Math.Max(0.0, (2000.0 - r) / 500.0);
        return Math.Max(0, r + (int)(factor * delta));
    }

    public PvpItemData GetPvpItem(int idx, PvpItemData[] table) => idx == PvpItemData.PlayerId ? playerData : table[idx];

    /// <summary>Whether the first team wins a simulated match: almost surely when its average power is higher, almost never otherwise.</summary>
    public static bool TeamFight(float averagePower1, float averagePower2) => GameRandom.Value < WinChance(averagePower1, averagePower2);

    public static double WinChance(float averagePower1, float averagePower2)
    {
        double p1 = averagePower1, p2 = averagePower2;
        var ratio = p1 > p2 ? -(p1 / p2) : p2 / p1;
        var x = Math.Pow(0.99, 1000.0 * ratio);
        // x / (x + 1), written so that a team against no power at all still wins rather than reading NaN.
        return 1.0 / (1.0 + 1.0 / x);
    }

    public void SimulateFight(PvpLogEntry entry, PvpItemData[] table) => SimulateFight(entry.allies.AsSpan(), entry.enemies.AsSpan(), table);

    // The match of two teams of ids, the first team winning by the power rule; the rating rule moves both.
    private void SimulateFight(ReadOnlySpan<int> allies, ReadOnlySpan<int> enemies, PvpItemData[] table)
    {
        var alliesAvg = PvpWindow.CalcAvgRating(allies, table, playerData);
        var enemiesAvg = PvpWindow.CalcAvgRating(enemies, table, playerData);
        var (small, big) = Prizes(alliesAvg, enemiesAvg);
        if (TeamFight(PvpWindow.CalcAvgPower(allies, table), PvpWindow.CalcAvgPower(enemies, table)))
            ChangeRating(allies, enemies, alliesAvg, enemiesAvg, small, big, table);
        else
            ChangeRating(enemies, allies, enemiesAvg, alliesAvg, small, big, table);
    }

    private void ChangeRating(ReadOnlySpan<int> firstTeam, ReadOnlySpan<int> secondTeam, double firstTeamAvgRating, double secondTeamAvgRating,
        double smallPrize, double bigPrize, PvpItemData[] table)
    {
        var prize = firstTeamAvgRating > secondTeamAvgRating ? smallPrize : bigPrize;
        ChangeRatingInTeam(firstTeam, prize, table);
        ChangeRatingInTeam(secondTeam, -prize, table);
    }

    private void ChangeRatingInTeam(ReadOnlySpan<int> idx, double prize, PvpItemData[] table)
    {
        for (var i = 0; i < idx.Length; i++)
        {
            var id = idx[i];
            if (id == PvpItemData.PlayerId) playerData.rating = ChangeRanking(playerData.rating, prize);
            else if ((uint)id < (uint)table.Length) table[id].rating = ChangeRanking(table[id].rating, prize);
        }
    }

    /// <summary>Two passes of matches among the opponents, each against neighbours in rating.</summary>
    public void Simulate()
    {
        for (var pass = 0; pass < 2; pass++)
        {
            if (maxItemsCount == 6 && data.Length >= 7) SimulateThree();
            else if (maxItemsCount == 2 && data.Length >= 3) SimulateSolo();
        }
    }

    // The table's positions by rating, lowest first, kept for the next pass.
    [NonSerialized] private int[] sortedBuffer = [];

    private int[] SortedByRating()
    {
        if (sortedBuffer.Length != data.Length) sortedBuffer = new int[data.Length];
        var order = sortedBuffer;
        // Stable, so equal ratings keep table order: an insertion sort, the table being nearly sorted between passes.
        for (var i = 0; i < order.Length; i++)
        {
            var rating = data[i].rating;
            var k = i;
            while (k > 0 && data[order[k - 1]].rating > rating)
            {
                order[k] = order[k - 1];
                k--;
            }
            order[k] = i;
        }
        return order;
    }

    private void SimulateThree()
    {
        var sorted = SortedByRating();
        var n = sorted.Length;
        Span<int> taken = stackalloc int[6];
        Span<int> allies = stackalloc int[3];
        Span<int> enemies = stackalloc int[3];
        for (var i = 0; i < n; i++)
        {
            // Slot 0 of every team starts at position 0, so position 0 is never drawn as a partner.
            taken.Clear();
            taken[0] = i;
            for (var k = 1; k < 6; k++)
            {
                int p;
                do p = GameRandom.Range(Math.Max(i - 10, 0), Math.Min(i + 10, n));
                while (p == 0 || taken[..k].Contains(p));
                taken[k] = p;
            }
            // Dealt enemy, enemy, ally, enemy, ally after the opponent at position i.
            allies[0] = data[sorted[taken[0]]].id;
            allies[1] = data[sorted[taken[3]]].id;
            allies[2] = data[sorted[taken[5]]].id;
            enemies[0] = data[sorted[taken[1]]].id;
            enemies[1] = data[sorted[taken[2]]].id;
            enemies[2] = data[sorted[taken[4]]].id;
            SimulateFight(allies, enemies, data);
        }
    }

    private void SimulateSolo()
    {
        var sorted = SortedByRating();
        var n = sorted.Length;
        Span<int> ally = stackalloc int[1];
        Span<int> enemy = stackalloc int[1];
        for (var i = 0; i < n; i++)
        {
            int p;
            do p = GameRandom.Range(Math.Max(i - 5, 0), Math.Min(i + 5, n));
            while (p == i || p == 0);
            ally[0] = data[sorted[i]].id;
            enemy[0] = data[sorted[p]].id;
            SimulateFight(ally, enemy, data);
        }
    }

    // ---- Saved documents ----

    public string LogKey => "pvp_log" + KeySuffix;
    public string DataKey => "pvp_data" + KeySuffix;

    public void SaveLogs() => Preferences.Set(LogKey, FullJson.Serialize(logData, GameJson.Settings));

    /// <summary>Hands the store the fighters as they stand; their text is made by the store's writer.</summary>
    public void SaveEnemies()
    {
        Preferences.Set(DataKey, fighterTexts.Document(data));
        Preferences.BeginFlush();
    }

    [NonSerialized] public readonly FighterTexts fighterTexts = new();

    /// <summary>
    /// Reads the log battle by battle: a damaged battle costs only itself, and the stored text is kept aside before
    /// the log is written again. A battle left open by quitting closes as lost.
    /// </summary>
    public void LoadEntries()
    {
        var serializer = JsonSerializer.Create(GameJson.Settings);
        var subject = $"Saved arena log \"{LogKey}\"";
        var read = SavedRecords.Load(LogKey, subject, "battle", (Newtonsoft.Json.Linq.JToken element, int index, ref bool whole, out PvpLogEntry entry) =>
        {
            entry = element.ToObject<PvpLogEntry>(serializer);
            if (IsSoundEntry(entry)) return true;
            whole = false;
            Log.Warning($"{subject}: battle {index} names no fighter of the arena and is dropped.");
            return false;
        }) ?? new List<PvpLogEntry>();
        for (var i = 0; i < read.Count; i++)
        {
            var e = read[i];
            if (e.closed) continue;
            rating.Value = Math.Max(0, rating.Value - e.points);
            e.win = false;
            e.closed = true;
            read[i] = e;
        }
        logData = read;
    }

    // Both teams, each fighter an opponent's id, and the player (-1) only in his own slot, the first of the allies.
    private static bool IsSoundEntry(PvpLogEntry e)
    {
        if (e.allies is null || e.enemies is null) return false;
        for (var i = 0; i < e.allies.Length; i++)
            if (!IsFighter(e.allies[i]) && !(i == 0 && e.allies[i] == PvpItemData.PlayerId)) return false;
        foreach (var id in e.enemies)
            if (!IsFighter(id)) return false;
        return true;
    }

    private static bool IsFighter(int id) => (uint)id < OpponentCount;

    /// <summary>
    /// Reads the saved opponents over the authored ones, one by one: a fighter that cannot be read, or is missing,
    /// is the authored one of his id, so the table always holds all 100. A damaged document is kept aside first.
    /// </summary>
    public void LoadEnemies()
    {
        var text = Preferences.Get(DataKey);
        if (string.IsNullOrEmpty(text)) return;
        var subject = $"Saved arena fighters \"{DataKey}\"";
        var authored = data;
        // The table is written in id order, so a record that cannot be read stands for the fighter of its place.
        var read = SavedRecords.Read(text, subject, "fighter", (Newtonsoft.Json.Linq.JToken element, int index, ref bool whole, out PvpItemData fighter) =>
        {
            fighter = FieldJson.FromJson<PvpItemData>(element.ToString(Formatting.None));
            if (FighterProblem(fighter) is not { } problem) return true;
            whole = false;
            Log.Warning($"{subject}: fighter {index} {problem}; the fighter is made anew.");
            return Authored(authored, (uint)fighter.id < OpponentCount ? fighter.id : index, out fighter);
        }, out var sound, stand: (int index, out PvpItemData fighter) => Authored(authored, index, out fighter));
        if (read.Count == 0 && sound) return;
        var table = new PvpItemData[OpponentCount];
        var placed = new bool[OpponentCount];
        foreach (var r in read)
        {
            if (placed[r.id])
            {
                sound = false;
                Log.Warning($"{subject}: fighter {r.id} is saved twice; the first is kept.");
                continue;
            }
            table[r.id] = r;
            placed[r.id] = true;
        }
        var missing = 0;
        for (var id = 0; id < OpponentCount; id++)
        {
            if (placed[id]) continue;
            Authored(authored, id, out table[id]);
            missing++;
        }
        if (missing > 0)
        {
            sound = false;
            Log.Warning($"{subject}: {missing} fighter(s) are not in the document and are made anew.");
        }
        if (!sound) SavedText.KeepAside(DataKey, text);
        data = table;
    }

    /// <summary>Why a table is no sound set of opponents: 100 records, ids 0 to 99 once each, finite numbers.</summary>
    public static string? TableProblem(PvpItemData[] table)
    {
        if (table.Length != OpponentCount) return $"{table.Length} records instead of {OpponentCount}";
        var seen = new bool[OpponentCount];
        foreach (var r in table)
        {
            if (FighterProblem(r) is { } problem) return problem;
            if (seen[r.id]) return $"id {r.id} repeated";
            seen[r.id] = true;
        }
        return null;
    }

    // The fighter of the id as authored; false past the table.
    private static bool Authored(PvpItemData[] authored, int id, out PvpItemData fighter)
    {
        if ((uint)id >= OpponentCount)
        {
            fighter = default;
            return false;
        }
        fighter = id < authored.Length ? authored[id] : default;
        fighter.id = id;
        fighter.nickname ??= "";
        return true;
    }

    /// <summary>Why one record is no opponent: an id out of 0 to 99, no nickname or a number that is not finite.</summary>
    public static string? FighterProblem(in PvpItemData r)
    {
        if ((uint)r.id >= OpponentCount) return $"has id {r.id}, out of range";
        if (r.nickname is null) return "has no nickname";
        if (!float.IsFinite(r.power) || !float.IsFinite(r.coef) || !RawFinite(r.rawStatsData)) return $"(id {r.id}) holds a number that is not finite";
        return null;
    }

    private static bool RawFinite(BotTimingData.RawStatsData s) =>
        float.IsFinite(s.hp) && float.IsFinite(s.damage) && float.IsFinite(s.block) && float.IsFinite(s.regen)
        && float.IsFinite(s.lifesteal) && float.IsFinite(s.crit) && float.IsFinite(s.critMult) && float.IsFinite(s.attackSpeed)
        && float.IsFinite(s.splash) && float.IsFinite(s.luck) && float.IsFinite(s.evasion) && float.IsFinite(s.speed)
        && float.IsFinite(s.warrior) && float.IsFinite(s.assassin) && float.IsFinite(s.druid);

    // ---- Authoring ----

    /// <summary>The 100 opponents from the nicknames and the curve's first snapshot, each with its own factor.</summary>
    public static PvpItemData[] GeneratePvpItemData(NickNamesWrapper nickNames, BotTimingData curve)
    {
        var names = new List<string>(nickNames.nickNames);
        if (names.Count < OpponentCount) throw new InvalidOperationException($"The nicknames resource holds {names.Count} names; {OpponentCount} are needed.");
        var first = curve.SnapAt(0f).rawStatsData;
        var table = new PvpItemData[OpponentCount];
        for (var i = 0; i < OpponentCount; i++)
        {
            var n = GameRandom.Range(0, names.Count);
            var name = names[n];
            names.RemoveAt(n);
            var coef = GameRandom.Range(0.95f, 1.05f);
            var raw = first.WithCoef(coef);
            table[i] = new PvpItemData
            {
                nickname = name,
                id = i,
                isMale = false,
                rawStatsData = raw,
                coef = coef,
                power = PvpWindow.GetPower(raw),
            };
        }
        return table;
    }
}
