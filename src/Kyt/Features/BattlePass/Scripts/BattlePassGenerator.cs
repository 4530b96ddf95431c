using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.BattlePass.Scripts;

/// <summary>
/// Makes a season's 30 rows: five wallet resources and random Common gear spread over the rows, three quarters of
/// a fixed budget on the premium track and one quarter on the free track, each track laid out at random.
/// </summary>
public class BattlePassGenerator
{
    public const int Rows = 30;
    public const float PremiumShare = 0.75f;
    public const float FreeShare = 0.25f;

    /// <summary>Gear budget per unit of share; 70% of it goes to rows 1, 15 and 30.</summary>
    public const float GearBudget = 40f;

    private static readonly int[] GearRows = [0, 14, 29];

    // The weight tables, one value per two rows, before the 0.2 scaling.
    public static readonly float[] StoneTable = [5395, 8988, 13926, 16821, 18533, 25030, 31096, 37051, 40457, 42995, 46777, 51085, 52471, 53372, 54000, 54923, 56057, 59222, 63107, 66518];
    public static readonly float[] WoodTable = [5218, 7995, 14226, 17888, 20178, 27661, 35402, 42352, 44940, 47094, 49994, 51676, 52058, 52046, 52309, 52682, 52807, 53506, 53641, 54485];
    public static readonly float[] GoldTable = [2926, 4388, 15733, 21901, 23506, 54036, 64868, 110871, 156267, 547225, 1189819, 1190467, 1190319, 1189279, 1188731, 1190319, 1189071, 1191074, 1188520, 1189700];
    public static readonly float[] MoonTable = [75, 75, 285, 435, 595, 590, 595, 950, 950, 950, 950, 950, 950, 950, 950, 1585, 1580, 1585, 1585, 1580];
    public static readonly float[] RuneTable = [75, 75, 285, 435, 595, 590, 595, 950, 950, 950, 950, 950, 950, 950, 950, 1585, 1580, 1585, 1585, 1580];
    public static readonly float[] GearTable = [50, 55, 55, 55, 60, 65, 65, 65, 75, 70, 75, 80, 80, 85, 85, 90, 90, 95, 95, 100];

    public Player.Scripts.Player? player;

    public BattlePassGenerator(Player.Scripts.Player? player) => this.player = player;

    /// <summary>The 30 rows of a new season.</summary>
    public List<BattlePassEntry> GenerateBp()
    {
        var currencies = new List<ResourceWrapper>
        {
            Currency(ResourceNames.STONE, StoneTable),
            Currency(ResourceNames.WOOD, WoodTable),
            Currency(ResourceNames.GOLD, GoldTable),
            Currency(ResourceNames.MOON_ESSENCE, MoonTable),
            Currency(ResourceNames.RUNE, RuneTable),
        };
        var gear = new GearWrapper(Rarity.Common);
        var premium = GenerateLoot(currencies, gear, PremiumShare);
        var free = GenerateLoot(currencies, gear, FreeShare);
        return BoxLoot(premium, free);
    }

    private CurrencyWrapper Currency(string name, float[] table)
    {
        var type = player != null && player.resourcesData.resources.TryGetValue(name, out var entry) ? entry.currencyType : CurrencyType.Soft;
        return new CurrencyWrapper(name, table, type);
    }

    /// <summary>
    /// 30 rows of two rewards each: rows 1, 15 and 30 hold gear and the first resource of a drawn pair; the gear
    /// with the pair's second resource and every pair of resources fill eleven random rows, and random picks of
    /// those fill the rest. Each resource's budget is then spread over the places it got by its weight table.
    /// </summary>
    public List<ResourceWrapper[]> GenerateLoot(List<ResourceWrapper> resourcesList, ResourceWrapper mainResource, float share)
    {
        var pairs = Combinations(2, resourcesList.Count);
        var a = GameRandom.Range(0, pairs.Count);
        var p = resourcesList[pairs[a][0] - 1];
        var q = resourcesList[pairs[a][1] - 1];
        var draws = new List<(ResourceWrapper first, ResourceWrapper second)>(pairs.Count + 1) { (mainResource, q) };
        for (var i = 0; i < pairs.Count; i++) draws.Add((resourcesList[pairs[i][0] - 1], resourcesList[pairs[i][1] - 1]));

        var rows = new ResourceWrapper[Rows][];
        foreach (var r in GearRows) rows[r] = [mainResource.Copy(), p.Copy()];
        var free = new List<int>();
        for (var r = 0; r < Rows; r++)
            if (rows[r] == null) free.Add(r);
        foreach (var (first, second) in draws) rows[Take(free)] = [first.Copy(), second.Copy()];
        while (free.Count > 0)
        {
            var row = Take(free);
            var (first, second) = draws[GameRandom.Range(0, pairs.Count)];
            rows[row] = [first.Copy(), second.Copy()];
        }

        // Gear: 70% of its budget rises over rows 1, 15 and 30, the rest over its other places.
        var gearBudget = share * GearBudget;
        var main = new List<(int row, int slot)>();
        var other = new List<(int row, int slot)>();
        for (var r = 0; r < Rows; r++)
            for (var s = 0; s < 2; s++)
                if (rows[r][s].Equals(mainResource)) (Array.IndexOf(GearRows, r) >= 0 && s == 0 ? main : other).Add((r, s));
        Spread(rows, main, Distribution(gearBudget * 0.7f, main, mainResource));
        Spread(rows, other, Distribution(gearBudget * 0.3f, other, mainResource));

        foreach (var resource in resourcesList)
        {
            var places = new List<(int row, int slot)>();
            for (var r = 0; r < Rows; r++)
                for (var s = 0; s < 2; s++)
                    if (rows[r][s].Equals(resource)) places.Add((r, s));
            var total = 0f;
            for (var i = 0; i < resource.gpd.Count; i++) total += resource.gpd[i];
            Spread(rows, places, Distribution(share * total, places, resource));
        }
        return new List<ResourceWrapper[]>(rows);
    }

    private static int Take(List<int> free)
    {
        var i = GameRandom.Range(0, free.Count);
        var row = free[i];
        free.RemoveAt(i);
        return row;
    }

    private static void Spread(ResourceWrapper[][] rows, List<(int row, int slot)> places, List<float> amounts)
    {
        for (var i = 0; i < places.Count; i++) rows[places[i].row][places[i].slot].amount = amounts[i];
    }

    /// <summary>
    /// One amount per place: gear rises linearly with the place's order, a resource follows its table's weight
    /// for the place's row; either way the amounts add up to <paramref name="totalSum"/>.
    /// </summary>
    public List<float> Distribution(float totalSum, List<(int row, int slot)> positions, ResourceWrapper resource)
    {
        var result = new List<float>(positions.Count);
        var k = positions.Count;
        if (k == 0) return result;
        if (resource.currencyType == CurrencyType.Middle)
        {
            var unit = totalSum / (k * (k + 1) / 2f);
            for (var i = 1; i <= k; i++) result.Add(unit * i);
            return result;
        }
        var sum = 0.0;
        for (var i = 0; i < k; i++) sum += resource.gpd[positions[i].row / 2];
        for (var i = 0; i < k; i++) result.Add(sum > 0 ? (float)(totalSum * resource.gpd[positions[i].row / 2] / sum) : 0f);
        return result;
    }

    /// <summary>Every m-element combination of 1..n, in lexicographic order.</summary>
    public static List<int[]> Combinations(int m, int n)
    {
        var result = new List<int[]>();
        if (m <= 0 || m > n) return result;
        var c = new int[m];
        for (var i = 0; i < m; i++) c[i] = i + 1;
        while (true)
        {
            result.Add((int[])c.Clone());
            var j = m - 1;
            while (j >= 0 && c[j] == n - m + j + 1) j--;
            if (j < 0) return result;
            c[j]++;
            for (var i = j + 1; i < m; i++) c[i] = c[i - 1] + 1;
        }
    }

    /// <summary>Rows of rewards, reached at 1, 2, 3 ...; as many as both tracks have.</summary>
    public List<BattlePassEntry> BoxLoot(List<ResourceWrapper[]> paidLoot, List<ResourceWrapper[]> freeLoot)
    {
        var entries = new List<BattlePassEntry>();
        for (var i = 0; i < paidLoot.Count && i < freeLoot.Count; i++)
            entries.Add(new BattlePassEntry
            {
                value = i + 1,
                premiumRewards = BoxRow(paidLoot[i]),
                freeRewards = BoxRow(freeLoot[i]),
            });
        return entries;
    }

    public List<ALootable> BoxRow(ResourceWrapper[] row)
    {
        var list = new List<ALootable>(row.Length);
        for (var i = 0; i < row.Length; i++) list.Add(row[i].Box());
        return list;
    }

    /// <summary>What a place in a generated row holds, with its weight table (scaled by 0.2 when made).</summary>
    public abstract class ResourceWrapper
    {
        public const float Scale = 0.2f;

        public float amount;
        public List<float> gpd;
        public CurrencyType currencyType;

        // Each wrapper scales its own copy: scaling a shared table in place would shrink every later season.
        protected ResourceWrapper(IReadOnlyList<float> table, CurrencyType currencyType)
        {
            gpd = new List<float>(table.Count);
            for (var i = 0; i < table.Count; i++) gpd.Add(table[i] * Scale);
            this.currencyType = currencyType;
        }

        public abstract ALootable Box();

        /// <summary>The same kind for another place, with an amount of its own.</summary>
        public ResourceWrapper Copy() => (ResourceWrapper)MemberwiseClone();
    }

    public class CurrencyWrapper : ResourceWrapper
    {
        public string resourceType;

        public CurrencyWrapper(string resourceType, IReadOnlyList<float> table, CurrencyType currencyType) : base(table, currencyType) =>
            this.resourceType = resourceType;

        public override ALootable Box() => new ResourcesLoot(resourceType, amount);

        public override bool Equals(object? obj) => obj is CurrencyWrapper c && c.GetType() == GetType() && c.resourceType == resourceType;

        public override int GetHashCode() => resourceType.GetHashCode(StringComparison.Ordinal);
    }

    public class GearWrapper : ResourceWrapper
    {
        public Rarity rarity;

        public GearWrapper(Rarity rarity) : base(GearTable, CurrencyType.Middle) => this.rarity = rarity;

        /// <summary>Whole items, at least one: a thin linear share would otherwise truncate to an empty reward.</summary>
        public override ALootable Box() => new RandomItem(rarity, Math.Max(1, (int)amount));

        public override bool Equals(object? obj) => obj is GearWrapper g && g.GetType() == GetType() && g.rarity == rarity;

        public override int GetHashCode() => (int)rarity;
    }
}
