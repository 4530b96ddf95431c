using Kyt.Content;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Balance;

/// <summary>
/// The Forest's first pack as it comes, every member on him at once, for the hero a newcomer brings across the first
/// bridge after a quarter hour: level 3, his base stats, and the first pieces the Meadow hands out.
/// </summary>
[Collection("Static")]
public class NewcomerFightTests
{
    private const int Forest = 1;

    private static EquipableItem Piece(ItemType type, Rarity rarity, int level) => new()
    {
        itemType = type, configType = (ItemConfigType)(int)type, itemClassType = ItemClassType.None, rarity = rarity, level = level, isEquiped = true,
    };

    /// <summary>The Meadow's drop that is no weapon: the armour it hands out.</summary>
    private static EquipableItem MeadowArmour()
    {
        var drops = DataAssets.Load<EnemyTypeData>(EnemyTypeData.AssetName);
        var piece = drops[0].enemyData.Values.First(d => d.itemType != ItemType.Weapon);
        return Piece(piece.itemType, piece.rarity, piece.level);
    }

    private static ZoneFight Newcomer(float healthShare, params EquipableItem[] gear) => new(Forest, hero =>
    {
        hero.level.Value = 3;
        foreach (var item in gear) hero.inventory.Add(item, false);
        hero.CurrentHealth = healthShare * hero.statContainer.GetValue(StatType.Health);
    }, $"a newcomer of level 3 in {string.Join(" and ", gear.Select(g => $"a {g.rarity} {g.itemType}"))}");

    [Theory]
    [InlineData(1f, 0.01f, false)]
    [InlineData(1f, 0.3f, true)]
    [InlineData(0.5f, 0.01f, true)]
    public void The_forests_first_pack_falls_to_a_newcomer_in_the_first_pieces(float going, float leftShare, bool armour)
    {
        var sword = Piece(ItemType.Weapon, Rarity.Common, 1);
        var fight = armour ? Newcomer(going, sword, MeadowArmour()) : Newcomer(going, sword, Piece(ItemType.Shield, Rarity.Common, 1));
        var full = fight.Hero.statContainer.GetValue(StatType.Health);
        if (!armour) Assert.InRange(full, 90f, 115f);
        var pack = fight.FirstPack(Forest);
        var (cleared, left, seconds) = fight.Fight(pack);
        Assert.True(cleared && left >= leftShare * full, fight.Say(pack, cleared, left, seconds) + $" of {full:0}");
    }
}
