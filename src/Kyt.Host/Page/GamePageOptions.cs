using Kyt.Platform.Hosting;

namespace Kyt.Host.Page;

/// <summary>What <see cref="GamePage"/> runs: the game's frames, what it shows and where it saves.</summary>
public sealed class GamePageOptions
{
    public PageSettings Settings { get; init; } = new();

    /// <summary>The frame loop; a new one when not given.</summary>
    public GameHost? Host { get; init; }

    /// <summary>Runs on the game thread before the first frame: load the first scene here.</summary>
    public Action? OnStart { get; init; }

    /// <summary>What the page draws of the world; the engine's visuals and main camera when not given.</summary>
    public IPageWorld? World { get; init; }

    /// <summary>The UI canvases; the UI layer's when not given.</summary>
    public IPageUi? Ui { get; init; }

    /// <summary>When set, the preferences store is this SQLite file, opened at start and flushed at the end.</summary>
    public string? PreferencesFile { get; init; }

    /// <summary>
    /// No frame runs and the engine's splash screen lasts until the first page connects, so that the player sees the
    /// loading bar from its start rather than a game that loaded while nobody was looking, and an unwatched host idles.
    /// </summary>
    public bool HoldSplashUntilFirstPage { get; init; } = true;

    /// <summary>The page's session; a new one when not given. Routes that need it find it among the app's services.</summary>
    public PageSession? Session { get; init; }

    /// <summary>
    /// Runs once the web app listens, with the page's address, before the game's first frame: the services that
    /// live under the page's address (the local backend) learn where that is here.
    /// </summary>
    public Action<Uri>? OnListening { get; init; }

    /// <summary>How long a stop waits for the game thread to quit and save, and then for the store's writer.</summary>
    public TimeSpan StopWait { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>More routes on the page's own web app (the backend's page APIs, for one).</summary>
    public Action<IEndpointRouteBuilder>? MapRoutes { get; init; }
}
