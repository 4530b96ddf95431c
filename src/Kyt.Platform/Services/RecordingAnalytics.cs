namespace Kyt.Platform.Services;

/// <summary>Keeps every event in memory, in order (tests, and the default until the host installs a real one).</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<(string Name, Dictionary<string, string> Parameters)> events = new();

    public IReadOnlyList<(string Name, Dictionary<string, string> Parameters)> Events => events;

    public void Event(string name, IReadOnlyDictionary<string, string> parameters) =>
        events.Add((name, new Dictionary<string, string>(parameters)));

    public void Clear() => events.Clear();
}
