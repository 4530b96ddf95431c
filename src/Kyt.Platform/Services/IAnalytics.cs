namespace Kyt.Platform.Services;

/// <summary>Reports named events with text parameters. Must not block the caller.</summary>
public interface IAnalytics
{
    void Event(string name, IReadOnlyDictionary<string, string> parameters);
}
