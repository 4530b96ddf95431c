using Kyt.Platform.Storage;
using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// One saved member of an item (or of a stat under it): its name in the document and how its value is read, so that
/// the stamp and the token writer take it from the same place.
/// </summary>
public sealed class ItemSaveMember<T> where T : class
{
    private enum Value { Flag, Whole, Number, Text, Stats }

    public readonly string Name;
    private readonly Value value;
    private readonly Func<T, bool>? flag;
    private readonly Func<T, int>? whole;
    private readonly Func<T, float>? number;
    private readonly Func<T, string?>? text;
    private readonly Func<T, List<StatWrapper>?>? stats;

    private ItemSaveMember(string name, Value value, Func<T, bool>? flag = null, Func<T, int>? whole = null, Func<T, float>? number = null,
        Func<T, string?>? text = null, Func<T, List<StatWrapper>?>? stats = null)
    {
        Name = name;
        this.value = value;
        this.flag = flag;
        this.whole = whole;
        this.number = number;
        this.text = text;
        this.stats = stats;
    }

    public static ItemSaveMember<T> Flag(string name, Func<T, bool> get) => new(name, Value.Flag, flag: get);

    /// <summary>A whole number; an enum is saved as its number.</summary>
    public static ItemSaveMember<T> Whole(string name, Func<T, int> get) => new(name, Value.Whole, whole: get);

    public static ItemSaveMember<T> Number(string name, Func<T, float> get) => new(name, Value.Number, number: get);
    public static ItemSaveMember<T> Text(string name, Func<T, string?> get) => new(name, Value.Text, text: get);

    /// <summary>A list of stats, each saved member for member as <see cref="ItemSaveMembers.Stat"/> lists.</summary>
    public static ItemSaveMember<T> Stats(string name, Func<T, List<StatWrapper>?> get) => new(name, Value.Stats, stats: get);

    public void Stamp(ref StateStamp s, T owner)
    {
        switch (value)
        {
            case Value.Flag: s.Add(flag!(owner)); break;
            case Value.Whole: s.Add(whole!(owner)); break;
            case Value.Number: s.Add(number!(owner)); break;
            case Value.Text: s.Add(text!(owner)); break;
            default: StampStats(ref s, stats!(owner)); break;
        }
    }

    /// <summary>The member's name and value, as the full serializer writes them.</summary>
    public void Write(JsonWriter w, T owner)
    {
        w.WritePropertyName(Name);
        switch (value)
        {
            case Value.Flag: w.WriteValue(flag!(owner)); break;
            case Value.Whole: w.WriteValue(whole!(owner)); break;
            case Value.Number: w.WriteValue(number!(owner)); break;
            case Value.Text: w.WriteValue(text!(owner)); break;
            default: WriteStats(w, stats!(owner)); break;
        }
    }

    private static void StampStats(ref StateStamp s, List<StatWrapper>? list)
    {
        if (list == null)
        {
            s.Add(-1);
            return;
        }
        s.Add(list.Count);
        var members = ItemSaveMembers.Stat;
        for (var i = 0; i < list.Count; i++)
        {
            var stat = list[i];
            if (stat == null)
            {
                s.Add(-1);
                continue;
            }
            for (var m = 0; m < members.Length; m++) members[m].Stamp(ref s, stat);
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
        var members = ItemSaveMembers.Stat;
        for (var i = 0; i < list.Count; i++)
        {
            var stat = list[i];
            if (stat == null)
            {
                w.WriteNull();
                continue;
            }
            w.WriteStartObject();
            for (var m = 0; m < members.Length; m++) members[m].Write(w, stat);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
