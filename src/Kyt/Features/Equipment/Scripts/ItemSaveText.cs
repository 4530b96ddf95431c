using Kyt.Features.Runes.Scripts;
using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// Writes an item's element of the "items" document token by token, member for member what the full serializer
/// writes for it, so that saving one changed item makes its text and nothing else. Only the exact kinds whose saved
/// members are all simple values (those <see cref="ItemSaveStamp"/> stamps) are written here; for any other the
/// serializer is asked.
/// </summary>
public static class ItemSaveText
{
    /// <summary>The "$type" the serializer writes for a kind: its full name and its module's simple name.</summary>
    public static string TypeName(Type kind) => kind.FullName + ", " + kind.Assembly.GetName().Name;

    private static readonly string GearName = TypeName(typeof(EquipableItem));
    private static readonly string ToolName = TypeName(typeof(Tool));
    private static readonly string RingName = TypeName(typeof(Ring));
    private static readonly string RelicName = TypeName(typeof(Relic));
    private static readonly string RuneName = TypeName(typeof(Rune));

    /// <summary>Whether the item is of a kind written here.</summary>
    public static bool Writes(Item item)
    {
        var type = item.GetType();
        return type == typeof(EquipableItem) || type == typeof(Tool) || type == typeof(Ring) || type == typeof(Relic) || type == typeof(Rune);
    }

    /// <summary>The item's element, of a kind <see cref="Writes"/> takes.</summary>
    public static readonly Action<JsonWriter, Item> Write = static (w, item) =>
    {
        var type = item.GetType();
        w.WriteStartObject();
        w.WritePropertyName("$type", false);
        w.WriteValue(type == typeof(EquipableItem) ? GearName : type == typeof(Tool) ? ToolName : type == typeof(Ring) ? RingName
            : type == typeof(Relic) ? RelicName : RuneName);
        w.WritePropertyName("isNew");
        w.WriteValue(item.isNew);
        w.WritePropertyName("rarity");
        w.WriteValue((int)item.rarity);
        w.WritePropertyName("isEquiped");
        w.WriteValue(item.isEquiped);
        w.WritePropertyName("level");
        w.WriteValue(item.level);
        w.WritePropertyName("maxLevel");
        w.WriteValue(item.maxLevel);
        w.WritePropertyName("configType");
        w.WriteValue((int)item.configType);
        w.WritePropertyName("wrappers");
        WriteWrappers(w, item.wrappers);
        if (item is EquipableItem gear)
        {
            w.WritePropertyName("itemType");
            w.WriteValue((int)gear.itemType);
            w.WritePropertyName("itemClassType");
            w.WriteValue((int)gear.itemClassType);
            if (gear is Tool tool)
            {
                w.WritePropertyName("goalsAchieved");
                w.WriteValue(tool.goalsAchieved);
                w.WritePropertyName("tier");
                w.WriteValue(tool.tier);
            }
        }
        else if (item is Ring ring)
        {
            w.WritePropertyName("ringCost");
            w.WriteValue(ring.ringCost);
            w.WritePropertyName("ringPower");
            w.WriteValue(ring.ringPower);
        }
        else if (item is Relic relic)
        {
            w.WritePropertyName("relicType");
            w.WriteValue(relic.relicType);
            w.WritePropertyName("classType");
            w.WriteValue(relic.classType);
        }
        w.WriteEndObject();
    };

    private static void WriteWrappers(JsonWriter w, List<StatWrapper>? wrappers)
    {
        if (wrappers == null)
        {
            w.WriteNull();
            return;
        }
        w.WriteStartArray();
        for (var i = 0; i < wrappers.Count; i++)
        {
            var s = wrappers[i];
            if (s == null)
            {
                w.WriteNull();
                continue;
            }
            w.WriteStartObject();
            w.WritePropertyName("priority");
            w.WriteValue(s.priority);
            w.WritePropertyName("statType");
            w.WriteValue((int)s.statType);
            w.WritePropertyName("statModType");
            w.WriteValue((int)s.statModType);
            w.WritePropertyName("suffix");
            w.WriteValue(s.suffix);
            w.WritePropertyName("baseValue");
            w.WriteValue(s.baseValue);
            w.WritePropertyName("idxStat");
            w.WriteValue(s.idxStat);
            w.WritePropertyName("jewerlyLevel");
            w.WriteValue(s.jewerlyLevel);
            w.WritePropertyName("statCoef");
            w.WriteValue(s.statCoef);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
