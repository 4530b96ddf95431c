namespace Kyt.Features.Utils;

/// <summary>
/// Whether anybody watches the game: a page or a test looks at what the views draw; the headless bot session
/// looks at nothing, so counters, flights and the markers' dodging of the HUD are skipped for it.
/// </summary>
public static class Watching
{
    static Watching() => GameReset.Register(() => Anybody = true);

    /// <summary>True unless a session without a screen says otherwise; back to true at every reset.</summary>
    public static bool Anybody { get; set; } = true;
}
