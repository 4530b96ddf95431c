namespace Kyt.Features.Equipment.Scripts;

/// <summary>A kind of item whose saved members <see cref="ItemSaveMembers"/> lists: its "$type" and its members in order.</summary>
public sealed class ItemSaveKind
{
    public readonly Type Type;
    public readonly string TypeName;
    public readonly ItemSaveMember<Item>[] Members;

    public ItemSaveKind(Type type, ItemSaveMember<Item>[] members)
    {
        Type = type;
        TypeName = ItemSaveText.TypeName(type);
        Members = members;
    }
}
