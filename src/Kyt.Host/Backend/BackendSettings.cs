namespace Kyt.Host.Backend;

/// <summary>Where the backend listens and keeps its database.</summary>
public sealed class BackendSettings
{
    /// <summary>Folder of the database file; created when missing.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Address the standalone server listens on; port 0 picks a free one.</summary>
    public string ListenUrl { get; init; } = "http://127.0.0.1:5081";

    /// <summary>Statistics players may post and boards may be read for.</summary>
    public IReadOnlyList<string> Statistics { get; init; } = new[] { "Ladder" };

    public string DatabasePath => Path.Combine(DataFolder, "backend.sqlite");
}
