using Kyt.Features.Bot.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;
using Kyt.Tests.Playing;

namespace Kyt.Tests.Features.Bot;

/// <summary>
/// The console's "FromBot" switch keeps the wallet's gains and spends in memory and nothing else; what the views
/// skip is asked of whether anybody watches, which only the headless bot session denies.
/// </summary>
[Collection("Static")]
public class FromBotSwitchTests
{
    [Fact]
    public void With_the_switch_on_in_a_console_game_a_kill_count_and_a_building_level_are_written_and_read_back_the_wallet_is_not()
    {
        var game = new SteppedGame();
        var hero = game.Launch(console: true);
        hero.resourcesData.AddResource("Gold", 1000f);
        var storedGold = Preferences.Get("Gold");
        DevConsole.SetSwitch(CheatVariables.FromBotName, true);
        Assert.True(CheatVariables.fromBot);
        Assert.True(Watching.Anybody);

        Service<GameData>.Get()!.killedEnemies.Value = 7;
        var shop = SteppedGame.All<MateShop>().Single();
        Assert.True(shop.CanUpgrade());
        shop.Upgrade();
        game.Run(0.5f);

        Assert.Equal("{\"value\":7}", Preferences.Get("killedEnemies"));
        Assert.Equal("{\"value\":1}", Preferences.Get(shop.BuildingName + "_level"));
        // A wallet gain stays in memory, as the switch asks.
        hero.resourcesData.AddResource("Gold", 5f);
        Assert.Equal(storedGold, Preferences.Get("Gold"));

        game.Restart();
        Assert.Equal(7, Service<GameData>.Get()!.killedEnemies.Value);
        Assert.Equal(1, SteppedGame.All<MateShop>().Single().level.Value);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void The_bot_session_plays_on_a_store_of_its_own_in_memory_that_nobody_watches_and_writes_what_it_plays()
    {
        try
        {
            var session = BotSession.Launch(3);
            Assert.IsType<MemoryPreferences>(Preferences.Store);
            Assert.False(Watching.Anybody);
            Assert.True(CheatVariables.fromBot);
            for (var i = 0; i < 600; i++) session.Step();
            // The levels it reaches, the hero's and the buildings', are in its store as they change.
            Assert.True(session.Hero.level.Value > 1, "the hero gained no level in ten seconds of the bot's play");
            Assert.Equal($"{{\"value\":{session.Hero.level.Value}}}", Preferences.Get(session.Hero.level.name));
            var built = session.Bot.buildings.Where(b => b.level.Value > 0).ToList();
            Assert.NotEmpty(built);
            foreach (var building in built)
                Assert.Equal($"{{\"value\":{building.level.Value}}}", Preferences.Get(building.BuildingName + "_level"));
        }
        finally
        {
            GameReset.All();
        }
        // The next game is watched again.
        Assert.True(Watching.Anybody);
    }
}
