/*
 * Covers tools from purchase to wear: the shop's two tabs, the tool page's equip button, and the
 * stars and frame of a tool's tile. The constructor builds a ScreenWorld on an in-memory store,
 * which lets a purchase be checked in the wallet, the inventory and the saved flags alike. Shop
 * tests set the gold first, open the window and click a row, while page tests skip the shop and
 * add tools through the Tool helper.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Equipment;

/// <summary>
/// The world behind these tests lives in static services, so the class must not run in parallel
/// with others that build one.
/// </summary>
[Collection("Static")]
public class ToolShopTests
{
    private readonly MemoryPreferences store = new();
    private readonly ScreenWorld w;

    public ToolShopTests()
    {
        w = new ScreenWorld(store);
        Kyt.Platform.Ecs.World.Default.AddSystem(new Kyt.Features.UI.Systems.WindowSystem());
    }

    private ToolsWindow shop => w.world.scene.FindComponent<ToolsWindow>(true)!;
    private ToolItemPageView toolPage => Service<ToolItemPageView>.Get()!;

    [Fact]
    public void Fresh_each_tab_shows_tier_1_at_10_gold()
    {
        shop.Open();
        // Only the first tier is listed while nothing is bought, although the config holds 15
        // entries for the tab.
        var row = Assert.Single(shop.views);
        Assert.Equal("Tier 1", row.tier.Text);
        Assert.Contains("10", row.cost.Text);
        Assert.Equal(ItemConfigType.Hatchet, row.entry!.item.configType);
        shop.pickaxes.OnClick.Invoke();
        // The row is read again because changing tabs replaces what the list shows.
        row = Assert.Single(shop.views);
        Assert.Equal(("Tier 1", ItemConfigType.PickAxe), (row.tier.Text, row.entry!.item.configType));
        Assert.Equal(15, shop.toolConfig.axeToolEntries.Count);
    }

    [Fact]
    public void Buying_a_hatchet_pays_plainly_sets_its_own_flag_and_opens_the_next_tier()
    {
        // 25 gold pays for tier 1 at 10 and leaves 15, which is too little for tier 2 at 40.
        w.hero.resourcesData[ResourceNames.GOLD] = 25f;
        shop.Open();
        shop.views[0].buyButton.OnClick.Invoke();
        Assert.Equal(15f, w.hero.resourcesData[ResourceNames.GOLD]);
        Assert.DoesNotContain(BusProbe.Pending(), e => e.name.StartsWith("Spend currency"));
        // The key joins the entry's index, 0 for tier 1, with its damage stat. Hatchets and
        // pickaxes share the prefix "pickEntry_", so only the stat keeps their flags apart;
        // changing either part would lose saved purchases.
        Assert.Equal("{\"value\":true}", store.Get("pickEntry_0WoodDamage"));
        Assert.False(store.Has("pickEntry_0StoneDamage"));
        var tool = Assert.Single(w.inventory.items.OfType<Tool>());
        Assert.Equal([(StatType.WoodDamage, 10f), (StatType.Attack, 2f)], tool.stats.Select(s => (s.statType, s.value)));
        Assert.True(Service<NewItem>.Get()!.IsOpened);
        Assert.Equal(2, shop.views.Count);
        // A bought tier stays in the list with a label in place of its button, and the next tier
        // is added below it.
        Assert.True(shop.views[0].boughtText.ActiveSelf);
        Assert.False(shop.views[0].buttonObject.ActiveSelf);
        Assert.Equal("Tier 2", shop.views[1].tier.Text);
        // Tier 2 costs 40: a short wallet changes nothing.
        shop.views[1].buyButton.OnClick.Invoke();
        Assert.Equal(15f, w.hero.resourcesData[ResourceNames.GOLD]);
        Assert.Single(w.inventory.items.OfType<Tool>());
    }

    [Fact]
    public void Buying_a_pickaxe_keeps_its_tab_shown_and_lit()
    {
        w.hero.resourcesData[ResourceNames.GOLD] = 10f;
        shop.Open();
        shop.pickaxes.OnClick.Invoke();
        shop.views[0].buyButton.OnClick.Invoke();
        Assert.Equal(2, shop.views.Count);
        // A purchase builds the list again, so the window has to remember which entries were shown
        // or it would fall back to the hatchets.
        Assert.Same(shop.toolConfig.pickAxeToolEntries, shop.lastEntries);
        Assert.Equal(shop.colorOnButton, ((Kyt.Platform.UI.Image)shop.pickaxes.TargetGraphic!).Color);
        Assert.Equal(shop.colorOffButton, ((Kyt.Platform.UI.Image)shop.axes.TargetGraphic!).Color);
    }

    /// <summary>
    /// Makes a tool as the shop does and adds it to the inventory. Tiers count from 1 and entries
    /// from 0, hence tier - 1. This method shares its name with the Tool type, so an expression
    /// such as Tool.Goals would bind to the method; that is why the tests below write the type's
    /// full name.
    /// </summary>
    private Tool Tool(ItemConfigType type, int tier, float achieved = 0f)
    {
        var tool = ToolEntry.CreateItem(w.hero, tier - 1, type == ItemConfigType.Hatchet ? StatType.WoodDamage : StatType.StoneDamage, type);
        tool.goalsAchieved = achieved;
        w.inventory.Add(tool, true);
        return tool;
    }

    [Fact]
    public void A_hatchet_takes_the_place_of_the_worn_sword_and_a_pickaxe_that_of_the_hatchet()
    {
        // Swords, hatchets and pickaxes share one weapon place, so equipping any of them must take
        // off the one worn before.
        var sword = new EquipableItem { itemType = ItemType.Weapon, configType = ItemConfigType.Sword, level = 1 };
        w.inventory.Add(sword, true);
        w.inventory.Equip(sword, false);
        var hatchet = Tool(ItemConfigType.Hatchet, 1);
        toolPage.Open(hatchet);
        w.Step();
        Assert.True(toolPage.IsOpened);
        Assert.Equal("EQUIP", toolPage.equipButtonText!.Text);
        toolPage.equip.OnClick.Invoke();
        w.Step();
        Assert.True(hatchet.isEquiped);
        Assert.False(sword.isEquiped);
        Assert.False(toolPage.IsOpened);
        var pickaxe = Tool(ItemConfigType.PickAxe, 2);
        toolPage.Open(pickaxe);
        toolPage.equip.OnClick.Invoke();
        Assert.True(pickaxe.isEquiped);
        Assert.False(hatchet.isEquiped);
        toolPage.Open(pickaxe);
        Assert.Equal("UNEQUIP", toolPage.equipButtonText!.Text);
    }

    [Fact]
    public void Every_goal_reached_shows_the_full_star_and_the_page_lists_each_goal_once()
    {
        // A progress of 1e9 is far beyond the goals, so all of them count as reached.
        var done = Tool(ItemConfigType.Hatchet, 1, 1e9f);
        var fresh = Tool(ItemConfigType.Hatchet, 1);
        var view = toolPage.itemView!;
        // One view serves both tools, so going from the fresh to the finished one shows that the
        // stars are set both ways.
        toolPage.Open(fresh);
        Assert.False(view.fullStar!.ActiveSelf);
        Assert.All(view.stars.Take(Kyt.Features.Equipment.Scripts.Tool.Goals), s => Assert.Equal(0f, s.Color.a));
        toolPage.Close();
        toolPage.Open(done);
        Assert.True(view.fullStar.ActiveSelf);
        Assert.False(view.panelStars!.ActiveSelf);
        toolPage.Close();
        // The second Open of the same tool would double the goal rows if the old ones were not
        // cleared.
        toolPage.Open(done);
        Assert.Equal(Kyt.Features.Equipment.Scripts.Tool.Goals, toolPage.achievementViews.Count);
    }

    [Fact]
    public void From_tier_6_the_light_frame_is_brighter()
    {
        var view = toolPage.itemView!;
        var five = Tool(ItemConfigType.Hatchet, 5);
        view.Init(five, Service<UiData>.Get()!, null, false);
        // Up to tier 5 both frames have the same colour, so this is the baseline for tier 6.
        Assert.Equal(view.frame!.Color, view.lightFrame!.Color);
        var six = Tool(ItemConfigType.Hatchet, 6);
        view.Init(six, Service<UiData>.Get()!, null, false);
        var (frame, light) = (view.frame.Color, view.lightFrame.Color);
        // Brightness is taken as the largest colour channel. Equal maxima pass, and the check
        // below then asks for a difference in some channel.
        Assert.True(MathF.Max(light.r, MathF.Max(light.g, light.b)) >= MathF.Max(frame.r, MathF.Max(frame.g, frame.b)));
        Assert.NotEqual(frame, light);
    }
}
