using Kyt.Host.Tests.Support;
using Kyt.Platform.Storage;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// What a page test class stands on: the one chromium of all browser tests, a fresh folder for the game's save and
/// the game's static state reset before each test. A class deriving from it still names the "Static" collection.
/// </summary>
public abstract class PageTests : IClassFixture<BrowserFixture>, IDisposable
{
    protected readonly BrowserFixture browser;
    protected readonly TempFolder data = new();

    protected PageTests(BrowserFixture browser)
    {
        this.browser = browser;
        GameReset.All();
    }

    public void Dispose() => data.Dispose();

    /// <summary>Writes saved values into the save folder, as an earlier session left them, before a game is launched on it.</summary>
    protected void SaveBeforeLaunch(params (string Key, string Value)[] values)
    {
        using var store = new SqlitePreferences(data.File("preferences.sqlite"));
        foreach (var (key, value) in values) store.Set(key, value);
        store.Flush();
    }
}
