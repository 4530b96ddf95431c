/*
 * Checks that the member lists in ItemSaveMembers name the same properties, in the same order, as
 * the JSON contract GameJson's settings resolve for each type. Kinds feeds the theory one type
 * name per listed kind, and the theory looks the kind up again by that name. The last test ties
 * the list to the stamp and the text writer: both accept the listed kinds and both turn a Chest
 * away.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Newtonsoft.Json.Serialization;

namespace Kyt.Tests.Features.Equipment;

public sealed class ItemSaveMembersTests
{
    // What the full serializer writes for a type, in its order: the list the item save must match.
    private static IEnumerable<string> Saved(Type type) =>
        ((JsonObjectContract)GameJson.Settings.ContractResolver!.ResolveContract(type)).Properties
        .Where(p => !p.Ignored && p.Readable)
        .OrderBy(p => p.Order ?? -1)
        .Select(p => p.PropertyName!);

    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var kind in ItemSaveMembers.Kinds) data.Add(kind.Type.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_listed_kind_saves_every_member_the_serializer_writes_in_its_order(string name)
    {
        // Single throws if two listed kinds share a simple type name, so those names must stay
        // unique.
        var kind = ItemSaveMembers.Kinds.Single(k => k.Type.Name == name);
        Assert.Equal(Saved(kind.Type), kind.Members.Select(m => m.Name));
        Assert.Equal(ItemSaveText.TypeName(kind.Type), kind.TypeName);
    }

    [Fact]
    public void A_stat_under_an_item_saves_every_member_the_serializer_writes_in_its_order() =>
        Assert.Equal(Saved(typeof(StatWrapper)), ItemSaveMembers.Stat.Select(m => m.Name));

    [Fact]
    public void Only_listed_kinds_are_stamped_and_written_by_hand()
    {
        Assert.Null(ItemSaveStamp.Of(new Chest()));
        Assert.False(ItemSaveText.Writes(new Chest()));
        foreach (var kind in ItemSaveMembers.Kinds)
        {
            var item = (Item)Activator.CreateInstance(kind.Type)!;
            Assert.NotNull(ItemSaveStamp.Of(item));
            Assert.True(ItemSaveText.Writes(item));
        }
    }
}
