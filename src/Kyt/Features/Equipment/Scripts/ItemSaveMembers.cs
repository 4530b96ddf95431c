/*
 * Compiles lists of member descriptions into delegates, so that one table drives both the change
 * stamp and the JSON of a saved item. Static fields are initialised from top to bottom: Stat feeds
 * StampStat and WriteStat, Common feeds Gear, and Kinds uses both, so a field moved above one it
 * reads would find null and the class would fail to load. Stamper and Writer walk the same kind of
 * array and route stat lists to StampStats and WriteStats. ItemSaveStamp and ItemSaveText reach
 * the results through Of.
 */
using System.Linq.Expressions;
using System.Reflection;
using Kyt.Features.Runes.Scripts;
using Kyt.Platform.Storage;
using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// What each kind of item saves in the "items" document, member by member in the serializer's order: the one list
/// <see cref="ItemSaveStamp"/> stamps and <see cref="ItemSaveText"/> writes. A member marked for the document and
/// missing here fails a test. Exact kinds only: a kind derived from these may have saved members of its own, and a
/// kind not listed (a chest, whose loot is no simple value) is left to the serializer at every save.
/// </summary>
public static class ItemSaveMembers
{
    /// <summary>
    /// The array's order is the order of the properties in the text. Enums are cast to int so that
    /// they are stamped and written as numbers.
    /// </summary>
    public static readonly ItemSaveMember<StatWrapper>[] Stat =
    [
        ItemSaveMember<StatWrapper>.Whole("priority", s => s.priority),
        ItemSaveMember<StatWrapper>.Whole("statType", s => (int)s.statType),
        ItemSaveMember<StatWrapper>.Whole("statModType", s => (int)s.statModType),
        ItemSaveMember<StatWrapper>.Text("suffix", s => s.suffix),
        ItemSaveMember<StatWrapper>.Number("baseValue", s => s.baseValue),
        ItemSaveMember<StatWrapper>.Whole("idxStat", s => s.idxStat),
        ItemSaveMember<StatWrapper>.Whole("jewerlyLevel", s => s.jewerlyLevel),
        ItemSaveMember<StatWrapper>.Number("statCoef", s => s.statCoef),
    ];

    private static readonly SaveStamper<StatWrapper> StampStat = Stamper(Stat);
    private static readonly Action<JsonWriter, StatWrapper> WriteStat = Writer(Stat);

    /// <summary>
    /// Follows the Order values 0 to 6 on the members of Item; the derived kinds append their own
    /// members after these.
    /// </summary>
    private static readonly ItemSaveMember<Item>[] Common =
    [
        ItemSaveMember<Item>.Flag("isNew", i => i.isNew),
        ItemSaveMember<Item>.Whole("rarity", i => (int)i.rarity),
        ItemSaveMember<Item>.Flag("isEquiped", i => i.isEquiped),
        ItemSaveMember<Item>.Whole("level", i => i.level),
        ItemSaveMember<Item>.Whole("maxLevel", i => i.maxLevel),
        ItemSaveMember<Item>.Whole("configType", i => (int)i.configType),
        ItemSaveMember<Item>.Stats("wrappers", i => i.wrappers),
    ];

    /// <summary>
    /// The casts hold because Kinds pairs this list only with EquipableItem and Tool, and Of
    /// matches the exact type.
    /// </summary>
    private static readonly ItemSaveMember<Item>[] Gear =
    [
        .. Common,
        ItemSaveMember<Item>.Whole("itemType", i => (int)((EquipableItem)i).itemType),
        ItemSaveMember<Item>.Whole("itemClassType", i => (int)((EquipableItem)i).itemClassType),
    ];

    public static readonly ItemSaveKind[] Kinds =
    [
        new(typeof(EquipableItem), Gear),
        new(typeof(Tool),
        [
            .. Gear,
            ItemSaveMember<Item>.Number("goalsAchieved", i => ((Tool)i).goalsAchieved),
            ItemSaveMember<Item>.Whole("tier", i => ((Tool)i).tier),
        ]),
        new(typeof(Ring),
        [
            .. Common,
            ItemSaveMember<Item>.Number("ringCost", i => ((Ring)i).ringCost),
            ItemSaveMember<Item>.Number("ringPower", i => ((Ring)i).ringPower),
        ]),
        new(typeof(Relic),
        [
            .. Common,
            ItemSaveMember<Item>.Whole("relicType", i => ((Relic)i).relicType),
            ItemSaveMember<Item>.Whole("classType", i => ((Relic)i).classType),
        ]),
        new(typeof(Rune), Common),
    ];

    /// <summary>The listed kind of exactly this type, or null.</summary>
    public static ItemSaveKind? Of(Type type)
    {
        var kinds = Kinds;
        for (var i = 0; i < kinds.Length; i++)
            if (kinds[i].Type == type) return kinds[i];
        return null;
    }

    /// <summary>The members' stamp, made once as code that reads each member straight.</summary>
    public static SaveStamper<T> Stamper<T>(ItemSaveMember<T>[] members) where T : class
    {
        var owner = Expression.Parameter(typeof(T), "owner");
        // Taken by reference, so that each Add lands in the caller's stamp.
        var s = Expression.Parameter(typeof(StateStamp).MakeByRefType(), "s");
        var steps = new Expression[members.Length];
        for (var i = 0; i < members.Length; i++)
        {
            // Each member's lambda has a parameter of its own; invoking it on owner ties them all
            // to the one object being stamped.
            var value = Expression.Invoke(members[i].Value, owner);
            var type = members[i].Value.ReturnType;
            // The lambda's return type picks the step: bool for isNew and int for rarity look up
            // the matching Add, while a stat list goes to StampStats. A type with no matching Add
            // makes the build throw, before any item is stamped.
            steps[i] = type == typeof(List<StatWrapper>)
                ? Expression.Call(Helper(nameof(StampStats)), value, s)
                : Expression.Call(s, typeof(StateStamp).GetMethod(nameof(StateStamp.Add), [type])!, value);
        }
        return Expression.Lambda<SaveStamper<T>>(Expression.Block(steps), owner, s).Compile();
    }

    /// <summary>The members' tokens, name and value each, made once as code that reads each member straight.</summary>
    public static Action<JsonWriter, T> Writer<T>(ItemSaveMember<T>[] members) where T : class
    {
        var w = Expression.Parameter(typeof(JsonWriter), "w");
        var owner = Expression.Parameter(typeof(T), "owner");
        var name = typeof(JsonWriter).GetMethod(nameof(JsonWriter.WritePropertyName), [typeof(string)])!;
        // Two steps for each member: the name at 2 * i, the value at 2 * i + 1. In Common, level
        // has index 3 and fills steps 6 and 7.
        var steps = new Expression[members.Length * 2];
        for (var i = 0; i < members.Length; i++)
        {
            var value = Expression.Invoke(members[i].Value, owner);
            var type = members[i].Value.ReturnType;
            steps[2 * i] = Expression.Call(w, name, Expression.Constant(members[i].Name));
            steps[2 * i + 1] = type == typeof(List<StatWrapper>)
                ? Expression.Call(Helper(nameof(WriteStats)), w, value)
                : Expression.Call(w, typeof(JsonWriter).GetMethod(nameof(JsonWriter.WriteValue), [type])!, value);
        }
        return Expression.Lambda<Action<JsonWriter, T>>(Expression.Block(steps), w, owner).Compile();
    }

    /// <summary>
    /// The flags find only private static methods; were a helper made public, the look-up would
    /// return null and building the delegates would fail.
    /// </summary>
    private static MethodInfo Helper(string name) => typeof(ItemSaveMembers).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    private static void StampStats(List<StatWrapper>? list, ref StateStamp s)
    {
        if (list == null)
        {
            // No Count is ever -1, so a null list stamps differently from an empty one, which adds
            // 0; WriteStats likewise writes null for one and an empty array for the other.
            s.Add(-1);
            return;
        }
        // The length goes in ahead of the stats, so a list holding one null adds 1 and then -1,
        // where a null list adds -1 alone.
        s.Add(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var stat = list[i];
            if (stat == null) s.Add(-1);
            else StampStat(stat, ref s);
        }
    }

    private static void WriteStats(JsonWriter w, List<StatWrapper>? list)
    {
        if (list == null)
        {
            w.WriteNull();
            return;
        }
        w.WriteStartArray();
        for (var i = 0; i < list.Count; i++)
        {
            var stat = list[i];
            if (stat == null)
            {
                // A null entry keeps its place in the array, so the stats after it do not shift.
                w.WriteNull();
                continue;
            }
            // WriteStat emits only names and values, so the braces come from here. Unlike the item
            // itself, a stat carries no "$type".
            w.WriteStartObject();
            WriteStat(w, stat);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
