using Kyt.Platform.Core;

namespace Kyt;

/// <summary>The one entry point that clears all static state of the game and the platform.</summary>
public static class GameReset
{
    private static readonly List<Action> resets = new();

    /// <summary>Game statics that are not service slots register their reset here.</summary>
    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    public static void All()
    {
        PlatformReset.All();
        Features.Bot.Scripts.CheatVariables.Register();
        Action[] copy;
        lock (resets) copy = resets.ToArray();
        foreach (var reset in copy) reset();
    }
}
