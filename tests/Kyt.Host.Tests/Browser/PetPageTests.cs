using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.Skills;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>The real game in chromium with pets saved as owned and equipped: they come out beside the hero and follow him.</summary>
[Collection("Static")]
public sealed class PetPageTests : PageTests
{
    public PetPageTests(BrowserFixture browser) : base(browser) { }

    private const string SavedPets =
        "[{\"petType\":\"BEE\",\"lvlPet\":5,\"isEquipPlayer\":true,\"countStars\":1,\"level_skills\":[1,0,0],\"age\":4}," +
        "{\"petType\":\"SCORPION\",\"lvlPet\":5,\"isEquipPlayer\":true,\"countStars\":1,\"level_skills\":[0,0,0],\"age\":20}]";

    // The hero and his pets on the page, as [x, z] pairs.
    private const string Placed = """
        () => {
          const all = window.kyt.objects();
          const at = s => all.filter(o => o.sprite === s).map(o => [o.x, o.z]);
          return { hero: at('Hero'), bee: at('Pet_BEE'), scorpion: at('Pet_SCORPION') };
        }
        """;

    private sealed class Positions
    {
        public float[][] hero { get; set; } = [];
        public float[][] bee { get; set; } = [];
        public float[][] scorpion { get; set; } = [];
    }

    private static float Distance(float[] a, float[] b) => MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]));

    // Other figures at the base can wear the hero's look: keep the one standing where the game has the hero.
    private static async Task<Positions> PlacedAsync(IPage page, TestGame game)
    {
        var placed = await page.EvaluateAsync<Positions>(Placed);
        var at = await game.OnGameThread(() => Service<Hero>.Get()!.Transform.Position);
        float[] where = [at.X, at.Z];
        placed.hero = [placed.hero.OrderBy(h => Distance(h, where)).First()];
        return placed;
    }

    [Fact]
    public async Task Pets_saved_as_equipped_stand_beside_the_hero_and_follow_him_when_he_walks()
    {
        SaveBeforeLaunch((MateController.SaveKey, SavedPets));
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        await page.WaitForFunctionAsync("() => window.kyt.objects().some(o => o.sprite === 'Pet_BEE') && window.kyt.objects().some(o => o.sprite === 'Pet_SCORPION')");

        var placed = await PlacedAsync(page, game);
        Assert.Single(placed.bee);
        Assert.Single(placed.scorpion);
        Assert.InRange(Distance(placed.hero[0], placed.bee[0]), 1f, 4f);
        Assert.InRange(Distance(placed.hero[0], placed.scorpion[0]), 1f, 4f);
        Assert.Equal(2, await game.OnGameThread(() => Service<Hero>.Get()!.mates.mates.Count));

        // Walk away with the joystick; the pets keep up.
        await page.Mouse.MoveAsync(200, 500);
        await page.Mouse.DownAsync();
        await page.Mouse.MoveAsync(200, 440, new() { Steps = 5 });
        await Task.Delay(2500);
        await page.Mouse.UpAsync();
        // Once he stops they may close in on him; they must not be left behind. They walk at their own pace and the
        // page shows them a little late, so a busy machine gets them some seconds to come up.
        var after = await PlacedAsync(page, game);
        for (var wait = 0; wait < 20 && !(Distance(after.hero[0], after.bee[0]) <= 5f && Distance(after.hero[0], after.scorpion[0]) <= 5f); wait++)
        {
            await Task.Delay(500);
            after = await PlacedAsync(page, game);
        }
        Assert.True(Distance(after.hero[0], placed.hero[0]) > 2f, "the hero did not walk");
        Assert.InRange(Distance(after.hero[0], after.bee[0]), 0.1f, 5f);
        Assert.InRange(Distance(after.hero[0], after.scorpion[0]), 0.1f, 5f);
        await page.Context.CloseAsync();
    }

    private const string SkilledPets =
        "[{\"petType\":\"BEE\",\"lvlPet\":20,\"isEquipPlayer\":true,\"countStars\":1,\"level_skills\":[1,1,1],\"age\":40}," +
        "{\"petType\":\"DRAGON\",\"lvlPet\":20,\"isEquipPlayer\":true,\"countStars\":1,\"level_skills\":[1,1,1],\"age\":40}," +
        "{\"petType\":\"SCORPION\",\"lvlPet\":20,\"isEquipPlayer\":true,\"countStars\":1,\"level_skills\":[1,1,1],\"age\":40}]";

    [Fact]
    public async Task Skilled_pets_switched_to_automatic_fight_with_their_bees_spheres_and_ultimates_on_the_page()
    {
        SaveBeforeLaunch((MateController.SaveKey, SkilledPets));
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        await page.WaitForFunctionAsync("() => window.kyt.objects().some(o => o.sprite === 'Pet_DRAGON')");

        // The ultimates switched to automatic (their HUD buttons come with the pet screens); the hero beside the
        // first pack, hit hard enough for three spheres, with two mini bees out.
        var packSize = await game.OnGameThread(() =>
        {
            Service<MateController>.Get()!.EnablePetPanel();
            var hero = Service<Hero>.Get()!;
            var pack = FirstPack.SetOnHero(new Vector3(2.5f, 0f, -2f));
            var hit = new Damage(null, hero, DamageType.Normal, 0.35f * hero.statContainer.GetValue(Kyt.Features.Attack.Scripts.StatType.Health));
            hero.modifiers.Trigger(Kyt.Features.Player.Scripts.Modifiers.TriggerType.Defense, hero, ref hit);
            var bee = hero.mates.mates.Find(m => m.mateKey == MateType.BEE)!;
            var swarm = (BeeCrit)bee.petDataItem.skillsPet[1];
            swarm.MakeBee();
            swarm.MakeBee();
            return pack.spawnedEnemies.Count;
        });
        Assert.True(packSize > 0);
        Assert.True(await game.OnGameThread(() => Service<MateController>.Get()!.playerDataItems.TrueForAll(i => i.GetUltSKill().isAuto)));
        await Task.Delay(2500);

        // Spheres are diamonds; the bees small yellow dots.
        var spheres = await page.EvaluateAsync<int>("() => window.kyt.objects().filter(o => o.shape === 'diamond').length");
        Assert.True(spheres >= 3, $"{spheres} spheres on the page");
        var bees = await game.OnGameThread(() =>
            ((BeeCrit)Service<Hero>.Get()!.mates.mates.Find(m => m.mateKey == MateType.BEE)!.petDataItem.skillsPet[1]).swarm.Count);
        Assert.True(bees >= 2);
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-pets.png") });
        await page.Context.CloseAsync();
    }
}
