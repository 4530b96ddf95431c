using Kyt.Features.Runes.Scripts;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// What each kind of item saves in the "items" document, member by member in the serializer's order: the one list
/// <see cref="ItemSaveStamp"/> stamps and <see cref="ItemSaveText"/> writes. A member marked for the document and
/// missing here fails a test. Exact kinds only: a kind derived from these may have saved members of its own, and a
/// kind not listed (a chest, whose loot is no simple value) is left to the serializer at every save.
/// </summary>
public static class ItemSaveMembers
{
    public static readonly ItemSaveMember<StatWrapper>[] Stat =
    [
        ItemSaveMember<StatWrapper>.Whole("priority", static s => s.priority),
        ItemSaveMember<StatWrapper>.Whole("statType", static s => (int)s.statType),
        ItemSaveMember<StatWrapper>.Whole("statModType", static s => (int)s.statModType),
        ItemSaveMember<StatWrapper>.Text("suffix", static s => s.suffix),
        ItemSaveMember<StatWrapper>.Number("baseValue", static s => s.baseValue),
        ItemSaveMember<StatWrapper>.Whole("idxStat", static s => s.idxStat),
        ItemSaveMember<StatWrapper>.Whole("jewerlyLevel", static s => s.jewerlyLevel),
        ItemSaveMember<StatWrapper>.Number("statCoef", static s => s.statCoef),
    ];

    private static readonly ItemSaveMember<Item>[] Common =
    [
        ItemSaveMember<Item>.Flag("isNew", static i => i.isNew),
        ItemSaveMember<Item>.Whole("rarity", static i => (int)i.rarity),
        ItemSaveMember<Item>.Flag("isEquiped", static i => i.isEquiped),
        ItemSaveMember<Item>.Whole("level", static i => i.level),
        ItemSaveMember<Item>.Whole("maxLevel", static i => i.maxLevel),
        ItemSaveMember<Item>.Whole("configType", static i => (int)i.configType),
        ItemSaveMember<Item>.Stats("wrappers", static i => i.wrappers),
    ];

    private static readonly ItemSaveMember<Item>[] Gear =
    [
        .. Common,
        ItemSaveMember<Item>.Whole("itemType", static i => (int)((EquipableItem)i).itemType),
        ItemSaveMember<Item>.Whole("itemClassType", static i => (int)((EquipableItem)i).itemClassType),
    ];

    public static readonly ItemSaveKind[] Kinds =
    [
        new(typeof(EquipableItem), Gear),
        new(typeof(Tool),
        [
            .. Gear,
            ItemSaveMember<Item>.Number("goalsAchieved", static i => ((Tool)i).goalsAchieved),
            ItemSaveMember<Item>.Whole("tier", static i => ((Tool)i).tier),
        ]),
        new(typeof(Ring),
        [
            .. Common,
            ItemSaveMember<Item>.Number("ringCost", static i => ((Ring)i).ringCost),
            ItemSaveMember<Item>.Number("ringPower", static i => ((Ring)i).ringPower),
        ]),
        new(typeof(Relic),
        [
            .. Common,
            ItemSaveMember<Item>.Whole("relicType", static i => ((Relic)i).relicType),
            ItemSaveMember<Item>.Whole("classType", static i => ((Relic)i).classType),
        ]),
        new(typeof(Rune), Common),
    ];

    /// <summary>The listed kind of exactly this type, or null.</summary>
    public static ItemSaveKind? Of(Type type)
    {
        var kinds = Kinds;
        for (var i = 0; i < kinds.Length; i++)
            if (kinds[i].Type == type) return kinds[i];
        return null;
    }
}
