using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Hunting;

/// <summary>
/// Boss hunts fought for real on the stepped game by the hero the hunting building first sees: the bot's hero of the
/// curve's seed-1 run as he stood when he first had the level it opens at.
/// </summary>
[Collection("Static")]
public class HuntBossFightTests
{
    /// <summary>The hero level the hunting building asks for.</summary>
    private static int OpeningLevel()
    {
        var data = Kyt.Content.BuildingAssets.Load(Kyt.Features.UI.Scripts.Buildings.HUNT_HOUSE);
        foreach (var condition in data.upgradesBuildingsData[0].unlockConditions)
            if (condition is Kyt.Features.UI.Scripts.PlayerLevelCondition level) return level.levelCondition;
        throw new InvalidOperationException("The hunting building has no level condition.");
    }

    // The bot's hero as he stood when he first had the hunting building's level.
    private static Hero ReferenceHero(HuntGame game)
    {
        var hero = game.Hero;
        var level = OpeningLevel();
        Kyt.Tests.Balance.BotHero.Become(hero, Kyt.Tests.Balance.BotHero.Records(1).First(r => r.level >= level));
        game.Step();
        hero.currentHealth.Value = hero.statContainer.GetValue(StatType.Health);
        return hero;
    }

    /// <summary>One boss hunt at <paramref name="huntLevel"/>: the hero beside the golem's ground, fighting by himself.</summary>
    /// <returns>Whether it was won, how long it took, the share of health the hero kept, and the golem's health and damage.</returns>
    private static (bool won, float seconds, float heroLeft, float golemHealth, float golemDamage) Fight(int huntLevel)
    {
        var game = new HuntGame(beforeLaunch: store => store.Set(HuntManager.LevelKey, "{\"value\":" + huntLevel + "}"));
        var hero = ReferenceHero(game);
        var manager = game.Manager;
        Assert.Equal(huntLevel, manager.lvlHunt.Value);
        game.Window.btnBossHunt.OnClick.Invoke();
        game.Step();
        var golem = Assert.Single(game.Golems());
        var health = golem.statContainer.GetValue(StatType.Health);
        var damage = golem.statContainer.GetValue(StatType.Attack);
        var ground = manager.currentBossSpawner!.spawnerPosition;
        HuntGame.Warp(hero, ground + new Vector3(0f, 0f, -3f));
        var seconds = 0f;
        while (seconds < 120f && manager.currentQuest != null && hero.currentHealth.Value > 0f)
        {
            game.Seconds(0.5f);
            seconds += 0.5f;
        }
        Assert.Empty(game.errors);
        return (manager.lvlHunt.Value == huntLevel + 1, seconds, hero.currentHealth.Value / hero.statContainer.GetValue(StatType.Health), health, damage);
    }

    [Fact]
    public void The_level_one_boss_hunt_is_won_by_the_hero_the_hunting_building_opens_for_and_each_level_is_a_step_harder()
    {
        var first = Fight(1);
        // Won by the golem's ground, in a real fight: neither a stroll nor a close call.
        Assert.True(first.won, $"the level-1 boss hunt was lost after {first.seconds} s");
        Assert.InRange(first.seconds, 8f, 40f);
        Assert.InRange(first.heroLeft, 0.25f, 0.9f);

        var second = Fight(2);
        var third = Fight(3);
        Assert.True(second.golemHealth > first.golemHealth && third.golemHealth > second.golemHealth);
        Assert.True(second.golemDamage > first.golemDamage && third.golemDamage > second.golemDamage);
        // The same hero does worse at each step up.
        Assert.True(!second.won || second.heroLeft < first.heroLeft, $"level 2: won {second.won}, kept {second.heroLeft}");
        Assert.False(third.won && third.heroLeft >= second.heroLeft);
    }
}
