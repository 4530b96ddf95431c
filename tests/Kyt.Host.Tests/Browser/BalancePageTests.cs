using System.Numerics;
using Kyt.Content;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The curve's fights as the page shows them: a newcomer's way into the Forest and then the Hills, and a hero in the
/// middle of the game walked into a far zone. Each fight is won with health left, and a shot of it kept.
/// </summary>
[Collection("Static")]
public sealed class BalancePageTests : PageTests
{
    public BalancePageTests(BrowserFixture browser) : base(browser) { }

    [Fact]
    public async Task A_new_game_wins_its_way_into_the_second_zone()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        // A quarter hour in: level 3, the first sword and shield, the first bridge built.
        await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            hero.level.Value = 3;
            Wear(hero, ItemType.Weapon, Rarity.Common, 1);
            Wear(hero, ItemType.Shield, Rarity.Common, 1);
            BuildingSystem.buildingsData["Bridge1"].Upgrade();
            hero.CurrentHealth = hero.statContainer.GetValue(StatType.Health);
            return 0;
        });
        await FightFirstPack(page, game, 1, "page-balance-forest.png");

        // As the timeline has him when the Hills open: the curve's reference player, the second bridge built.
        await game.OnGameThread(() =>
        {
            BuildingSystem.buildingsData["Bridge2"].Upgrade();
            Become(Service<Hero>.Get()!, 2);
            return 0;
        });
        await FightFirstPack(page, game, 2, "page-balance-hills.png");
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task A_hero_in_the_middle_of_the_game_walks_into_a_far_zone_and_wins_its_first_fight()
    {
        const int zone = 15;
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await game.OnGameThread(() =>
        {
            for (var bridge = 1; bridge <= zone; bridge++) BuildingSystem.buildingsData["Bridge" + bridge].Upgrade();
            Become(Service<Hero>.Get()!, zone);
            return 0;
        });
        await FightFirstPack(page, game, zone, "page-balance-far.png");
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// Walks the hero up the road from the zone's bridge until he picks a monster of it, and waits for the fight's end; a shot a few seconds in.
    /// The fight's limits are in game time: a loaded machine runs fewer frames a second, not a longer fight.
    /// </summary>
    private static async Task FightFirstPack(Microsoft.Playwright.IPage page, TestGame game, int zone, string shot)
    {
        var (health, started) = await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            hero.navMeshAgent!.Warp(new Vector3(0f, 0f, Kyt.Content.Scenes.BaseBuildings.BridgeLines[zone - 1] + 1f));
            Kyt.Platform.Input.Joystick.Set(0f, 1f);
            return (hero.statContainer.GetValue(StatType.Health), GameTime.Time);
        });
        BaseEnemySpawn? pack = null;
        var wall = DateTime.UtcNow.AddMinutes(3);
        while (pack == null)
        {
            var (met, now) = await game.OnGameThread(() =>
            {
                var hero = Service<Hero>.Get()!;
                if (!hero.target.IsAlive || hero.target.Get<AttackTargetComponent>().unit is not Enemy { } monster || monster.zoneId != zone) return (null, GameTime.Time);
                Kyt.Platform.Input.Joystick.Release();
                return (monster.spawner, GameTime.Time);
            });
            pack = met;
            Assert.True(pack != null || (now - started < 20f && DateTime.UtcNow < wall), $"The hero met no monster of zone {zone} in {now - started:F0} s of play.");
            await Task.Delay(20);
        }
        var shown = false;
        var polls = 0;
        var lowest = health;
        started = await game.OnGameThread(() => GameTime.Time);
        wall = DateTime.UtcNow.AddMinutes(5);
        while (true)
        {
            var (standing, left, played, state) = await game.OnGameThread(() =>
            {
                // A piece the fight dropped is taken as a player takes it, so its reveal leaves the fight in view.
                if (Service<Kyt.Features.UI.Scripts.NewItem>.Get() is { IsOpened: true } reveal && reveal.button.Interactable) reveal.button.OnClick.Invoke();
                var hero = Service<Hero>.Get()!;
                var count = 0;
                var seen = new System.Text.StringBuilder();
                foreach (var e in pack.spawnedEnemies)
                    if (e.IsAlive && e.Get<AttackTargetComponent>().unit is Enemy { CurrentHealth: > 0f } monster)
                    {
                        count++;
                        seen.Append($" {monster.SceneObject.Name} {monster.CurrentHealth:F0} hp at {monster.transform.Position};");
                    }
                var aim = hero.target.IsAlive ? hero.target.Get<AttackTargetComponent>().unit?.SceneObject.Name : "nothing";
                return (count, hero.CurrentHealth, GameTime.Time - started,
                    $"the hero at {hero.transform.Position} with {hero.CurrentHealth:F0} hp aims at {aim}, time scale {GameTime.TimeScale:F2};{seen}");
            });
            lowest = MathF.Min(lowest, left);
            Assert.True(left > 0f, $"The hero fell to {pack.SceneObject.Name}.");
            // A few seconds into the fight, the pack around him.
            if (!shown && ++polls >= 25)
            {
                await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf(shot) });
                shown = true;
            }
            if (standing == 0) break;
            Assert.True(played < 60f && DateTime.UtcNow < wall, $"{pack.SceneObject.Name} still stands after {played:F0} s of play: {state}");
            await Task.Delay(100);
        }
        Assert.True(lowest > 0f);
    }

    private static void Wear(Hero hero, ItemType type, Rarity rarity, int level)
    {
        if (level <= 0) return;
        hero.inventory.Add(new EquipableItem
        {
            itemType = type, configType = (ItemConfigType)(int)type, itemClassType = ItemClassType.None, rarity = rarity, level = level, isEquiped = true,
        }, false);
    }

    /// <summary>The curve's reference player at the zone's time: his gear, then his final stats, at the level that opened the zone.</summary>
    private static void Become(Hero hero, int zone)
    {
        var snap = DataAssets.Load<BotTimingData>(BotTimingData.AssetName).SnapAt(GameCore.GetTimeZone(zone));
        hero.level.Value = Math.Max(hero.level.Value, Kyt.Content.World.WorldAuthoring.HeroLevel(zone));
        var gear = snap.equipData;
        Wear(hero, ItemType.Weapon, (Rarity)gear.weaponRarity, gear.weaponLevel);
        Wear(hero, ItemType.Armor, (Rarity)gear.armorRarity, gear.armorLevel);
        Wear(hero, ItemType.Boots, (Rarity)gear.bootsRarity, gear.bootsLevel);
        Wear(hero, ItemType.Gloves, (Rarity)gear.glovesRarity, gear.glovesLevel);
        Wear(hero, ItemType.Shield, (Rarity)gear.shieldRarity, gear.shieldLevel);
        Wear(hero, ItemType.Helmet, (Rarity)gear.helmetRarity, gear.helmetLevel);
        var raw = snap.rawStatsData;
        foreach (var (type, value) in new[] { (StatType.Health, raw.hp), (StatType.Attack, raw.damage), (StatType.Defense, raw.block), (StatType.Regen, raw.regen),
                     (StatType.Crit, raw.crit), (StatType.CritMult, raw.critMult), (StatType.AttackSpeed, raw.attackSpeed), (StatType.Splash, raw.splash) })
        {
            var step = value - hero.statContainer.GetValue(type);
            if (step > 0f) hero.statContainer.AddModifier(new StatModifier("", type, step, StatModType.Flat));
        }
        hero.CurrentHealth = hero.statContainer.GetValue(StatType.Health);
    }
}
