/*
 * Drives the ring page, the dismantle prompt, the ring frame colour and the jewelry shop through
 * their real buttons, against a hero and screens built by ScreenWorld. The constructor builds that
 * world on an in-memory store, and the helpers then unlock slots, add a ring to the inventory or
 * put up a built jewelry. Windows are fetched from the Service registry at each use, so the world
 * has to exist before a helper or window property is touched. A typical test opens a page, invokes
 * a button's OnClick, steps a frame where needed and reads back the hero, the inventory and the
 * saved data.
 */
using Kyt.Features.Buildings.Source;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Equipment;

/// <summary>
/// Service, Preferences and the default ECS world are static, and xUnit does not run classes of one
/// collection in parallel, so the worlds of two such classes cannot overwrite each other.
/// </summary>
[Collection("Static")]
public class RingScreenTests
{
    private readonly MemoryPreferences store = new();
    private readonly ScreenWorld w;

    public RingScreenTests()
    {
        w = new ScreenWorld(store);
        // Added after ScreenWorld, once the world and its windows have been set up.
        Kyt.Platform.Ecs.World.Default.AddSystem(new Kyt.Features.UI.Systems.WindowSystem());
    }

    private RingItemPageView page => Service<RingItemPageView>.Get()!;
    private JewelryWindow jewelry => Service<JewelryWindow>.Get()!;

    // A jewelry at level 1, built, which stocks its rings on its first frame.
    private Jewelry BuiltJewelry()
    {
        // Level and state go into the store before the building joins the scene, so that it comes
        // up already built instead of at its starting state.
        store.Set("Jewelry_level", "{\"value\":1}");
        store.Set("Jewelry_state", "{\"value\":3}");
        Kyt.Platform.Ecs.World.Default.AddSystem(new Kyt.Features.Buildings.Systems.DiffProcessSystem());
        var data = new BuildingData { buildingName = "Jewelry", name = "Jewelry", windowType = Windows.JEWELRY };
        data.upgradesBuildingsData[0] = new UpgradeBuildingData { buildingTime = 10 };
        data.upgradesBuildingsData[1] = new UpgradeBuildingData { buildingTime = 10 };
        var building = new Jewelry { buildingData = data };
        var obj = new Kyt.Platform.Engine.SceneObject("Jewelry");
        obj.AddComponent(building);
        w.world.scene.Add(obj);
        // The offers are stocked while frames run, so callers can read amount and rings only after
        // this step.
        w.Step(2);
        return building;
    }
    private InfoWindow info => Service<InfoWindow>.Get()!;

    private void Unlock()
    {
        // The level alone is not enough here: each slot is told to check it again before a ring is
        // equipped.
        w.hero.level.Value = 20;
        foreach (var slot in w.screen.ringSlotViews) slot.CheckLevel(w.hero);
    }

    private Ring Owned(int level = 1)
    {
        var ring = RingGenerator.GenerateRing(1, w.hero);
        ring.level = level;
        // The generator has already worked out the stats for level 1, so they are computed again
        // after the level is changed by hand.
        ring.UpdateValue();
        w.inventory.Add(ring, true);
        return ring;
    }

    [Fact]
    public void With_every_ring_slot_locked_the_page_cannot_equip()
    {
        page.Open(Owned());
        Assert.False(page.equip.Interactable);
        Unlock();
        // The page is opened again with the same ring, so the assertion covers the button state
        // set by Open, not a live update of an open page.
        page.Open(page.item!);
        Assert.True(page.equip.Interactable);
    }

    [Fact]
    public void A_worn_ring_at_level_5_sells_for_6_runes_and_comes_off_first()
    {
        Unlock();
        var ring = Owned(5);
        page.Open(ring);
        page.equip.OnClick.Invoke();
        w.Step();
        // Wearing is checked on both sides: the ring's own flag and the slot that holds the very
        // same instance.
        Assert.True(ring.isEquiped);
        Assert.Contains(w.screen.ringSlotViews, s => s.hasItem && ReferenceEquals(s.item, ring));
        page.Open(ring);
        w.Step();
        Assert.Equal("UNEQUIP", page.equipButtonText!.Text);
        // The first click only opens the prompt; the sale happens when the prompt's own button is
        // invoked below.
        page.dismantle!.OnClick.Invoke();
        Assert.True(info.IsOpened);
        Assert.StartsWith("Would you like sell item for ", info.description.Text);
        info.button.OnClick.Invoke();
        w.Step();
        // Level 5 pays back 6 runes, against 2 at level 3 in RingTests and none at level 1 in the
        // next test.
        Assert.Equal(6f, w.hero.resourcesData[ResourceNames.RUNE]);
        Assert.False(ring.isEquiped);
        Assert.DoesNotContain(ring, w.inventory.items);
        Assert.DoesNotContain(w.screen.ringSlotViews, s => s.hasItem);
        Assert.False(page.IsOpened);
    }

    [Fact]
    public void A_ring_with_nothing_invested_asks_to_dismantle_and_is_only_removed()
    {
        // A level 1 ring has had no runes spent on it, so the prompt changes its wording and
        // confirming leaves the rune count at 0.
        var ring = Owned();
        page.Open(ring);
        page.dismantle!.OnClick.Invoke();
        Assert.Equal("Would you like dismantle item?", info.description.Text);
        Assert.Equal("CONTINUE", info.buttonText!.Text);
        info.button.OnClick.Invoke();
        Assert.Empty(w.inventory.items);
        Assert.Equal(0f, w.hero.resourcesData[ResourceNames.RUNE]);
    }

    /// <summary>
    /// Two points of power span one rarity step: 1 is halfway from Common to Uncommon, and 2 is
    /// exactly Uncommon. The last pair starts at 10, so 11 gives 0.5, and 40 is held at 1 instead
    /// of running past Immortal.
    /// </summary>
    [Theory]
    [InlineData(0f, Rarity.Common, Rarity.Uncommon, 0f)]
    [InlineData(1f, Rarity.Common, Rarity.Uncommon, 0.5f)]
    [InlineData(2f, Rarity.Uncommon, Rarity.Rare, 0f)]
    [InlineData(10f, Rarity.Mythical, Rarity.Immortal, 0f)]
    [InlineData(11f, Rarity.Mythical, Rarity.Immortal, 0.5f)]
    [InlineData(40f, Rarity.Mythical, Rarity.Immortal, 1f)]
    public void The_frame_follows_the_ring_power(float power, Rarity from, Rarity to, float t)
    {
        var ui = Service<UiData>.Get()!;
        var (a, b) = (ui.itemsBackgrounds[from].color, ui.itemsBackgrounds[to].color);
        var colour = RingLook.FrameColour(power, ui);
        // Each channel is a straight blend, from + (to - from) * t, compared to three decimals to
        // absorb float rounding.
        Assert.Equal(a.r + (b.r - a.r) * t, colour.r, 3);
        Assert.Equal(a.g + (b.g - a.g) * t, colour.g, 3);
        Assert.Equal(a.b + (b.b - a.b) * t, colour.b, 3);
    }

    [Fact]
    public void The_jewelry_offers_rings_that_leave_its_saved_stock_when_bought()
    {
        var building = BuiltJewelry();
        var offers = building.amount;
        Assert.Equal(5, offers);
        jewelry.Open();
        Assert.Equal(offers, jewelry.itemViews.Count);
        var tile = jewelry.itemViews[0];
        var ring = tile.item!;
        Assert.EndsWith(" Ring", tile.nameRing!.Text);
        Assert.Equal(Kyt.Features.UI.Scripts.DisplayNames.Stat(ring.stats[0].statType) + " Ring", tile.nameRing.Text);
        // A short wallet changes nothing.
        tile.buy.OnClick.Invoke();
        // No gold has been added yet, so the click on the tile must leave the whole offer in
        // place.
        Assert.Equal(offers, jewelry.itemViews.Count);
        // Exactly the price is added, which is why the wallet must read 0 after the purchase.
        w.hero.resourcesData.AddResource(ResourceNames.GOLD, ring.ringCost);
        jewelry.OpenItemPage(tile);
        var buyPage = Service<RingItemBuyPage>.Get()!;
        Assert.Equal(ring.ringCost, buyPage.cost[ResourceNames.GOLD]);
        buyPage.buy.OnClick.Invoke();
        Assert.Contains(ring, w.inventory.items);
        Assert.Equal(offers - 1, jewelry.itemViews.Count);
        Assert.DoesNotContain(ring, building.rings);
        Assert.Equal(0f, w.hero.resourcesData[ResourceNames.GOLD]);
        // The saved stock is a JSON array with one entry per ring left, so 5 offers become 4
        // entries and a reload cannot bring the bought ring back.
        var saved = store.Get(Jewelry.SaveKey)!;
        Assert.Equal(offers - 1, Newtonsoft.Json.Linq.JArray.Parse(saved).Count);
    }
}
