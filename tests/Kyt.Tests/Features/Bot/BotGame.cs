using Kyt.Features.Enemies.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Tests.Playing;
using EnemyStats = Kyt.Features.Enemies.Components.EnemyStats;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Bot;

/// <summary>The whole game with its bot object, the bot off, so a test drives the bot's operations itself.</summary>
public sealed class BotGame
{
    public readonly SteppedGame game = new();
    public Hero hero = null!;
    public BotGPM bot = null!;

    public BotGame Launch(bool console = false)
    {
        hero = game.Launch(console: console);
        bot = BotGPM.instance!;
        bot.player ??= hero;
        return this;
    }

    /// <summary>A spawner outside any scene, with the estimates a play step would have left on it.</summary>
    public static EnemySpawner Spawner(int amount, long respawnTime, float gold, float playerGPS, float farmedTime, float expReward = 0f, float maxHealth = 10f) => new()
    {
        amount = amount,
        respawnTime = respawnTime,
        lootResources = gold > 0f ? [new HandCost("Gold", gold)] : [],
        enemyStats = new EnemyStats { maxHealth = maxHealth, damage = 1f, attackSpeed = 1f, expReward = expReward, loot = [] },
        playerGPS = playerGPS,
        farmedTime = farmedTime,
    };

    public void ClearGear()
    {
        var items = hero.inventory.items;
        for (var i = items.Count - 1; i >= 0; i--)
            if (items[i] is Kyt.Features.Equipment.Scripts.EquipableItem gear)
            {
                if (gear.isEquiped) hero.inventory.Unequip(gear, false);
                hero.inventory.Remove(gear);
            }
    }
}
