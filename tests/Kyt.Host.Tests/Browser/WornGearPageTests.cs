/*
 * Plays one hero through two games on the same data path: the first equips him from the developer
 * console, the second must restore the gear from what was saved. The page shows whether the gear
 * is drawn, while attack and inventory are read on the game thread. The attack measured in the
 * first game is the yardstick for the second.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Hero = Kyt.Features.Player.Scripts.Player;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Host.Tests.Browser;

/// <summary>Gear handed out from the developer console shows on the hero, counts in his attack and is still worn after a restart.</summary>
[Collection("Static")]
public sealed class WornGearPageTests : PageTests
{
    /// <summary>
    /// Returns false until window.kyt exists, so it can be polled from the moment a page opens.
    /// </summary>
    private const string Worn = "() => { if (!window.kyt) return false; const s = window.kyt.objects().map(o => o.sprite); return s.includes('Sword') && s.includes('Shield'); }";

    public WornGearPageTests(BrowserFixture browser) : base(browser) { }

    [Fact]
    public async Task A_weapon_and_a_shield_from_the_console_show_on_the_hero_and_stay_worn_after_a_restart()
    {
        // Declared outside the block so that armed outlives the first game.
        float bare, armed;
        await using (var first = await TestGame.LaunchAsync(data.Path, devConsole: true))
        {
            var page = await browser.OpenAtHudAsync(first);
            bare = await first.OnGameThread(() => Service<Hero>.Get()!.statContainer.GetValue(StatType.Attack));

            await ConsolePanel.RunAsync(page, "Add weapon", "Add shield");
            await page.WaitForFunctionAsync(Worn, null, new() { Timeout = 10000 });
            armed = await first.OnGameThread(() => Service<Hero>.Get()!.statContainer.GetValue(StatType.Attack));
            Assert.True(armed > bare, $"{armed} > {bare}");
            var worn = await first.OnGameThread(() => Service<Hero>.Get()!.inventory.items.Count(i => i.isEquiped));
            Assert.Equal(2, worn);
            await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("worn-gear.png") });
            await page.Context.CloseAsync();
        }

        // Launched without the developer console, and nothing is added here.
        await using var second = await TestGame.LaunchAsync(data.Path);
        var again = await browser.NewPageAsync();
        await again.GotoAsync(second.Address.ToString());
        await again.WaitForFunctionAsync(Worn, null, new() { Timeout = PageWaits.GameLoad });
        // Compared to three decimals, as these are floats.
        Assert.Equal(armed, await second.OnGameThread(() => Service<Hero>.Get()!.statContainer.GetValue(StatType.Attack)), 3);
        // The equipment screen sorts the bag by rarity, which is drawn at random: the order is not the point.
        var kinds = await second.OnGameThread(() => string.Join(",", Service<Hero>.Get()!.inventory.items.Select(i => ((EquipableItem)i).itemType.ToString()).Order()));
        // The whole text must match, so an extra item fails too: a second weapon would give
        // "Shield,Weapon,Weapon".
        Assert.Equal("Shield,Weapon", kinds);
        await again.Context.CloseAsync();
    }
}
