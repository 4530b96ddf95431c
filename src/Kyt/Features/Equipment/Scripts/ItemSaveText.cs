using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// Writes an item's element of the "items" document token by token, member for member what the full serializer
/// writes for it, so that saving one changed item makes its text and nothing else. Only the kinds
/// <see cref="ItemSaveMembers"/> lists are written here; for any other the serializer is asked.
/// </summary>
public static class ItemSaveText
{
    /// <summary>The "$type" the serializer writes for a kind: its full name and its module's simple name.</summary>
    public static string TypeName(Type kind) => kind.FullName + ", " + kind.Assembly.GetName().Name;

    /// <summary>Whether the item is of a kind written here.</summary>
    public static bool Writes(Item item) => ItemSaveMembers.Of(item.GetType()) != null;

    /// <summary>The item's element, of a kind <see cref="Writes"/> takes.</summary>
    public static readonly Action<JsonWriter, Item> Write = static (w, item) =>
    {
        var kind = ItemSaveMembers.Of(item.GetType())!;
        w.WriteStartObject();
        w.WritePropertyName("$type", false);
        w.WriteValue(kind.TypeName);
        kind.WriteMembers(w, item);
        w.WriteEndObject();
    };
}
