using Kyt.Platform.Core;

namespace Kyt.Host.Services;

/// <summary>
/// "rating-test [--seed S] [--player ID]": plays the arena's rating rule over 1000 pseudo players and prints the
/// final table, lowest rating first; with --player, that player's matches instead.
/// </summary>
public static class RatingTestCommand
{
    public const string Verb = "rating-test";

    public static int Run(string[] args)
    {
        var parsed = ToolArguments.Parse(args, ["--seed", "--player"], [], out var error);
        if (parsed == null || parsed.Positional != null
            || !parsed.TryInt("--seed", 1, int.MinValue, int.MaxValue, out var seed)
            || !parsed.TryInt("--player", -1, 0, TestMatchMaking.PlayerCount - 1, out var player))
        {
            Console.Error.WriteLine(error ?? $"--player takes an id from 0 to {TestMatchMaking.PlayerCount - 1}; --seed a whole number.");
            Console.Error.WriteLine($"Usage: {Verb} [--seed S] [--player ID]");
            return 2;
        }
        GameReset.All();
        GameRandom.Seed(seed);
        var test = new TestMatchMaking();
        if (!parsed.Has("--player"))
        {
            test.Simulation();
            return 0;
        }
        // Only the one player's matches are wanted: the table is not printed.
        var sink = Log.Sink;
        Log.Sink = (level, message) => { if (level > Kyt.Platform.Core.LogLevel.Info) sink(level, message); };
        try
        {
            test.Simulation();
        }
        finally
        {
            Log.Sink = sink;
        }
        test.GetInfo(player);
        return 0;
    }
}
