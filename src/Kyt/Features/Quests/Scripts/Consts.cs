using System.Collections.ObjectModel;
using System.Reflection;

namespace Kyt.Features.Quests.Scripts;

/// <summary>Base of the name tables: a table declares public constant strings, listed in declaration order.</summary>
public abstract class Consts<T> where T : Consts<T>
{
    private static ReadOnlyCollection<string>? names;

    /// <summary>The table's names in declaration order; built once, the per-frame callers (the bot's step) only read it.</summary>
    public static ReadOnlyCollection<string> GetNames() => names ??= Build();

    private static ReadOnlyCollection<string> Build()
    {
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly);
        // Reflection returns fields in metadata order, which is declaration order.
        Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var list = new List<string>(fields.Length);
        foreach (var f in fields)
            if (f.GetValue(null) is { } v) list.Add(v.ToString()!);
        return list.AsReadOnly();
    }
}
