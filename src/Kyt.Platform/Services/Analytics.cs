/*
 * Keeps one static analytics client, a recording one until another is installed, and forwards
 * events to whichever is current.
 */
namespace Kyt.Platform.Services;

/// <summary>The game's analytics client slot.</summary>
public static class Analytics
{
    private static IAnalytics current = new RecordingAnalytics();

    public static IAnalytics Current
    {
        get => current;
        // Null throws before the assignment, so the previous client stays in place and Event needs
        // no null check.
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Event(string name, IReadOnlyDictionary<string, string> parameters) => current.Event(name, parameters);

    public static RecordingAnalytics UseRecording()
    {
        var recording = new RecordingAnalytics();
        current = recording;
        return recording;
    }
}
