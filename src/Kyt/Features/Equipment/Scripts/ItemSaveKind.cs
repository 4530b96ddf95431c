using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// A kind of item whose saved members <see cref="ItemSaveMembers"/> lists: its "$type", its members in order, and
/// the stamp and the writer made from them.
/// </summary>
public sealed class ItemSaveKind
{
    public readonly Type Type;
    public readonly string TypeName;
    public readonly ItemSaveMember<Item>[] Members;
    public readonly SaveStamper<Item> Stamp;

    /// <summary>The members' names and values, as the full serializer writes them.</summary>
    public readonly Action<JsonWriter, Item> WriteMembers;

    public ItemSaveKind(Type type, ItemSaveMember<Item>[] members)
    {
        Type = type;
        TypeName = ItemSaveText.TypeName(type);
        Members = members;
        Stamp = ItemSaveMembers.Stamper(members);
        WriteMembers = ItemSaveMembers.Writer(members);
    }
}
