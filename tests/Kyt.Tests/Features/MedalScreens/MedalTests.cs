/*
 * Checks what medals do outside the draw's reveal: the stats they add, their texts, the rarity
 * upgrade and the window's tabs. Levels and rarities are seeded as saved values under "Level_" or
 * "Rarity_" plus stat and tier, and the game loads them on construction. Tests of effects and
 * texts read the medals' data with the window shut, while the others open it first, because they
 * work on its views and buttons.
 */
using Kyt.Features.Medals.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Storage;
using Kyt.Platform.UI;
using Kyt.Tests.Features.Skins;
using static Kyt.Tests.Features.Skins.SkinsGame;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.MedalScreens;

[Collection("Static")]
public class MedalTests
{
    /// <summary>
    /// Single throws when the tier has no medal for the stat, or more than one, so a wrong pairing
    /// fails here.
    /// </summary>
    private static Medal Medal(SkinsGame game, MedalType tier, StatType stat) => game.Medals.data.Medals(tier).Single(m => m.StatType == stat);

    [Fact]
    public void Medals_act_from_the_start_by_level_and_rarity_without_the_window_ever_opening()
    {
        var fresh = new SkinsGame();
        // Stats of a game without medal levels serve as the baseline, so the checks below measure
        // only what the medals add: 2.5 attack from bronze level 1, and 350 health from gold level
        // 6 at rarity 2.
        var attack = fresh.Stat(StatType.Attack);
        var health = fresh.Stat(StatType.Health);
        Assert.Equal(27, fresh.Medals.data.bronzeMedals.Count + fresh.Medals.data.silverMedals.Count + fresh.Medals.data.goldMedals.Count);
        Assert.Equal([StatType.Attack, StatType.Health, StatType.Regen], fresh.Medals.data.bronzeMedals.Take(3).Select(m => m.StatType));

        var game = new SkinsGame(null, ("Level_AttackBronze", Int(1)), ("Level_HealthGold", Int(6)), ("Rarity_HealthGold", Int(2)));
        Assert.False(game.Medals.IsOpened);
        Assert.Equal(attack + 2.5f, game.Stat(StatType.Attack), 3);
        Assert.Equal(health + 350f, game.Stat(StatType.Health), 3);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void Texts_carry_the_percent_of_drop_medals_and_none_on_attack()
    {
        var game = new SkinsGame(null, ("Level_WoodDropSilver", Int(2)), ("Level_AttackSilver", Int(2)));
        var wood = Medal(game, MedalType.Silver, StatType.WoodDrop);
        Assert.Equal("Silver medal", wood.statModifier.name);
        // The value in brackets is the next level's: 3% at level 2 becomes 3.5% at level 3. The
        // rarity text shows the next rarity at the same level instead, 3.6%.
        Assert.EndsWith("\n+3% <color=#00DD00>(3.5%)", wood.GetDescription());
        Assert.Equal("3%  >>  <color=#00DD00>(3.5%)", wood.GetDescription(2, 3));
        Assert.Equal("Silver medal  3% <color=#00DD00>(3.6%)", wood.GetRarityDescription());
        var attack = Medal(game, MedalType.Silver, StatType.Attack);
        Assert.StartsWith(DisplayNames.Stat(StatType.Attack) + "\n", attack.GetDescription());
        Assert.EndsWith("\n+6 <color=#00DD00>(7)", attack.GetDescription());
    }

    [Fact]
    public void Rarity_costs_its_step_in_sugar_up_to_five_and_a_level_zero_medal_offers_none()
    {
        // Going from rarity 4 to 5 costs 5 sugar, so the 7 added below leave 2.
        var game = new SkinsGame(null, ("Level_RegenBronze", Int(3)), ("Rarity_RegenBronze", Int(4)));
        game.Open(Windows.MEDALS);
        var views = game.Medals.medalViews;
        var regen = views.Single(v => v.medal!.StatType == StatType.Regen);
        var attack = views.Single(v => v.medal!.StatType == StatType.Attack);
        Assert.False(attack.upgradeRarity.SceneObject.ActiveSelf);
        Assert.False(attack.cost.SceneObject.ActiveSelf);
        Assert.False(attack.rarityDescription.SceneObject.ActiveSelf);
        // A medal shows one star more than its rarity: 1 at rarity 0, 5 at rarity 4 and 6 at
        // rarity 5.
        Assert.Equal(1, attack.stars.Count(s => s.SceneObject.ActiveSelf));
        Assert.True(regen.upgradeRarity.SceneObject.ActiveSelf);
        Assert.Equal(5, regen.stars.Count(s => s.SceneObject.ActiveSelf));
        Assert.False(regen.upgradeRarity.CanReceiveInput());

        game.Wallet.AddResource("SugarPoint", 7f);
        game.Medals.UpdateView();
        Assert.True(UiInput.Click(regen.upgradeRarity));
        Assert.Equal(2f, game.Wallet["SugarPoint"]);
        Assert.Equal(5, regen.medal!.rarity.Value);
        Assert.Equal(Int(5), Preferences.Get("Rarity_RegenBronze"));
        // The payment and the rarity are settled at the click, but the stars and the hidden button
        // are checked only after this wait.
        game.Seconds(1.5f);
        Assert.Equal(6, regen.stars.Count(s => s.SceneObject.ActiveSelf));
        Assert.False(regen.upgradeRarity.SceneObject.ActiveSelf);
        regen.medal.TryUpgrade(regen.medal);
        Assert.Equal((5, 2f), (regen.medal.rarity.Value, game.Wallet["SugarPoint"]));
    }

    [Fact]
    public void A_fresh_counter_reads_none_of_fifty_and_tabs_rebuild_the_views_and_rebind_the_draw()
    {
        var game = new SkinsGame();
        game.Open(Windows.MEDALS);
        var window = game.Medals;
        Assert.Equal("0/50", window.spinsAmount.Text);
        Assert.Equal(0f, window.image.FillAmount);
        Assert.Contains("345", window.costView.Text);
        // The copy keeps the old views for comparison, since changing tab replaces those in
        // medalViews.
        var bronzeViews = window.medalViews.ToList();
        Assert.True(UiInput.Click(window.gold));
        game.Step();
        Assert.Equal(MedalType.Gold, window.shownTier);
        Assert.All(window.medalViews, v => Assert.Equal(MedalType.Gold, v.medal!.medalType));
        Assert.DoesNotContain(window.medalViews, bronzeViews.Contains);
        Assert.Contains("GoldIgnot", window.costView.Text);
        Assert.Equal(window.colorOnButton, window.gold.TargetGraphic!.Color);
        Assert.Equal(window.colorOffButton, window.bronze.TargetGraphic!.Color);

        // One ingot is exactly the first gold price. The gold count rising while "bronzeBought"
        // stays unsaved shows that the button no longer draws bronze.
        game.Wallet.AddResource("GoldIgnot", 1f);
        Assert.True(UiInput.Click(window.buyRandom));
        Assert.Equal(0f, game.Wallet["GoldIgnot"]);
        Assert.Equal(Int(1), Preferences.Get("goldBought"));
        Assert.Null(Preferences.Get("bronzeBought"));
    }
}
