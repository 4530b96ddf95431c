/*
 * Builds and runs a level-driven reward pass, from authored text rows to live progress. On the
 * authoring path HandGenerate turns each description into an entry through LootFromString and
 * SingleLootFromStr, and GenerateData then writes those entries into defaultString, so it has to
 * run after HandGenerate. At run time Init loads the rows from Preferences or from defaultString,
 * then subscribes to the player's level so that collectable rewards are checked again on each
 * change. Both paths share battlePassData, which Load replaces and HandGenerate refills in place.
 */
using System.Globalization;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;
using Newtonsoft.Json;

namespace Kyt.Features.BattlePass.Scripts;

/// <summary>
/// The pass that follows the hero's level: row n is reached at level n. Its rows are authored, kept as a default
/// document that stands until the first save; it never resets.
/// </summary>
[Serializable]
public class StarterPass : ABattlePass
{
    /// <summary>The authored rows, one description per row: the free side, ";", the premium side.</summary>
    public static readonly string[] RowDescriptions =
    [
        "10 GOLD; 100 GOLD + 100 GOLD + 100 GOLD",
        "30 WOOD; 150 WOOD",
        "25 GOLD; 1 ITEM_2",
        "50 WOOD; 2 ITEM_1",
        "40 GOLD; 2 ITEM_1 + 300 GOLD",
        "50 STONE; 300 WOOD",
        "1 ITEM_1; 500 STONE + 1 ITEM_1",
        "100 GOLD; 500 WOOD + 500 STONE",
        "100 WOOD; 1000 GOLD",
        "1 ITEM_1; 1 ITEM_2",
        "200 STONE; 1 ITEM_3 + 1 ITEM_2",
        "1 ITEM_1; 1000 STONE",
        "500 GOLD; 1500 GOLD + 1500 WOOD",
        "10 MOON; 10 MOON + 2 ITEM_1",
        "500 GOLD; 50 MOON",
        "300 STONE; 1 ITEM_2 + 4000 GOLD",
        "1 ITEM_2; 3000 WOOD + 3000 GOLD",
        "800 GOLD; 40 MOON + 5000 GOLD",
        "600 WOOD; 1 ITEM_2 + 40 RUNE",
        "2 ITEM_1; 5000 STONE + 8000 WOOD",
        "800 STONE; 50 MOON + 50 RUNE",
        "20 MOON + 5 RUNE; 1 ITEM_3",
        "1200 GOLD; 8000 GOLD + 8000 WOOD",
        "1000 WOOD; 5000 STONE",
        "1 ITEM_2; 1 ITEM_2 + 30 MOON",
        "1500 WOOD + 25 MOON; 10000 STONE + 20000 WOOD",
        "15 RUNE + 1000 STONE; 1 ITEM_2 + 40 MOON",
        "2 ITEM_1; 5 ITEM_1 + 10000 GOLD",
        "4000 GOLD + 2000 WOOD; 1 ITEM_4",
        "1 ITEM_3; 1 ITEM_2 + 50 RUNE",
        "10000 GOLD + 10000 WOOD; 1200 _BRONZE",
        "200 _BRONZE + 2 ITEM_1; 80 MOON + 80 RUNE",
        "15000 WOOD + 15000 STONE; 60000 GOLD + 2 ITEM_2",
        "25000 GOLD + 1 ITEM_2; 80000 WOOD + 100 RUNE",
        "50000 GOLD; 500 _SILVER",
        "150 _SILVER + 100 MOON; 2 ITEM_2 + 500000 GOLD",
        "100 RUNE + 100000 GOLD; 1 ITEM_3 + 150 MOON",
        "2 ITEM_2 + 150000 WOOD; 1 ITEM_3 + 150 RUNE",
        "200000 GOLD; 300000 WOOD + 300000 STONE",
        "2 ITEM_3; 1 ITEM_4 + 250 MOON",
        "250000 GOLD + 150 MOON; 1 ITEM_3",
        "150 RUNE + 20000 _BRONZE; 500 _GOLD + 500000 GOLD",
        "1000 _SILVER + 100 _GOLD; 1 ITEM_2 + 2000 _SILVER",
        "350000 GOLD + 200000 WOOD; 250 MOON + 250 RUNE",
        "10 ITEM_1; 1 ITEM_3",
        "500000 GOLD + 250000 WOOD; 1 ITEM_3",
        "300 RUNE + 300 MOON; 1 ITEM_3",
        "2 ITEM_2 + 50000 _BRONZE; 1 ITEM_3",
        "500000 GOLD + 250000 STONE; 1 ITEM_3",
        "1 ITEM_4; 1 ITEM_5",
    ];

    /// <summary>The default pass document, used while nothing has been saved.</summary>
    [JsonIgnore] [NonSerialized] public string defaultString = "";

    /// <summary>
    /// Kept in a field so that Init removes the same delegate it added before; it stays null until
    /// an Init finds a player.
    /// </summary>
    [JsonIgnore] [NonSerialized] private Action<int, int>? onLevel;

    /// <summary>
    /// Can be called again: the rows are reloaded and the level handler is still attached once.
    /// </summary>
    public override void Init()
    {
        base.Init();
        Load();
        // Runs after Load because the check needs the rows in place, and before the null test so
        // that it happens even with no player to follow.
        HasToCollect();
        if (player == null) return;
        onLevel ??= (_, _) => HasToCollect();
        // Removing before adding keeps a single subscription; without it a second Init would run
        // the check twice per level change. Removing a handler that is not attached does nothing.
        player.level.onValueChanged -= onLevel;
        player.level.onValueChanged += onLevel;
    }

    /// <summary>The saved document, or the default while none is saved or the saved one cannot be read.</summary>
    public override bool Load()
    {
        var saved = Preferences.Get(uniqName);
        // Starts true so that having nothing saved counts as success. Only a saved document that
        // Parse rejects makes Load return false, and even then the default rows have been put in
        // place.
        var readable = true;
        if (saved != null) battlePassData = Parse(saved, out readable);
        if (saved == null || !readable) battlePassData = Parse(defaultString, out _);
        return readable;
    }

    /// <summary>
    /// Compared with entry values that start at 1, so the 0 given without a player lies below the
    /// first row.
    /// </summary>
    public override int GetValue() => player?.level.Value ?? 0;

    /// <summary>
    /// The cast to int drops any fraction, so progress is shown in whole points.
    /// </summary>
    public override int GetCurrentExp() => player == null ? 0 : (int)player.exp.Value;

    public override int GetRequiredExp() => player == null ? 0 : (int)player.needExp;

    /// <summary>Authoring: the rows from <see cref="RowDescriptions"/>; a malformed description fails naming its row.</summary>
    public void HandGenerate() => HandGenerate(RowDescriptions);

    /// <summary>Authoring: one row per description, reached at 1, 2, 3 ...</summary>
    public void HandGenerate(IReadOnlyList<string> descriptions)
    {
        battlePassData ??= new BattlePassData();
        // The old rows go first, so a repeated call replaces them instead of appending a second
        // set.
        battlePassData.entries.Clear();
        for (var i = 0; i < descriptions.Count; i++)
        {
            var sides = descriptions[i].Split(';');
            try
            {
                // Thrown inside the try so that the catch below adds the row number to this
                // message too. A row without ";" gives one part and a row with two gives three;
                // both are refused.
                if (sides.Length != 2) throw new FormatException("a row is two sides split by one \";\"");
                battlePassData.entries.Add(new BattlePassEntry
                {
                    value = i + 1,
                    freeRewards = LootFromString(sides[0]),
                    premiumRewards = LootFromString(sides[1]),
                });
            }
            catch (FormatException ex)
            {
                // Rows are counted from 1 here, matching the entry's value: index 4 is reported as
                // row 5. The first failure ends the run, and the inner exception keeps the exact
                // cause.
                throw new FormatException($"Starter pass row {i + 1} ({Log.Quote(descriptions[i])}): {ex.Message}", ex);
            }
        }
    }

    /// <summary>One or two items give their rewards; three or more give a single school-coin chest.</summary>
    public static List<ALootable> LootFromString(string text)
    {
        var items = text.Split('+');
        // Decided on the count alone, before any item is parsed, so the amounts and tokens of such
        // a side are neither read nor checked. "100 GOLD + 100 GOLD + 100 GOLD" splits into three
        // and gives the chest, not 300 gold.
        if (items.Length >= 3) return new List<ALootable> { new DropStreamChestSchool() };
        var list = new List<ALootable>(items.Length);
        foreach (var item in items) list.Add(SingleLootFromStr(item));
        return list;
    }

    /// <summary>"amount token": the amount in the invariant culture, the token from the table; an unknown token is 1 gold.</summary>
    public static ALootable SingleLootFromStr(string text)
    {
        // Splitting on ";" and "+" leaves spaces around the items, as in " 1 ITEM_1"; untrimmed,
        // the first element would be empty and the item refused.
        var str = text.Trim();
        var elems = str.Split(' ');
        Log.Debug("str = " + str);
        // Splitting on one space means a double space, as in "10  GOLD", leaves elems[1] empty and
        // is refused here.
        if (elems.Length < 2 || elems[0].Length == 0 || elems[1].Length == 0)
            throw new FormatException($"{Log.Quote(str)} is not an amount and a token");
        Log.Debug("elems[0] = " + elems[0]);
        Log.Debug("elems[1] = " + elems[1]);
        // The invariant culture reads "1.5" alike on every device, and this number style takes no
        // thousands separator, so "1,000" fails. The finite test refuses "NaN" and infinities,
        // which parse successfully.
        if (!float.TryParse(elems[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) || !float.IsFinite(amount))
            throw new FormatException($"{Log.Quote(elems[0])} is not an amount");
        // Matching is exact and case-sensitive, and the leading underscore matters: "5 GOLD" gives
        // 5 of GOLD, "5 _GOLD" gives 5 of GOLD_IGNOT. In the last arm the parsed amount is
        // dropped, so "50 gold" gives 1 GOLD.
        return elems[1] switch
        {
            "GOLD" => new ResourcesLoot(ResourceNames.GOLD, amount),
            "WOOD" => new ResourcesLoot(ResourceNames.WOOD, amount),
            "STONE" => new ResourcesLoot(ResourceNames.STONE, amount),
            "MOON" => new ResourcesLoot(ResourceNames.MOON_ESSENCE, amount),
            "RUNE" => new ResourcesLoot(ResourceNames.RUNE, amount),
            "_BRONZE" => new ResourcesLoot(ResourceNames.BRONZE_IGNOT, amount),
            "_SILVER" => new ResourcesLoot(ResourceNames.SILVER_IGNOT, amount),
            "_GOLD" => new ResourcesLoot(ResourceNames.GOLD_IGNOT, amount),
            "DRUID" => new ResourcesLoot(ResourceNames.DRUID_COIN, amount),
            "WARRIOR" => new ResourcesLoot(ResourceNames.WARRIOR_COIN, amount),
            "ASSASSIN" => new ResourcesLoot(ResourceNames.ASSASSIN_COIN, amount),
            "ITEM_1" => new RandomItem(Rarity.Common, amount),
            "ITEM_2" => new RandomItem(Rarity.Uncommon, amount),
            "ITEM_3" => new RandomItem(Rarity.Rare, amount),
            "ITEM_4" => new RandomItem(Rarity.Epic, amount),
            "ITEM_5" => new RandomItem(Rarity.Legendary, amount),
            _ => new ResourcesLoot(ResourceNames.GOLD, 1f),
        };
    }

    /// <summary>Authoring: the rows as a pass document, into <see cref="defaultString"/>.</summary>
    public void GenerateData()
    {
        battlePassData ??= new BattlePassData();
        // Load reads this text back through Parse, so Write and Parse have to agree on the format.
        defaultString = Write(battlePassData);
    }
}
