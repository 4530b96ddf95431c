using Kyt.Platform.Storage;

namespace Kyt.Platform.Tests;

/// <summary>
/// The test assembly doubles as a child process for the tests that kill one: "save-cycles FILE" writes save
/// cycles into a store until it is killed, printing the number of each cycle known to be committed.
/// </summary>
public static class Program
{
    public const int Keys = 60;

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "save-cycles") return SaveCycles(args[1]);
        Console.Error.WriteLine("usage: save-cycles FILE");
        return 2;
    }

    private static int SaveCycles(string file)
    {
        var store = new SqlitePreferences(file);
        for (var cycle = 1; ; cycle++)
        {
            for (var k = 0; k < Keys; k++) store.Set("value_" + k, "{\"value\":" + cycle + "}");
            store.Set("cycle", cycle.ToString());
            // Most cycles are handed over without waiting, as the game does; every fourth waits, so the parent
            // learns a cycle that must survive.
            if (cycle % 4 != 0)
            {
                store.BeginFlush();
                continue;
            }
            store.Flush();
            Console.Out.WriteLine(cycle);
            Console.Out.Flush();
        }
    }
}
