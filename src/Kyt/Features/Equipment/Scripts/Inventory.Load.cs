/*
 * Turns the stored item, spell and card texts back into live state. OnStart empties items and
 * farmCards, then runs LoadModifiers, Load and LoadCards in that order. Each loader keeps what it
 * can use and tracks whether anything was rejected; if so, the untouched text goes to KeepBackup.
 * LoadCards adds to farmCards instead of replacing it, so it relies on that earlier reset.
 */
using System.Globalization;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kyt.Features.Equipment.Scripts;

// The saved documents read back: items, spell records, cards; what cannot be read is skipped and kept aside.
public partial class Inventory
{
    /// <summary>Rebuilds the items from an "items" document, setting each up and putting the worn ones on.</summary>
    public void Load(string serializedData, JsonSerializerSettings serializerSettings, Player.Scripts.Player player)
    {
        if (string.IsNullOrEmpty(serializedData)) return;
        // The objects about to be read are not the ones savedItems refers to, so the next
        // ItemsDocument has to compare the whole list.
        lookAtAll = true;
        for (var i = 0; i < items.Count; i++) Unfollow(items[i]);
        var read = ReadItems(serializedData, serializerSettings, out var whole);
        var loaded = new List<Item>(read.Count);
        // The list is in place before it is filled because CanWear counts the worn relics in
        // items. At level 10 one slot is open: the first worn relic finds 0 others and stays on,
        // the second finds 1 and comes off.
        items = loaded;
        // Equip ends in SaveAfterChange, which would otherwise write the half-filled list over the
        // stored document.
        holdSaves = true;
        try
        {
            for (var i = 0; i < read.Count; i++)
            {
                var item = read[i];
                try
                {
                    item.Init(player, itemConfig);
                    // Runs before the item joins the list, so a failure here skips it like a
                    // failed Init.
                    CheckStats(item, player);
                }
                catch (Exception ex)
                {
                    whole = false;
                    Log.Error($"Inventory: saved item {i} ({item.GetType().Name}) cannot be set up and is skipped: {ex.Message}");
                    continue;
                }
                loaded.Add(item);
                Follow(item);
                if (!item.isEquiped) continue;
                if (item is Relic relic && !CanWear(relic))
                {
                    // Worn beyond the slots the hero has open: back in the bag, where it can be seen and worn again.
                    relic.isEquiped = false;
                    Log.Warning($"Inventory: saved relic {i} is worn beyond the {RelicSlotsOpen(player.GetLevel())} relic slots open at level {player.GetLevel()} and loads unworn.");
                    continue;
                }
                Equip(item, false);
            }
        }
        finally
        {
            holdSaves = false;
        }
        if (!whole) KeepBackup(ITEMS, serializedData);
    }

    // A saved stat description may name a stat the hero does not have; wearing it would fail half-way.
    private static void CheckStats(Item item, Player.Scripts.Player player)
    {
        foreach (var stat in item.stats)
            if (!player.statContainer.stats.ContainsKey(stat.statType))
                throw new InvalidDataException($"The hero has no stat {stat.statType}.");
    }

    /// <summary>The spell records from "modifiers", or the ten first records; a missing record gets its first one.</summary>
    public void LoadModifiers()
    {
        modifiersData = new Dictionary<string, ModifierData>();
        var text = Preferences.Get(MODIFIERS);
        if (!string.IsNullOrEmpty(text) && !ReadModifiers(text)) KeepBackup(MODIFIERS, text);
        // TryAdd leaves the records just read alone: if three spells were read, only the other
        // seven get first records.
        foreach (var (spellClass, name, school) in Spells)
            modifiersData.TryAdd(SpellKey(spellClass), new ModifierData(name, school));
        // A spell's new level goes into the same commit as the price paid for it.
        saveOnSpellUpgrade ??= _ => SaveAfterChange();
        foreach (var record in modifiersData.Values)
        {
            // Removing a handler that is not attached does nothing, so the pair avoids a second
            // save call per upgrade.
            record.onUpgrade -= saveOnSpellUpgrade;
            record.onUpgrade += saveOnSpellUpgrade;
        }
    }

    private static List<Item> ReadItems(string text, JsonSerializerSettings serializerSettings, out bool whole)
    {
        var serializer = JsonSerializer.Create(serializerSettings);
        return SavedRecords.Read(text, "Inventory", "item", (JToken element, int _, ref bool _, out Item item) =>
        {
            // A JSON null becomes a null object; throwing makes it an unreadable element instead
            // of a null in the list.
            item = element.ToObject<Item>(serializer) ?? throw new JsonSerializationException("The element is empty.");
            return true;
        }, out whole);
    }

    /// <summary>
    /// Fills modifiersData directly, so good records stay even when false is returned; false tells
    /// LoadModifiers to back the text up.
    /// </summary>
    private bool ReadModifiers(string text)
    {
        JObject document;
        try
        {
            document = JObject.Parse(text);
        }
        catch (JsonException ex)
        {
            Log.Error($"Inventory: the saved spell progress cannot be read; every spell starts anew: {ex.Message}");
            return false;
        }
        var whole = true;
        foreach (var (key, value) in document)
        {
            var spellKey = ResolveSpell(key);
            ModifierData? data = null;
            try
            {
                if (spellKey != null) data = value?.ToObject<ModifierData>();
            }
            catch (Exception ex) when (ex is JsonException or ArgumentException or FormatException or OverflowException)
            {
                data = null;
            }
            if (spellKey == null || data == null)
            {
                whole = false;
                Log.Error($"Inventory: the saved spell progress \"{key}\" names no gear spell or cannot be read, and is skipped");
                continue;
            }
            // Keys differing only in version resolve to the same spell, and the later one wins.
            modifiersData[spellKey] = data;
        }
        return whole;
    }

    // "Namespace.Class, Module, Version=…" names one of the ten spells when the class is one of them and the
    // module is the game's; the version may differ between builds.
    private static string? ResolveSpell(string key)
    {
        var comma = key.IndexOf(',');
        if (comma < 0) return null;
        var typeName = key[..comma].Trim();
        var rest = key[(comma + 1)..];
        var next = rest.IndexOf(',');
        var module = (next < 0 ? rest : rest[..next]).Trim();
        if (module != typeof(Inventory).Assembly.GetName().Name) return null;
        // Returns the key with the running build's version, the one LoadModifiers checks when
        // filling gaps.
        foreach (var (spellClass, _, _) in Spells)
            if (typeName == SpellNamespace + "." + spellClass) return SpellKey(spellClass);
        return null;
    }

    private void LoadCards(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        var whole = true;
        JObject document;
        try
        {
            document = JObject.Parse(text);
        }
        catch (JsonException ex)
        {
            Log.Error($"Inventory: the saved farm cards cannot be read; none are loaded: {ex.Message}");
            KeepBackup(CARDS, text);
            return;
        }
        foreach (var (key, value) in document)
        {
            // The type test precedes the cast, so a quoted "3" is rejected. Counts from 1 to
            // 2147483647 pass, which keeps the narrowing to int below exact.
            if (!TryParseCardKey(key, out var resource, out var level) || value is not { Type: JTokenType.Integer } || (long)value! is <= 0 or > int.MaxValue)
            {
                whole = false;
                Log.Error($"Inventory: the saved farm card \"{key}\" is not a card and count, and is skipped");
                continue;
            }
            var key2 = (resource, level);
            // "(Coal, 1)" and "(Coal,1)" parse to the same card, so counts of 3 and 2 add up to 5.
            farmCards[key2] = farmCards.TryGetValue(key2, out var held) ? held + (int)value : (int)value;
        }
        if (!whole) KeepBackup(CARDS, text);
    }

    /// <summary>"(Coal, 1)" → ("Coal", 1).</summary>
    public static bool TryParseCardKey(string key, out string resource, out int level)
    {
        resource = "";
        level = 0;
        // The length test comes first: a lone "(" has no inner part to slice.
        if (key.Length < 2 || key[0] != '(' || key[^1] != ')') return false;
        var inner = key[1..^1];
        // The last comma splits, so "(a,b, 2)" gives "a,b" and 2; a comma at the start means an
        // empty resource and fails.
        var comma = inner.LastIndexOf(',');
        if (comma <= 0) return false;
        resource = inner[..comma];
        // Only leading spaces are allowed: "(Coal, -1)" returns false with resource already set
        // and level 0.
        return int.TryParse(inner[(comma + 1)..], NumberStyles.AllowLeadingWhite, CultureInfo.InvariantCulture, out level);
    }

    /// <summary>
    /// WriteCards names the saved cards with this, so its form must stay readable by
    /// TryParseCardKey.
    /// </summary>
    public static string CardKey(string resource, int level) => "(" + resource + ", " + level.ToString(CultureInfo.InvariantCulture) + ")";
}
