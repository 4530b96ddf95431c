using Kyt.Platform.Storage;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// The stamp of what an item's saved text holds (the members <see cref="ItemSaveMembers"/> lists for its kind), so
/// that the "items" document keeps the text of every item whose stamp stands. A kind not listed there has none: its
/// text is written anew at every save.
/// </summary>
public static class ItemSaveStamp
{
    public static long? Of(Item item)
    {
        var type = item.GetType();
        var kind = ItemSaveMembers.Of(type);
        if (kind == null) return null;
        var s = new StateStamp();
        s.Add(type.TypeHandle.Value.ToInt64());
        kind.Stamp(item, ref s);
        return s.Value;
    }
}
