/*
 * Drives the relic page, the recipe list and the rune page through their buttons, and checks the
 * bag, the dust, the texts and which buttons show. The relic page has two modes: opened with true
 * it treats the relic as a recipe and offers craft, otherwise it offers equip and upgrade.
 * Equipping from either page also closes it, so a test must reopen the page to read its next
 * state.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Runes.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Tests.Features.Equipment;

[Collection("Static")]
public class RelicAndRuneScreenTests
{
    private readonly ScreenWorld w;

    public RelicAndRuneScreenTests()
    {
        w = new ScreenWorld();
        Kyt.Platform.Ecs.World.Default.AddSystem(new Kyt.Features.UI.Systems.WindowSystem());
    }

    private RelicWindow page => Service<RelicWindow>.Get()!;
    private RelicCraftWindow recipes => w.world.scene.FindComponent<RelicCraftWindow>(true)!;

    [Fact]
    public void Twelve_recipes_of_types_0_to_11()
    {
        // The position of a recipe equals its relicType, which is why the tests below can pick a
        // type by index.
        Assert.Equal(Enumerable.Range(0, 12), recipes.recepies.Cast<Relic>().Select(r => r.relicType));
        Assert.All(recipes.recepies.Cast<Relic>(), r => Assert.InRange(r.classType, 0, 2));
    }

    [Fact]
    public void Crafting_takes_500_dust_for_a_level_1_relic_of_the_recipes_type_that_upgrades_for_1000()
    {
        var recipe = (Relic)recipes.recepies[7];
        // One short of the price of 500. The failed craft takes no dust and adds no relic, but
        // still closes the page.
        w.hero.resourcesData.AddResource(ResourceNames.ITEM_DUST, 499f);
        page.Open(recipe, true);
        Assert.True(page.craftButton.SceneObject.ActiveSelf);
        Assert.False(page.equip.SceneObject.ActiveSelf);
        Assert.False(page.upgrade.SceneObject.ActiveSelf);
        page.craftButton.OnClick.Invoke();
        Assert.Empty(w.inventory.items);
        Assert.Equal(499f, w.hero.resourcesData[ResourceNames.ITEM_DUST]);
        Assert.False(page.IsOpened);

        // Brings the balance to exactly 500, which must be enough and leave 0.
        w.hero.resourcesData.AddResource(ResourceNames.ITEM_DUST, 1f);
        page.Open(recipe, true);
        page.craftButton.OnClick.Invoke();
        var relic = Assert.Single(w.inventory.items.OfType<Relic>());
        Assert.Equal((7, 0, 1), (relic.relicType, relic.classType, relic.level));
        Assert.True(relic.maxLevel > relic.level);
        Assert.Equal(0f, w.hero.resourcesData[ResourceNames.ITEM_DUST]);
        // The event name is the prefix joined to the resource's key, and the value is the amount
        // spent.
        Assert.Contains(("Spend currencyItemDust", 500f), BusProbe.Pending());
        Assert.IsType<RelicLoot>(Assert.Single(Service<NewItem>.Get()!.Shown));
        Assert.Equal(1000f, relic.cost[ResourceNames.ITEM_DUST]);

        // Page mode: equip and upgrade, no craft.
        page.Open(relic);
        Assert.False(page.craftButton.SceneObject.ActiveSelf);
        // The wallet holds 0 dust here, so the button stays interactable even when the upgrade
        // cannot be paid for. At the level cap it does not.
        Assert.True(page.upgrade.Interactable);
        w.hero.resourcesData.AddResource(ResourceNames.ITEM_DUST, 1000f);
        page.upgrade.OnClick.Invoke();
        Assert.Equal(2, relic.level);
        w.hero.level.Value = 20;
        // Run by hand so that the slots take up the new level before the equip, which needs an
        // open one.
        foreach (var slot in w.screen.relicSlots) slot.CheckLevel(w.hero);
        page.equip.OnClick.Invoke();
        w.Step();
        Assert.True(relic.isEquiped);
        Assert.Contains(w.screen.relicSlots, s => s.hasItem && ReferenceEquals(s.item, relic));
        Assert.False(page.IsOpened);
    }

    [Fact]
    public void At_its_cap_a_relic_reads_MAX()
    {
        // Level equals maxLevel, the first value at which no upgrade is left.
        var relic = new Relic { relicType = 1, level = 10, maxLevel = 10 };
        w.inventory.Add(relic, true);
        page.Open(relic);
        Assert.Equal("MAX", page.upgradeButtonText!.Text);
        Assert.False(page.upgrade.Interactable);
        // Types without a power hide the power panel.
        Assert.False(page.relicModifierPanel!.ActiveSelf);
    }

    [Fact]
    public void A_recipe_with_a_power_shows_its_description()
    {
        var recipe = (Relic)recipes.recepies[0];
        Assert.NotNull(recipe.relicModifier);
        page.Open(recipe, true);
        Assert.True(page.relicModifierPanel!.ActiveSelf);
        Assert.Equal(recipe.relicModifier!.GetDescription(), page.modifierDescription!.Text);
        // Without this, the comparison above would also pass if both texts were empty.
        Assert.NotEqual("", page.modifierDescription.Text);
    }

    [Fact]
    public void The_rune_page_shows_EQUIP_then_UNEQUIP_and_closes_on_each()
    {
        var window = Service<RunesWindow>.Get()!;
        var rune = Assert.Single(window.runes);
        Assert.IsType<Kyt.Features.Attack.Scripts.WindFury>(rune.modifier);
        var runePage = Service<RuneItemPageView>.Get()!;
        window.GetItemView(rune)!.openInfo.OnClick.Invoke();
        Assert.True(runePage.IsOpened);
        Assert.Equal("EQUIP", runePage.equipButtonText!.Text);
        runePage.equip.OnClick.Invoke();
        w.Step();
        Assert.True(rune.isEquiped);
        Assert.False(runePage.IsOpened);
        // The button's text is read after a fresh Open, since the equip closed the page.
        runePage.Open(rune);
        Assert.Equal("UNEQUIP", runePage.equipButtonText.Text);
        runePage.equip.OnClick.Invoke();
        Assert.False(rune.isEquiped);
    }
}
