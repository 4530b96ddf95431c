using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Playing;

/// <summary>The whole game on the stepped host: a hero left among the first slimes, then the game quit and launched again.</summary>
[Collection("Static")]
public class FirstZoneLootTests
{
    private readonly SteppedGame game = new();
    private List<string> errors => game.errors;
    private int reveals;

    // The player takes every reveal as soon as its button is free. The wall clock walks with the frames: respawns wait on it.
    private void Run(float seconds) => game.Run(seconds, () =>
    {
        if (Service<NewItem>.Get() is { IsOpened: true } reveal && reveal.button.Interactable)
        {
            reveals++;
            reveal.button.OnClick.Invoke();
        }
    });

    private static void Place(Hero hero, Vector3 at)
    {
        if (hero.navMeshAgent != null) hero.navMeshAgent.Warp(at);
        hero.Transform.Position = at;
    }

    [Fact]
    public void Kills_among_the_first_slimes_fill_the_wallet_and_the_inventory_and_both_survive_a_restart()
    {
        var hero = game.Launch();
        var kills = Service<GameData>.Get()!.killedEnemies;
        Place(hero, new Vector3(-6f, 0f, 14f));
        // The hero's blows, one a second on each monster of the meadow that stands, so the test waits only for respawns.
        var monsters = World.Default.Filter().With<EnemyComponent>().Without<InPoolMarker>().Without<DisabledTargetMarker>().Build();
        for (var i = 0; i < 300 && kills.Value < 9; i++)
        {
            foreach (var e in monsters)
                if (e.Get<EnemyComponent>().enemy is Enemy { zoneId: 0 } monster && monster.CurrentHealth > 0f)
                    monster.ApplyDamage(new Damage(hero, monster, DamageType.Normal, 1e6f));
            Run(1f);
        }
        Assert.True(kills.Value >= 9, $"only {kills.Value} kills; errors: {string.Join(" | ", errors.Take(3))}");
        // Walking off: whatever lies on the ground flies after him.
        Place(hero, new Vector3(0f, 0f, -8f));
        Run(2f);
        var gold = hero.resourcesData["Gold"];
        var items = hero.inventory.items.Count;
        Assert.True(gold > 0f);
        Assert.True(reveals > 0);
        Assert.Contains(hero.inventory.items, i => i is EquipableItem { itemType: ItemType.Weapon });

        var again = game.Restart();
        Assert.Equal(gold, again.resourcesData["Gold"], 2);
        Assert.Equal(items, again.inventory.items.Count);
        Assert.True(Service<GameData>.Get()!.killedEnemies.Value >= 9);
    }
}
