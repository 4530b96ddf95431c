/*
 * Launches the whole game on a store with a single bad value, checks that the rest of the start-up
 * went through, and then looks at the one thing the value belongs to. The rows of Values pair a
 * key and its text with a label, and the switch in the test picks its checks by that label, so a
 * new label needs a branch of its own. StartUpStepTests needs no store: it runs a GameInitializer
 * by hand with a feature that throws and checks that the feature after it still came up.
 */
using Kyt.Features.Farm;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.Skins.Scripts;
using Kyt.Features.Statue.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Json;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Playing;

/// <summary>One hostile saved value at a time: it is read into its range or dropped, and the rest of the game starts whole.</summary>
[Collection("Static")]
public class HostileSaveTests
{
    private static List<T> All<T>() where T : class => SteppedGame.All<T>();

    /// <summary>
    /// The number goes in unquoted, so Record("NaN") saves a bare NaN token. The training row that
    /// spells out its own text covers the quoted string, which a reader meets as a different kind
    /// of token.
    /// </summary>
    private static string Record(string number) => "{\"value\":" + number + "}";

    /// <summary>
    /// Only the first battle takes the id under test. The third differs from the second just in its
    /// date and in where the player stands among the allies, which is not first.
    /// </summary>
    private static string ArenaLog(int enemy) => FullJson.Serialize(new List<PvpLogEntry>
    {
        new() { win = true, allies = [PvpItemData.PlayerId, 3, 4], enemies = [enemy, 1, 2], points = 10, date = "a", closed = true },
        new() { win = false, allies = [PvpItemData.PlayerId, 5, 6], enemies = [7, 8, 9], points = 4, date = "b", closed = true },
        new() { win = false, allies = [5, PvpItemData.PlayerId, 6], enemies = [7, 8, 9], points = 4, date = "c", closed = true },
    }, GameJson.Settings);

    /// <summary>
    /// The gold row of 1234.56 is a healthy value among the hostile ones: it shows that forcing
    /// amounts into range does not also round them.
    /// </summary>
    public static TheoryData<string, string, string> Values => new()
    {
        { "CasualskinIdx", Record("100000"), "skin" },
        { "CasualskinIdx", Record("-1"), "skin" },
        { "Gold", Record("-1000000"), "gold 0" },
        { "Gold", Record("1234.56"), "gold 1234.56" },
        { Treasury.CountName, Record("40"), "workers 8" },
        { "Attack", Record("-3"), "training 0" },
        { "Attack", Record("NaN"), "training 0" },
        { "Attack", "{\"value\":\"NaN\"}", "training 0" },
        { "auraStatAttackStatueCoin1", Record("1e30"), "statue" },
        { "auraStatAttackStatueCoin1", Record("1000"), "statue" },
        { "pvp_logPvpBuilding", ArenaLog(500), "arena log" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void The_game_starts_whole_on_a_hostile_saved_value(string key, string text, string expected)
    {
        var store = new MemoryPreferences();
        store.Set(key, text);
        var game = new SteppedGame();
        // The console is asked for because its list of actions is one of the things checked below.
        var hero = game.Launch(store, console: true);
        game.Run(1f);

        // Everything after the bad value is there: the world, the inventory with its spell records, the pets, the console.
        Assert.NotNull(hero);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.NotEmpty(hero.inventory.modifiersData);
        Assert.NotEmpty(Service<MateController>.Get()!.playerDataPets);
        Assert.Contains(Cheats.BuildAll, DevConsole.Actions.Keys);
        // Only errors about start-up steps are ruled out. Reporting the bad value itself is
        // allowed.
        Assert.DoesNotContain(game.errors, e => e.Contains("Start-up", StringComparison.Ordinal));

        switch (expected)
        {
            case "skin":
                var casual = Assert.Single(Service<SkinsWindow>.Get()!.skins, s => s.skinName == "Casual");
                Assert.InRange(casual.skinIdx.Value, 0, 1);
                break;
            case "gold 0":
                Assert.Equal(0f, hero.resourcesData["Gold"]);
                break;
            case "gold 1234.56":
                // Compared as doubles without tolerance: an amount that had passed through a float
                // would come back as about 1234.56006 and fail.
                Assert.Equal(1234.56, hero.resourcesData["Gold"]);
                break;
            case "workers 8":
                var treasury = Service<Treasury>.Get()!;
                Assert.Equal(Treasury.MaxWorkers, treasury.dwarfCount.stat.level.Value);
                // The capped level is not enough: three seconds give the workers time to appear,
                // so that their real number is checked against the maximum as well.
                game.Run(3f);
                Assert.True(treasury.bots.Count <= Treasury.MaxWorkers, $"{treasury.bots.Count} workers");
                break;
            case "training 0":
                var training = All<Kyt.Features.Buildings.Source.TrainingBase>().FirstOrDefault();
                // The level can be read only where a training building exists. The hero's attack
                // is checked either way, since a NaN level would spread into it.
                if (training != null) Assert.Equal(0, training.statModifiers[Kyt.Features.Attack.Scripts.StatType.Attack].level.Value);
                Assert.True(float.IsFinite(hero.statContainer.GetValue(Kyt.Features.Attack.Scripts.StatType.Attack)));
                break;
            case "statue":
                // Both rows end here: 1000 is merely above the highest level, while 1e30 does not
                // fit an integer type at all, so a plain conversion could not be relied on to give
                // a large number.
                foreach (var statue in All<Statue>())
                    foreach (var aura in statue.auras)
                        Assert.InRange(aura.stat.level.Value, 0, Statue.MaxAuraLevel);
                break;
            case "arena log":
                var arena = All<PvpBuilding>().First(b => b.LogKey == key);
                // One battle of three is left, and its enemies rule out the first, whose id 500
                // lies beyond the 100 fighters.
                var kept = Assert.Single(arena.logData);
                Assert.Equal(new[] { 7, 8, 9 }, kept.enemies);
                Assert.Equal(text, store.Get(key + ".unread"));
                var log = Service<PvpLog>.Get()!;
                // Opening the window on the filtered log must not throw, with the arena's own
                // fighters at hand for the ids.
                log.Open(arena.logData, arena.data, arena);
                log.Close();
                break;
        }
    }
}

/// <summary>A start-up step that throws is logged and skipped; the steps after it still run.</summary>
[Collection("Static")]
public class StartUpStepTests
{
    /// <summary>
    /// Stands in for a feature whose saved state breaks it: Init throws, so the failure comes while
    /// the feature is being set up.
    /// </summary>
    private sealed class Broken : Kyt.Features.UI.Scripts.ACondition
    {
        public override void Init(Kyt.Features.UI.Scripts.IConditional? conditional) => throw new IndexOutOfRangeException("a bad saved value");
        public override bool IsCompleted() => false;
    }

    [Fact]
    public void A_failing_step_costs_only_itself()
    {
        GameReset.All();
        var errors = new List<string>();
        Kyt.Platform.Core.Log.Sink = (level, message) => { if (level == Kyt.Platform.Core.LogLevel.Error) errors.Add(message); };
        // Kept in a variable so that its entity can be examined afterwards. It is listed behind
        // the broken feature, since only a later one can show that the run went on.
        var after = new Kyt.Features.Utils.Initializers.FeatureInitializer();
        var init = new Kyt.Features.Utils.Initializers.GameInitializer
        {
            features = { new Kyt.Features.Utils.Initializers.FeatureInitializer { condition = new Broken() }, after },
        };

        // The exception must not escape from this call, or the test ends here; it has to turn up
        // as a logged error carrying its message.
        init.OnAwake();

        Assert.Contains(errors, e => e.Contains("a bad saved value", StringComparison.Ordinal));
        // A living entity shows that the second feature was set up, and the registered
        // MateController that the initializer's own work was done too.
        Assert.True(after.entity.IsAlive);
        Assert.NotNull(Service<MateController>.Get());
    }
}
