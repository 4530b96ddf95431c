namespace Kyt.Host.Backend;

/// <summary>Where the backend listens and keeps its database.</summary>
public sealed class BackendSettings
{
    /// <summary>Folder of the database file; created when missing.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Address the standalone server listens on; port 0 (the default) picks a free one.</summary>
    public string ListenUrl { get; init; } = "http://127.0.0.1:0";

    /// <summary>Statistics players may post and boards may be read for.</summary>
    public IReadOnlyList<string> Statistics { get; init; } = new[] { "Ladder" };

    /// <summary>How long a session token stays valid after its login.</summary>
    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromDays(30);

    /// <summary>Accounts one client address may create per <see cref="AccountWindow"/>.</summary>
    public int AccountsPerAddress { get; init; } = 10;

    public TimeSpan AccountWindow { get; init; } = TimeSpan.FromHours(1);

    /// <summary>The backend's clock; tests move it.</summary>
    public Func<DateTimeOffset> Clock { get; init; } = () => DateTimeOffset.UtcNow;

    public string DatabasePath => Path.Combine(DataFolder, "backend.sqlite");
}
