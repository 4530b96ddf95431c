using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Kyt.Platform.Json;

/// <summary>
/// The only types a "$type" member may name when a document is read. Saved documents are outside input, so a
/// name that is not on the list is refused before anything is looked up or built. Written names are the type's
/// full name, a comma and a blank, and its assembly's simple name ("Game.Loot.Coins, Game").
/// </summary>
public sealed class TypeAllowList : ISerializationBinder
{
    private readonly Dictionary<(string assembly, string type), Type> allowed = new();
    private readonly object gate = new();

    public TypeAllowList Allow(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.FullName == null) throw new ArgumentException("A type without a full name cannot be named in a document.", nameof(type));
        lock (gate) allowed[(AssemblyName(type), type.FullName)] = type;
        return this;
    }

    public TypeAllowList Allow<T>() => Allow(typeof(T));

    /// <summary>
    /// Allows every concrete class and struct of the assembly in the namespace or below it. Classes without a
    /// parameterless constructor are left out (they are not document content, and the serializer would feed
    /// their constructor from the text); <see cref="Allow"/> adds one explicitly.
    /// </summary>
    public TypeAllowList AllowNamespace(Assembly assembly, string rootNamespace)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters || type.FullName == null) continue;
            if (type.IsClass && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null) continue;
            if (typeof(Delegate).IsAssignableFrom(type) || type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
            var ns = type.Namespace;
            if (ns == null || !(ns == rootNamespace || ns.StartsWith(rootNamespace + ".", StringComparison.Ordinal))) continue;
            Allow(type);
        }
        return this;
    }

    public bool IsAllowed(Type type)
    {
        lock (gate) return type.FullName != null && allowed.ContainsKey((AssemblyName(type), type.FullName));
    }

    public Type BindToType(string? assemblyName, string typeName)
    {
        var assembly = SimpleName(assemblyName);
        lock (gate)
        {
            if (allowed.TryGetValue((assembly, typeName), out var type)) return type;
        }
        var shown = assembly.Length == 0 ? typeName : typeName + ", " + assembly;
        throw new JsonSerializationException($"The type \"{shown}\" is not allowed in saved documents.");
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = AssemblyName(serializedType);
        typeName = serializedType.FullName;
    }

    // Asked for every object a document names: an assembly's name is worked out once, not an AssemblyName each time.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Assembly, string> assemblyNames = new();

    private static string AssemblyName(Type type) => assemblyNames.GetOrAdd(type.Assembly, static a => a.GetName().Name ?? "");

    // "Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null" names the same module as "Game".
    private static string SimpleName(string? assemblyName)
    {
        if (string.IsNullOrEmpty(assemblyName)) return "";
        var comma = assemblyName.IndexOf(',');
        return (comma < 0 ? assemblyName : assemblyName[..comma]).Trim();
    }
}
