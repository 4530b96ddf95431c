/*
 * Checks the gear that ItemHelper drops at set moments: when the hero reaches certain levels, and
 * when the kills in a zone reach certain counts. The constructor puts a helper with the real
 * EnemyTypeData asset into the world, places the hero at (5, 0, 5) and steps once before a test
 * changes the level or reports kills. Results are read from the pickups in the world and from the
 * kill counts saved in Preferences.
 */
using System.Numerics;
using Kyt.Content;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Loot;

[Collection("Static")]
public class ScriptedDropTests
{
    private readonly LootWorld w = new();
    private readonly ItemHelper helper;

    public ScriptedDropTests()
    {
        var obj = new SceneObject("ItemHelper");
        helper = obj.AddComponent(new ItemHelper { enemyTypeData = DataAssets.Load<EnemyTypeData>(EnemyTypeData.AssetName) });
        w.world.scene.Add(obj);
        w.PlaceHero(new Vector3(5f, 0f, 5f));
        w.Step();
    }

    /// <summary>
    /// IsType demands exactly ItemLoot, so a pickup carrying another kind of reward fails the test
    /// here.
    /// </summary>
    private static EquipableItem Dropped(Kyt.Features.Enemies.Scripts.Loot pickup) => Assert.IsType<ItemLoot>(pickup.lootable).item;

    [Fact]
    public void Level_six_drops_the_common_helmet_one_unit_ahead_and_level_five_nothing()
    {
        w.hero.level.Value = 5;
        Assert.Empty(LootWorld.Pickups());
        w.hero.level.Value = 6;
        var pickup = Assert.Single(LootWorld.Pickups());
        var helmet = Dropped(pickup);
        Assert.Equal((ItemType.Helmet, ItemConfigType.Helmet, Rarity.Common, ItemClassType.None, 1), (helmet.itemType, helmet.configType, helmet.rarity, helmet.itemClassType, helmet.level));
        Assert.Equal("Helmet", helmet.name);
        // The hero stands at z = 5, and one unit ahead along z gives 6.
        Assert.Equal(new Vector3(5f, 0f, 6f), pickup.Position);
    }

    [Fact]
    public void A_level_skipped_over_in_one_change_drops_nothing()
    {
        // The level goes from 3 straight to 5, so 4 is never the current value. Its key is still
        // in itemFromLvl afterwards, which shows that the item was there to drop and was passed
        // over.
        w.hero.level.Value = 3;
        w.hero.level.Value = 5;
        Assert.Empty(LootWorld.Pickups());
        Assert.Equal([4, 6, 7, 9, 10], helper.itemFromLvl.Keys.Order());
    }

    [Fact]
    public void The_fifth_kill_in_zone_two_drops_its_item_once_and_every_zone_counts()
    {
        // OnEnemyKilled returns the zone's running count. Kills 1 to 4 match no entry, the fifth
        // drops enemyData[5], and the sixth adds no second pickup. Zone 99 starts from 1 on its
        // own, and each zone's count is saved under its own key.
        for (var i = 1; i <= 4; i++) helper.OnEnemyKilled(2, new Vector3(6f, 0f, 6f));
        Assert.Empty(LootWorld.Pickups());
        Assert.Equal(5, helper.OnEnemyKilled(2, new Vector3(6f, 0f, 6f)));
        var item = Dropped(Assert.Single(LootWorld.Pickups()));
        Assert.Same(helper.enemyTypeData[2].enemyData[5], item);
        Assert.Equal(6, helper.OnEnemyKilled(2, new Vector3(6f, 0f, 6f)));
        Assert.Single(LootWorld.Pickups());
        Assert.Equal(1, helper.OnEnemyKilled(99, Vector3.Zero));
        Assert.Equal("{\"value\":6}", Preferences.Get("enemy_2"));
        Assert.Equal("{\"value\":1}", Preferences.Get("enemy_99"));
    }

    [Fact]
    public void Every_zone_of_the_world_hands_out_gear_early_on()
    {
        // Ties two data assets together: a zone added to WorldZones also needs an item table in
        // EnemyTypeData, with at least one entry at ten kills or fewer.
        var zones = DataAssets.Load<Kyt.Content.World.WorldZones>(Kyt.Content.World.WorldZones.AssetName).zones;
        foreach (var zone in zones)
        {
            Assert.True(helper.enemyTypeData.TryGetValue(zone.zoneId, out var table), $"zone {zone.zoneId} has no items");
            Assert.Contains(table!.enemyData.Keys, count => count <= 10);
        }
    }
}
