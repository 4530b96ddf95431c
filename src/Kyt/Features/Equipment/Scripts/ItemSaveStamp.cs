using Kyt.Features.Runes.Scripts;
using Kyt.Platform.Storage;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// The stamp of what an item's saved text holds (its members marked for the document), so that the "items" document
/// keeps the text of every item whose stamp stands. A kind whose saved members are not all simple values (a chest's
/// loot) has none: its text is written anew at every save.
/// </summary>
public static class ItemSaveStamp
{
    public static long? Of(Item item)
    {
        var s = new StateStamp();
        s.Add(item.GetType().TypeHandle.Value.ToInt64());
        s.Add(item.isNew);
        s.Add((int)item.rarity);
        s.Add(item.isEquiped);
        s.Add(item.level);
        s.Add(item.maxLevel);
        s.Add((int)item.configType);
        var wrappers = item.wrappers;
        if (wrappers == null) s.Add(-1);
        else
        {
            s.Add(wrappers.Count);
            for (var i = 0; i < wrappers.Count; i++)
            {
                var w = wrappers[i];
                if (w == null)
                {
                    s.Add(-1);
                    continue;
                }
                s.Add(w.priority);
                s.Add((int)w.statType);
                s.Add((int)w.statModType);
                s.Add(w.suffix);
                s.Add(w.baseValue);
                s.Add(w.idxStat);
                s.Add(w.jewerlyLevel);
                s.Add(w.statCoef);
            }
        }
        // Exact kinds only: a kind derived from these may have saved members of its own.
        var type = item.GetType();
        if (type == typeof(EquipableItem))
        {
            var gear = (EquipableItem)item;
            s.Add((int)gear.itemType);
            s.Add((int)gear.itemClassType);
        }
        else if (type == typeof(Tool))
        {
            var tool = (Tool)item;
            s.Add((int)tool.itemType);
            s.Add((int)tool.itemClassType);
            s.Add(tool.goalsAchieved);
            s.Add(tool.tier);
        }
        else if (type == typeof(Ring))
        {
            var ring = (Ring)item;
            s.Add(ring.ringCost);
            s.Add(ring.ringPower);
        }
        else if (type == typeof(Relic))
        {
            var relic = (Relic)item;
            s.Add(relic.relicType);
            s.Add(relic.classType);
        }
        else if (type != typeof(Rune)) return null;
        return s.Value;
    }
}
