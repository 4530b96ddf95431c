/*
 * Drives the spell widget through its two roles: showing a record's level, goal, price, stars and
 * power, and buying the next step on a tap. The constructor builds one widget on a canvas in the
 * test world and registers Fire and Poison sprites. Each test then makes an item with s.Gear, puts
 * the spell record behind it into the wanted state and binds both with widget.Init. A record or
 * wallet changed after Init is followed by Refresh before the texts or the button are read.
 * Purchases go through a click or directly through EvolveAbility.
 */
using Kyt.Content.Templates;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.UI;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Spells;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other, which matters here
/// because the tests read process-wide state such as Preferences.Store.
/// </summary>
[Collection("Static")]
public class AbilityWidgetTests
{
    private readonly SpellWorld s = new();
    private readonly AbilityWidget widget;
    private readonly UiData ui = new();

    public AbilityWidgetTests()
    {
        var canvas = Ui.Canvas("Page");
        s.w.scene.Add(canvas.SceneObject);
        widget = AbilityWidgetTemplate.Build(canvas);
        ui.classData[ItemClassType.Fire] = new ItemClassData { sprite = "Fire" };
        ui.classData[ItemClassType.Poison] = new ItemClassData { sprite = "Poison" };
        s.w.Step();
    }

    /// <summary>
    /// Adds to the balance instead of setting it, so a test that needs an exact amount has to
    /// subtract what the hero already holds.
    /// </summary>
    private void Give(string resource, double amount) => s.Hero.resourcesData[resource] += amount;

    [Fact]
    public void At_level_10_the_button_reads_evolve_and_buys_the_evolution_when_the_goal_is_met_and_the_wood_is_there()
    {
        var weapon = s.Gear(ItemType.Weapon, ItemClassType.Fire, Rarity.Rare);
        var data = weapon.modifier!.data;
        // Evolution 1 ends at level 10, so the next step is an evolution. The label says so at
        // once, while the button stays off because the goal is not met yet.
        data.level = 10;
        widget.Init(weapon, ui, s.Hero);
        Assert.Equal(("EVOLVE", "LEVEL 10/10", "Radiance", "Fire"), (widget.upgradeText.Text, widget.level.Text, widget.abilityName.Text, widget.icon.Sprite));
        Assert.Equal(widget.evolveColor, widget.upgradeImage!.Color);
        Assert.False(widget.upgradeButton.Interactable);

        // The goal and the wood are both needed. They are set behind the widget's back, so only
        // Refresh brings the button up to date.
        data.progress = data.goal;
        Give(ResourceNames.WOOD, 100f);
        widget.Refresh();
        Assert.True(widget.upgradeButton.Interactable);
        Assert.True(UiInput.Click(widget.upgradeButton));
        // Evolving keeps the level and lifts its ceiling from 10 to 20, so the next step is an
        // ordinary level again.
        Assert.Equal((10, 2), (data.level, data.evolution));
        Assert.Equal(("UPGRADE", "LEVEL 10/20"), (widget.upgradeText.Text, widget.level.Text));
        Assert.Equal(widget.upgradeColor, widget.upgradeImage.Color);
        Assert.False(widget.upgradeButton.Interactable);
    }

    [Fact]
    public void A_bought_level_is_written_and_flushed_with_its_price_and_a_second_tap_buys_nothing()
    {
        var weapon = s.Gear(ItemType.Weapon, ItemClassType.Fire, Rarity.Rare);
        var data = weapon.modifier!.data;
        widget.Init(weapon, ui, s.Hero);
        data.progress = data.goal;
        var price = data.GetCost()[ResourceNames.GOLD];
        // Leaves exactly two prices in the wallet. The second purchase could therefore be paid
        // for, and only the spent progress can stop it.
        Give(ResourceNames.GOLD, 2f * price - s.Hero.resourcesData[ResourceNames.GOLD]);
        widget.Refresh();
        var store = (Kyt.Platform.Storage.MemoryPreferences)Kyt.Platform.Storage.Preferences.Store;
        // Counted after the setup, so that only a flush caused by the purchase can raise it.
        var flushes = store.FlushCount;

        Assert.True(UiInput.Click(widget.upgradeButton));
        // Calls the purchase directly, past the button's Interactable check, so the refusal has to
        // come from the purchase itself.
        widget.EvolveAbility();
        Assert.Equal(2, data.level);
        Assert.Equal(price, s.Hero.resourcesData[ResourceNames.GOLD]);
        // Both the spell's level and the Gold it cost are in the store and flushed, before any save cycle.
        var spells = Newtonsoft.Json.Linq.JObject.Parse(store.Get(Inventory.MODIFIERS)!);
        Assert.Equal(2, (int)spells[Inventory.SpellKey("FireAura")]!["level"]!);
        // Two prices minus one leaves one, so the price is also the balance expected in the store.
        Assert.Contains(price.ToString(System.Globalization.CultureInfo.InvariantCulture), store.Get(ResourceNames.GOLD)!);
        Assert.True(store.FlushCount > flushes);
    }

    [Fact]
    public void Progress_30_of_120_sets_the_slider_at_a_quarter()
    {
        var shield = s.Gear(ItemType.Shield, ItemClassType.Fire);
        shield.modifier!.data.progress = 30f;
        widget.Init(shield, ui, s.Hero);
        Assert.Equal(0.25f, widget.expSlider.Value);
        Assert.Equal(("30/120", "Return 120 damage"), (widget.exp.Text, widget.goal.Text));
        Assert.Equal(shield.modifier.GetDescription(), widget.description.Text);
    }

    [Fact]
    public void The_skill_power_line_and_its_explanation_add_up()
    {
        s.AddStat(StatType.WarriorSpecialEffect, 40f);
        var weapon = s.Gear(ItemType.Weapon, ItemClassType.Fire, Rarity.Rare);
        widget.Init(weapon, ui, s.Hero);
        Assert.Equal("skill power:  " + FloatExtension.Format(52.51f), widget.skillPower.Text);
        var info = widget.InfoText();
        // The parts add up as 0.51 + 10 + 40 + 2 = 52.51, where the ability power of 2 is 1 from
        // the level times 2 from the school points.
        Assert.StartsWith("Item level power = <color=#FFEB04>0.51</color>\nItem rarity power = <color=#FFEB04>10</color>\nSchool point power = <color=#FFEB04>40</color>\nAbility power = <color=#FFEB04>2", info);
        Assert.Contains("(<color=#00FF00>1</color> * <color=#00FFFF>2</color>)\n\nTOTAL SKILL POWER = <color=#FFEB04>52.51", info);
        Assert.EndsWith("<color=#00FF00>* depends on ability level</color>\n<color=#00FFFF>* depends on school point</color>", info);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    [InlineData(5, 1)]
    public void Stars_show_the_evolution_in_rounds_of_five(int evolution, int lit)
    {
        var weapon = s.Gear(ItemType.Weapon, ItemClassType.Poison);
        weapon.modifier!.data.evolution = evolution;
        widget.Init(weapon, ui, s.Hero);
        // Lit stars are evolution modulo 5 plus 1: 4 lights five stars, and 5 starts over with
        // one.
        Assert.Equal(lit, widget.stars.Lit);
    }

    [Fact]
    public void A_short_wallet_leaves_the_record_as_it_was()
    {
        var weapon = s.Gear(ItemType.Weapon, ItemClassType.Poison);
        var data = weapon.modifier!.data;
        // Works out the goal from the level; it has to run before the goal is copied into the
        // progress.
        data.UpdateData();
        data.progress = data.goal;
        widget.Init(weapon, ui, s.Hero);
        Assert.False(widget.upgradeButton.Interactable);
        widget.EvolveAbility();
        Assert.Equal((1, 1, data.goal), (data.level, data.evolution, data.progress));
        Assert.Contains("#FF6666", widget.cost.Text);
    }
}
