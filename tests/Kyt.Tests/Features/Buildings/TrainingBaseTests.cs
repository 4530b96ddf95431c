/*
 * Checks the training building against the hero and wallet of a BuildingWorld: its stat modifiers
 * act on the hero as soon as it is added, a bought level costs wood and is saved, and prices
 * follow the balance table. NewTraining adds the building to the world it is given, so tests
 * compare hero values read before and after a step in that same world. The price test needs no
 * world and asks the balance directly.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Buildings.Source;
using Kyt.Platform.Storage;
using TrainingBalance = Kyt.Features.Utils.Balance.TrainingBase;

namespace Kyt.Tests.Features.Buildings;

[Collection("Static")]
public class TrainingBaseTests
{
    private static TrainingBase NewTraining(BuildingWorld w) =>
        w.Add(new TrainingBase { buildingData = BuildingWorld.Data("Training Base", (10f, 30, [])) });

    [Fact]
    public void Every_upgrade_is_on_the_hero_from_the_start_built_or_not()
    {
        var w = new BuildingWorld();
        // Read before NewTraining, because adding the building already puts the 0.25 regen of
        // level 0 on the hero.
        var regen = w.loot.hero.statContainer.GetValue(StatType.Regen);
        var training = NewTraining(w);
        Assert.Equal(BuildingStates.Unlocked, training.buildingState);
        Assert.Equal(TrainingBase.Trained, training.statModifiers.Keys);
        Assert.Equal(regen + 0.25f, w.loot.hero.statContainer.GetValue(StatType.Regen), 4);
        foreach (var (type, modifier) in training.statModifiers)
        {
            Assert.Equal(type.ToString(), modifier.name);
            Assert.Equal(TrainingBalance.GetValue(0, type), modifier.value);
        }
    }

    [Fact]
    public void A_bought_level_is_paid_in_wood_saved_under_the_stat_name_and_felt_by_the_hero()
    {
        var store = new MemoryPreferences();
        var w = new BuildingWorld(store);
        var training = NewTraining(w);
        var attack = training.statModifiers[StatType.Attack];
        Assert.Equal(15f, attack.cost["Wood"]);
        var before = w.loot.hero.statContainer.GetValue(StatType.Attack);
        // Fourteen wood is one short of the price of 15, so the first try must change nothing. One
        // more makes it exact, and the 0 left afterwards shows that the refused try took no wood.
        w.Wallet.AddResource("Wood", 14f);
        attack.TryUpgrade(w.Wallet);
        Assert.Equal(0, attack.level.Value);
        w.Wallet.AddResource("Wood", 1f);
        attack.TryUpgrade(w.Wallet);
        Assert.Equal("{\"value\":1}", store.Get("Attack"));
        Assert.Equal(0f, w.Wallet["Wood"]);
        Assert.Equal(before + 1f, w.loot.hero.statContainer.GetValue(StatType.Attack));
        Assert.Equal(20f, attack.cost["Wood"]);

        // A second world over the same store acts as a relaunch, so level 1 must come back from
        // the saved text.
        var again = new BuildingWorld(store);
        var reopened = NewTraining(again);
        Assert.Equal(1, reopened.statModifiers[StatType.Attack].level.Value);
    }

    /// <summary>
    /// The level is the one already held: 0 asks for the price of the first upgrade.
    /// </summary>
    [Theory]
    [InlineData(StatType.Regen, 0, "Wood", 300f)]
    [InlineData(StatType.AssasinSpecialEffect, 1, "AssassinCoin", 4f)]
    [InlineData(StatType.Speed, 0, "Wood", 60f)]
    [InlineData(StatType.Defense, 0, "Wood", 25000f)]
    public void Prices_follow_the_training_balance(StatType type, int level, string resource, float price)
    {
        Assert.Equal(price, TrainingBalance.GetCost(level, type)[resource]);
    }
}
