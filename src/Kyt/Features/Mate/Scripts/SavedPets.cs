/*
 * Turns each element of the saved list into a PetData within the limits MateBalance gives for its
 * kind. Read hands Record to SavedRecords as the per-element callback; Record settles the kind
 * first, because the level, star and age limits depend on it, then passes the values through
 * Field, Skills or a switch of its own. These return a usable value and add the field's name to a
 * shared notes list, which Record turns into one warning. The whole flag is only ever lowered
 * here, so a good record cannot hide an earlier bad one.
 */
using System.Globalization;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kyt.Features.Mate.Scripts;

/// <summary>
/// Reads the saved pet records one by one, as outside input: a value out of its range is brought into it, a record
/// that cannot be read is dropped, and each record that needed either says so in one log line.
/// </summary>
public static class SavedPets
{
    /// <summary>The records of a "PetData" text; <paramref name="whole"/> is false when any was changed or dropped.</summary>
    public static List<PetData> Read(string text, out bool whole) =>
        SavedRecords.Read(text, "Saved pets", "pet", (JToken element, int index, ref bool ok, out PetData pet) => (pet = Record(element, index, ref ok)!) != null,
            out whole, 16);

    /// <summary>A whole number read from a saved value: truncated and put into [min, max]; null when it is no number.</summary>
    public static int? Whole(JToken? token, int min, int max)
    {
        if (token is not JValue { Type: JTokenType.Integer or JTokenType.Float } value) return null;
        double number;
        try
        {
            number = Convert.ToDouble(value.Value, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is OverflowException or InvalidCastException or FormatException)
        {
            // An integer too large for a long arrives as a BigInteger, which Convert rejects, so
            // it counts as no number and Field uses its fallback, not max.
            return null;
        }
        // NaN would fail both comparisons below and reach the cast.
        if (double.IsNaN(number)) return null;
        number = Math.Truncate(number);
        // The bounds are tested before the cast, so only a number strictly between them becomes an
        // int: with 0 to 10, 12.9 truncates to 12 and gives 10, and infinity gives 10 too.
        return number <= min ? min : number >= max ? max : (int)number;
    }

    private static PetData? Record(JToken element, int index, ref bool whole)
    {
        if (element is not JObject o)
        {
            whole = false;
            Log.Warning($"Saved pets: record {index} is not a record; it is dropped.");
            return null;
        }
        var kind = o["petType"] is JValue { Type: JTokenType.String } name ? (string)name! : null;
        if (kind == null || !MateType.GetNames().Contains(kind))
        {
            whole = false;
            Log.Warning($"Saved pets: record {index} names no pet kind (\"{Log.Quote(kind ?? o["petType"]?.ToString(Formatting.None) ?? "")}\"); it is dropped.");
            return null;
        }

        var notes = new List<string>();
        var top = MateBalance.GetMaxLevel(kind);
        var record = new PetData
        {
            petType = kind,
            maxLevel = Field(o, "maxLevel", 1, top, top, notes, quietWhenMissing: true),
            maxStars = Field(o, "maxStars", 1, MateBalance.GetMaxStars(kind), MateBalance.GetMaxStars(kind), notes, quietWhenMissing: true),
            lvlPet = Field(o, "lvlPet", 0, top, 0, notes, quietWhenMissing: true),
            countStars = Field(o, "countStars", 1, MateBalance.GetMaxStars(kind), 1, notes, quietWhenMissing: false),
            skillPoint = Field(o, "skillPoint", 0, int.MaxValue, 0, notes, quietWhenMissing: true),
            skillUltPoint = Field(o, "skillUltPoint", 0, int.MaxValue, 0, notes, quietWhenMissing: true),
            level_skills = Skills(o["level_skills"], top, notes),
        };
        // Set after the initializer because GetMaxAge looks up the age walls by the record's
        // petType.
        record.age = Field(o, "age", 0, record.GetMaxAge(), 0, notes, quietWhenMissing: true);
        record.isEquipPlayer = o["isEquipPlayer"] switch
        {
            null => false,
            JValue { Type: JTokenType.Boolean } flag => (bool)flag!,
            _ => Noted(notes, "isEquipPlayer", false),
        };
        // Unlike the whole-number fields, a bad amount resets to 0 instead of moving to the
        // nearest bound. The upper limit keeps a large double from becoming an infinite float,
        // which the subtraction in PetDataItem.TryGrow could never use up.
        record.expAge = o["expAge"] switch
        {
            null => 0f,
            JValue { Type: JTokenType.Integer or JTokenType.Float } meat when Finite(meat, out var v) && v >= 0.0 && v <= float.MaxValue => (float)v,
            _ => Noted(notes, "expAge", 0f),
        };
        if (notes.Count > 0)
        {
            whole = false;
            Log.Warning($"Saved pets: record {index} ({kind}) had {string.Join(", ", notes)} out of range; brought into range.");
        }
        return record;
    }

    private static int Field(JObject o, string name, int min, int max, int fallback, List<string> notes, bool quietWhenMissing)
    {
        var token = o[name];
        if (token == null)
        {
            if (!quietWhenMissing) notes.Add(name);
            return fallback;
        }
        var read = Whole(token, min, max);
        if (read is not { } value) return Noted(notes, name, fallback);
        // Notes any value that changed on the way: 12 limited to 10 differs from its source, and a
        // float such as 3.0 is noted even though its value survives.
        if (token is not JValue { Type: JTokenType.Integer } || Convert.ToDouble(((JValue)token).Value, CultureInfo.InvariantCulture) != value)
            notes.Add(name);
        return value;
    }

    private static int[] Skills(JToken? token, int top, List<string> notes)
    {
        var levels = new int[3];
        if (token is not JArray list)
        {
            notes.Add("level_skills");
            return levels;
        }
        // A wrong length is noted but not fatal: missing levels stay 0 and extra ones are ignored,
        // so [2, 1] gives 2, 1, 0.
        if (list.Count != levels.Length) notes.Add("level_skills");
        for (var i = 0; i < levels.Length && i < list.Count; i++)
        {
            var read = Whole(list[i], 0, top);
            if (read is not { } level)
            {
                notes.Add("level_skills[" + i.ToString(CultureInfo.InvariantCulture) + "]");
                continue;
            }
            if (list[i] is not JValue { Type: JTokenType.Integer } || Convert.ToDouble(((JValue)list[i]).Value, CultureInfo.InvariantCulture) != level)
                notes.Add("level_skills[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            levels[i] = level;
        }
        return levels;
    }

    private static bool Finite(JValue value, out double number)
    {
        try
        {
            number = Convert.ToDouble(value.Value, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is OverflowException or InvalidCastException or FormatException)
        {
            number = 0.0;
            return false;
        }
        return double.IsFinite(number);
    }

    /// <summary>
    /// Returns the fallback so that noting a field fits in a switch arm or a return.
    /// </summary>
    private static T Noted<T>(List<string> notes, string name, T fallback)
    {
        notes.Add(name);
        return fallback;
    }
}
