using System.Reflection;

namespace Kyt.Features.Quests.Scripts;

/// <summary>Base of the name tables: a table declares public constant strings, listed in declaration order.</summary>
public abstract class Consts<T> where T : Consts<T>
{
    public static List<string> GetNames()
    {
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly);
        // Reflection returns fields in metadata order, which is declaration order.
        Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var names = new List<string>(fields.Length);
        foreach (var f in fields)
            if (f.GetValue(null) is { } v) names.Add(v.ToString()!);
        return names;
    }
}
