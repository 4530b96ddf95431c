namespace Kyt.Features.Utils;

/// <summary>Display numbers, text tags and the game's clock.</summary>
public static partial class FloatExtension
{
    private static SavableFloat? cheatOffset;

    static FloatExtension() => Kyt.GameReset.Register(() => cheatOffset = null);

    /// <summary>The debug time offset in seconds, raised by the day-advance button.</summary>
    public static SavableFloat cheatAddSeconds => cheatOffset ??= new SavableFloat("_cheatAddSeconds", 0f, true);

    /// <summary>Whole seconds since the Unix epoch, plus the whole seconds of the debug offset when asked.</summary>
    public static long TotalSeconds(DateTime dateTime, bool withCheat)
    {
        var utc = dateTime.Kind == DateTimeKind.Local ? dateTime.ToUniversalTime() : dateTime;
        var seconds = (long)(utc - DateTime.UnixEpoch).TotalSeconds;
        if (withCheat) seconds += (long)cheatAddSeconds.Value;
        return seconds;
    }
}
