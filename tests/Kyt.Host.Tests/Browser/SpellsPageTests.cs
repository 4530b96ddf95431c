using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Rendering;
using Hero = Kyt.Features.Player.Scripts.Player;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Host.Tests.Browser;

/// <summary>Worn gear spells and relics in the first meadow's fight, as the page draws them.</summary>
[Collection("Static")]
public sealed class SpellsPageTests : PageTests
{
    public SpellsPageTests(BrowserFixture browser) : base(browser) { }

    private string Shot(string name) => Screenshots.PathOf(data.Path, name);

    private static void Wear(Hero hero, Item item)
    {
        item.isEquiped = true;
        hero.inventory.Add(item, false);
    }

    private static EquipableItem Gear(ItemType slot, ItemClassType element) => new()
    {
        itemType = slot, configType = (ItemConfigType)(int)slot, rarity = Rarity.Legendary, itemClassType = element, level = 10,
    };

    [Fact]
    public async Task Relic_spheres_and_sun_and_a_fire_weapon_show_around_the_hero_and_a_thunder_chain_leaps_between_monsters()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        // The hero beside the first pack, which turns on him.
        var warped = await game.OnGameThread(() =>
        {
            FirstPack.SetOnHero(new Vector3(1.5f, 0f, -1f));
            return Kyt.Platform.Core.GameTime.FrameCount;
        });
        // The monsters' distances to the hero follow him on the next frames.
        await game.UntilFrameAsync(warped + 3);
        var struck = await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            var electro = Gear(ItemType.Weapon, ItemClassType.Electro);
            electro.rarity = Rarity.Immortal;
            Wear(hero, electro);
            var spell = (Electro)electro.modifier!.modifier;
            var world = Kyt.Platform.Ecs.World.Default;
            Kyt.Features.Player.Scripts.Unit? target = null;
            foreach (var e in world.Filter().With<EnemyComponent>().Build())
                if (target == null && e.Get<Kyt.Features.Attack.Components.AttackTargetComponent>().distanceToPlayer < 16f)
                {
                    target = e.Get<EnemyComponent>().enemy;
                    hero.target = e;
                }
            for (var i = 0; i < 200 && target != null && spell.lightning == null; i++)
            {
                var damage = new Damage(hero, target, DamageType.Normal, 1f);
                hero.modifiers.Trigger(TriggerType.Attack, target, ref damage);
            }
            return spell.targets.Count;
        });
        Assert.True(struck >= 1, $"the chain found {struck} further monsters");
        await Task.Delay(150);
        await page.ScreenshotAsync(new() { Path = Shot("page-thunder.png") });
        await Task.Delay(1500);
        await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            var weapon = hero.inventory.items.OfType<EquipableItem>().Single(i => i.itemType == ItemType.Weapon);
            hero.inventory.Unequip(weapon, false);
            return 0;
        });
        var drawn = await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            // Away from the pack and its loot, by the path.
            hero.navMeshAgent!.Warp(new Vector3(-0.5f, 0f, 6f));
            Wear(hero, Gear(ItemType.Weapon, ItemClassType.Fire));
            Wear(hero, Gear(ItemType.Armor, ItemClassType.Poison));
            // Both relic slots open, the level alone (no level rewards or unlocks over the picture); the sun takes the
            // burning feet's slot later.
            hero.level.SetInMemory(Inventory.RelicSlotLevels[^1]);
            Wear(hero, new Relic { relicType = 4, level = 5, maxLevel = 50 });
            Wear(hero, new Relic { relicType = 3, level = 5, maxLevel = 50 });
            var powers = hero.inventory.items.OfType<Relic>().Select(r => (r.relicModifier as RelicPowerWrapper)?.power).ToList();
            var spheres = powers.OfType<LightningSphere>().Single().spheres;
            var feet = powers.OfType<FireStep>().Single().visualEffect!;
            // The page knows each drawn thing by its visual's id; the rest of the meadow comes and goes meanwhile.
            var ids = spheres.Append(feet).Select(fx => fx.SceneObject.GetComponentInChildren<Visual>()!.Id).ToArray();
            return (Spheres: spheres.Count, Ids: ids);
        });
        Assert.Equal(3, drawn.Spheres);
        // The three spheres and the burning feet come on the page as circles of their own.
        await page.WaitForFunctionAsync("ids => ids.every(id => window.kyt.objects().some(o => o.id === id && o.shape === 'circle'))",
            drawn.Ids, new() { Timeout = 10000 });
        // A few steps west: the burning feet leave flames behind.
        for (var step = 1; step <= 4; step++)
        {
            var x = step * 0.8f;
            await game.OnGameThread(() =>
            {
                var hero = Service<Hero>.Get()!;
                hero.navMeshAgent!.Warp(new Vector3(-0.5f - x, 0f, 6f));
                return 0;
            });
            await Task.Delay(150);
        }
        // A sun over the hero: its heal beam comes down 0.7 s after it rose.
        await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            hero.inventory.Unequip(hero.inventory.items.OfType<Relic>().Single(r => r.relicType == 3), false);
            Wear(hero, new Relic { relicType = 9, level = 5, maxLevel = 50 });
            var sun = hero.inventory.items.OfType<Relic>()
                .Select(r => (r.relicModifier as RelicPowerWrapper)?.power).OfType<SunShine>().Single();
            sun.Rise();
            return 0;
        });
        await Task.Delay(800);
        await page.ScreenshotAsync(new() { Path = Shot("page-spells.png") });

        await page.Context.CloseAsync();
    }
}
