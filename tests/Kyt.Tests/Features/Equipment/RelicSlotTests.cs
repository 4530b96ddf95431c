/*
 * Checks the limit on worn relics along three ways in: the page's button, a direct Equip and
 * loading a save. Level sets the hero's level and has the slots check it, Bagged adds an unworn
 * relic, and TapEquip goes through the page with simulated input. In the cases here level 7 opens
 * no slot, level 8 one and level 15 two. Each case builds its own ScreenWorld, and those that tap
 * the page also add the WindowSystem.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;
using Kyt.Platform.UI;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Equipment;

/// <summary>A relic is worn only in a relic slot the hero's level has opened and nothing else wears.</summary>
[Collection("Static")]
public class RelicSlotTests
{
    private static RelicWindow Page => Service<RelicWindow>.Get()!;

    private static Relic Bagged(ScreenWorld w, int type)
    {
        var relic = new Relic { relicType = type, level = 3, maxLevel = 50 };
        w.inventory.Add(relic, false);
        return relic;
    }

    private static void Level(ScreenWorld w, int level)
    {
        w.hero.level.Value = level;
        foreach (var slot in w.screen.relicSlots) slot.CheckLevel(w.hero);
    }

    /// <summary>Whether the page's EQUIP takes a tap, and what the tap did.</summary>
    private static bool TapEquip(ScreenWorld w, Relic relic)
    {
        Page.Open(relic);
        w.Step(30);
        // Read after the page has had 30 steps to open, and before the tap, which may close it.
        // The result tells whether the button was live, not whether the relic ended up worn, so
        // callers check isEquiped themselves.
        var on = Page.equip.CanReceiveInput();
        if (on) Assert.True(UiInput.Click(Page.equip));
        w.Step(30);
        return on;
    }

    [Theory]
    // hero level, relics tried in turn: whether each can be worn
    [InlineData(1, new[] { false })]
    [InlineData(7, new[] { false, false })]
    [InlineData(8, new[] { true, false })]
    [InlineData(15, new[] { true, true, false })]
    public void A_relic_goes_on_only_while_an_open_relic_slot_is_free_from_the_page_or_a_direct_equip(int level, bool[] worn)
    {
        // The whole sequence runs twice, each time in a new world, because the first pass leaves
        // its relics worn.
        foreach (var direct in new[] { false, true })
        {
            var w = new ScreenWorld();
            Kyt.Platform.Ecs.World.Default.AddSystem(new Kyt.Features.UI.Systems.WindowSystem());
            Level(w, level);
            var health = w.hero.statContainer.GetValue(StatType.Health);
            // Takes as many relics as the row has answers. At level 8 the row is true, false: type
            // 1 fills the single slot and type 6 is refused.
            var relics = new[] { 1, 6, 1 }.Take(worn.Length).Select(t => Bagged(w, t)).ToList();
            for (var i = 0; i < relics.Count; i++)
            {
                var put = direct ? w.inventory.Equip(relics[i], true) : TapEquip(w, relics[i]);
                w.Step();
                Assert.Equal(worn[i], put);
                Assert.Equal(worn[i], relics[i].isEquiped);
                Assert.Equal(worn[i], w.screen.relicSlots.Any(s => s.hasItem && ReferenceEquals(s.item, relics[i])));
            }
            w.screen.Open();
            w.Settle();
            // Every relic left off stays in the grid, to be worn once a slot opens.
            var shown = w.Grid();
            Assert.Equal(worn.Count(x => !x), relics.Count(r => shown.Contains(r)));
            Assert.Equal(worn.Count(x => x), w.screen.relicSlots.Count(s => s.hasItem));
            // Health is compared only in rows where nothing goes on, since a worn relic may change
            // it.
            if (!worn.Any(x => x)) Assert.Equal(health, w.hero.statContainer.GetValue(StatType.Health));
        }
    }

    [Fact]
    public void A_worn_relic_comes_off_from_its_page_with_every_slot_full()
    {
        var w = new ScreenWorld();
        Kyt.Platform.Ecs.World.Default.AddSystem(new Kyt.Features.UI.Systems.WindowSystem());
        Level(w, 8);
        var worn = Bagged(w, 6);
        Assert.True(w.inventory.Equip(worn, true));
        // The single slot is taken by this very relic, so the button must be live for taking it
        // off even though no slot is free.
        Assert.True(TapEquip(w, worn));
        Assert.False(worn.isEquiped);
        Assert.DoesNotContain(w.screen.relicSlots, s => s.hasItem);
    }

    [Fact]
    public void A_save_with_three_relics_worn_and_one_slot_open_loads_one_worn_and_two_in_the_bag()
    {
        // All three claim to be worn, more than one slot can hold, so loading has to settle the
        // conflict.
        var relics = new List<Item>
        {
            new Relic { relicType = 1, level = 3, maxLevel = 50, isEquiped = true },
            new Relic { relicType = 6, level = 3, maxLevel = 50, isEquiped = true },
            new Relic { relicType = 1, level = 4, maxLevel = 50, isEquiped = true },
        };
        var store = new MemoryPreferences();
        store.Set(Inventory.ITEMS, FullJson.Serialize(relics, GameJson.Settings));
        var warnings = new List<string>();
        var w = new ScreenWorld(store, hero =>
        {
            hero.level.Value = 8;
            // The earlier sink is kept and still gets every message, so w.errors can be checked
            // below.
            var errors = Kyt.Platform.Core.Log.Sink;
            Kyt.Platform.Core.Log.Sink = (level, message) =>
            {
                if (level == Kyt.Platform.Core.LogLevel.Warning) warnings.Add(message);
                errors?.Invoke(level, message);
            };
        });

        var loaded = w.inventory.items.OfType<Relic>().ToList();
        // Saved order decides: the first relic keeps the slot, although the third has a higher
        // level.
        Assert.Equal([true, false, false], loaded.Select(r => r.isEquiped));
        Assert.Same(loaded[0], Assert.Single(w.screen.relicSlots, s => s.hasItem).item);
        // One warning for each relic taken off.
        Assert.Equal(2, warnings.Count(m => m.Contains("relic") && m.Contains("unworn")));
        Assert.Empty(w.errors);
        w.screen.Open();
        w.Settle();
        Assert.Equal(2, w.Grid().OfType<Relic>().Intersect([loaded[1], loaded[2]]).Count());
        w.inventory.Save();
        // The corrected flags must reach the stored text too, or the next load would meet the same
        // conflict.
        Assert.Equal(1, Newtonsoft.Json.Linq.JArray.Parse(store.Get(Inventory.ITEMS)!).Count(t => (bool)t["isEquiped"]!));
    }
}
